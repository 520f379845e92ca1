namespace Sketchvale.Game.Foundation;

/// <summary>
/// Scrolls a material's texture endlessly on game time (it stands still while the game is paused), optionally
/// swaying sideways, for moving backgrounds. The shared material's offset goes back to zero when this goes away.
/// </summary>
public sealed class ScrollTex : Component
{
    public Material? scollableMaterial;
    public Vector2 direction = new(1f, 0f);
    public Vector2 perpendicular;
    public float speed = 1f;
    public bool isSine;
    public Vector2 currentOffset;
    public Vector2 sineOffset;

    protected override void Start()
    {
        if (scollableMaterial is not null) currentOffset = scollableMaterial.MainTextureOffset;
        perpendicular = new Vector2(-direction.Y, direction.X) / direction.Length();
        if (!isSine) return;
        Tween.Value(-1f, 1f, 1f / speed, value => sineOffset = perpendicular * value)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
    }

    protected override void Update()
    {
        var step = Time.DeltaTime;
        currentOffset += direction * speed * step;
        currentOffset += sineOffset * step;
        if (scollableMaterial is not null) scollableMaterial.MainTextureOffset = currentOffset;
    }

    protected override void OnDestroy() => ResetOffset();

    protected override void OnApplicationQuit() => ResetOffset();

    private void ResetOffset()
    {
        if (scollableMaterial is not null) scollableMaterial.MainTextureOffset = Vector2.Zero;
    }
}
