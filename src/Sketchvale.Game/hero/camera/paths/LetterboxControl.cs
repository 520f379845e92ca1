namespace Sketchvale.Game.Hero;

using Sketchvale.Engine.UI;

/// <summary>
/// The black bars above and below the picture while a fly-through plays. Each bar is as tall as a screen narrower
/// than the target aspect needs to be letterboxed, and never less than 110 pixels.
/// </summary>
public sealed class LetterboxControl : Singleton<LetterboxControl>
{
    public const string TemplateName = "LetterboxControl";
    private const int MinimumBar = 100;
    private const int BarOverlap = 10;

    public UIScreen? letterboxMask;
    public RectTransform? _rtTop;
    public RectTransform? _rtBottom;
    public float targetAspect = 16f / 9f;

    [NotSceneField] public int currentScreenWidth = -1;
    [NotSceneField] public int currentScreenHeight = -1;

    /// <summary>Makes the bars from their template when the scene has none; without the template there are no bars.</summary>
    public static void SetupLetterboxControl()
    {
        if (Instance is not null) return;
        GameObject template;
        try
        {
            template = GameHost.Current.Prefabs.Load(TemplateName);
        }
        catch (SceneFormatException)
        {
            KorvixDebugExtension.LogChannel("info", null, LogSeverity.Warning, "The letterbox template cannot be loaded");
            return;
        }
        GameObject.Instantiate(template).SetActive(true);
    }

    protected override void Update()
    {
        if (Screen.Width == currentScreenWidth && Screen.Height == currentScreenHeight) return;
        currentScreenWidth = Screen.Width;
        currentScreenHeight = Screen.Height;
        Resize();
    }

    /// <summary>The height of each bar for a screen: what letterboxing needs, at least 100, plus 10 of overlap.</summary>
    public static int BarHeight(int width, int height, float aspect)
    {
        var bar = 0;
        var a = (width / (float)height) / aspect;
        if (a < 1f) bar = (int)(height - a * height) / 2;
        if (bar <= MinimumBar) bar = MinimumBar;
        return bar + BarOverlap;
    }

    private void Resize()
    {
        if (_rtTop is null && _rtBottom is null) return;
        var bar = BarHeight(currentScreenWidth, currentScreenHeight, targetAspect);
        if (_rtTop is not null) _rtTop.SizeDelta = new Vector2(_rtTop.SizeDelta.X, bar);
        if (_rtBottom is not null) _rtBottom.SizeDelta = new Vector2(_rtBottom.SizeDelta.X, bar);
    }

    public void Show() => letterboxMask?.Show();

    public void Hide() => letterboxMask?.Hide();
}
