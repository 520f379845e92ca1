namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>
/// One floating picture: it fades in, drifts across its panel and turns back and forth on real time, and goes after
/// 5 to 10 seconds or when it has drifted out of the panel.
/// </summary>
public sealed class FloatingImage : Component
{
    private const float FadeInSeconds = 3f;

    public RectTransform? rectTrans;
    public RectTransform? parentRectTrans;
    public FloatingImages? parent;
    public Image? image;
    public float maxAlpha = 1f;
    public float alphaRange;
    public float currentAlpha;

    /// <summary>The seconds of the drift.</summary>
    public float speed = 10f;

    /// <summary>The seconds of one turn to 360 degrees, after which the turn reverses.</summary>
    public float rotationSpeed = 6f;

    [NotSceneField] public List<Tween> tweens = new();
    public float totalTimeOnScreen;
    public float timeOnScreen;

    private Tween? _fade;

    // Drawn when the picture is made, before its spawner starts its fade in, so the fade reaches the drawn opacity.
    protected override void Awake()
    {
        rectTrans = GetComponent<RectTransform>();
        SetAlpha(0f);
        timeOnScreen = GameRandom.Range(5f, 10f);
        currentAlpha = alphaRange > maxAlpha ? maxAlpha - GameRandom.Range(0f, alphaRange) : maxAlpha;
    }

    protected override void Update()
    {
        totalTimeOnScreen += Time.UnscaledDeltaTime;
        if (totalTimeOnScreen > timeOnScreen) Kill();
        else InsideParentBounds();
    }

    protected override void OnDestroy()
    {
        Stop();
        if (parent is not null) parent.SpawnDestroyed();
    }

    public void SetParent(FloatingImages floatingImages)
    {
        parent = floatingImages;
        parentRectTrans = floatingImages.GetComponent<RectTransform>();
    }

    public void Go() => StartTweens();

    public void StartTweens()
    {
        if (rectTrans is null) return;
        var size = parentRectTrans?.Size ?? Vector2.Zero;
        rectTrans.AnchoredPosition = new Vector2(GameRandom.Range(-size.X / 2, size.X / 2), GameRandom.Range(-size.Y / 2, size.Y / 2));
        TweenAlpha(true, currentAlpha, FadeInSeconds);
        var rect = rectTrans;
        var target = new Vector2(GameRandom.Range(-size.X, size.X), GameRandom.Range(-size.Y, size.Y));
        tweens.Add(Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, target, speed)
            .SetUpdate(unscaled: true).SetLink(GameObject));
        tweens.Add(Tween.Value(0f, 360f, rotationSpeed, degrees => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathX.Deg2Rad))
            .SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true).SetLink(GameObject));
    }

    /// <summary>Fades linearly on real time from the current opacity to <paramref name="max"/>, or to nothing.</summary>
    public void TweenAlpha(bool on, float max, float time)
    {
        _fade?.Kill();
        var from = image?.Color.A ?? 0f;
        _fade = Tween.Value(from, on ? max : 0f, time, SetAlpha).SetUpdate(unscaled: true).SetLink(GameObject);
    }

    public void SetAlpha(float alpha)
    {
        if (image is not null) image.Color = image.Color.WithAlpha(alpha);
    }

    /// <summary>A picture farther from the panel's middle than half its width or height is gone.</summary>
    public void InsideParentBounds()
    {
        if (rectTrans is null || parentRectTrans is null) return;
        var position = rectTrans.AnchoredPosition;
        var half = parentRectTrans.Size / 2;
        if (MathF.Abs(position.X) > half.X || MathF.Abs(position.Y) > half.Y) Kill();
    }

    public void Stop()
    {
        foreach (var tween in tweens) tween.Kill();
        tweens.Clear();
        _fade?.Kill();
        _fade = null;
    }

    public void Kill() => Destroy(GameObject);
}
