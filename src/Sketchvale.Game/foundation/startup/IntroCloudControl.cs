namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>
/// One cloud of the title screen: it drifts left and, more slowly, down, and once it has left past the left or the
/// bottom edge it comes back just above the top at a random place. Positions are in the canvas's units, about its
/// middle, so the clouds wrap the same at every window size.
/// </summary>
public sealed class IntroCloudControl : Component
{
    private const float DownwardShare = 0.67f;

    [NotSceneField] public RectTransform? rectTransform;
    public int wrapBufferX;
    public int wrapBufferY;
    public float minScrollSpeed = 25f;
    public float maxScrollSpeed = 50f;
    public float scrollSpeed = 1f;

    private Canvas? _canvas;

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        _canvas = GameObject.GetComponentInParent<Canvas>();
        scrollSpeed = GameRandom.Range(minScrollSpeed, maxScrollSpeed);
    }

    protected override void Update()
    {
        if (rectTransform is null) return;
        var step = scrollSpeed * Time.DeltaTime;
        var position = rectTransform.AnchoredPosition - new Vector2(step, step * DownwardShare);
        var screen = _canvas is { } canvas && canvas.Size.X > 0 ? canvas.Size : new Vector2(Screen.Width, Screen.Height);
        var halfWidth = (int)screen.X / 2;
        var halfHeight = (int)screen.Y / 2;
        if (position.X < wrapBufferX - halfWidth || position.Y < wrapBufferY - halfHeight)
            position = new Vector2(GameRandom.Range(-(wrapBufferX * 0.5f), screen.X * 0.5f), rectTransform.Size.Y * 0.5f + halfHeight);
        rectTransform.AnchoredPosition = position;
    }
}
