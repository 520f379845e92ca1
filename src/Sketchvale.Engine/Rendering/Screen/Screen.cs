namespace Sketchvale.Engine;

/// <summary>The size of the running host's screen in pixels (1280×720 when it has no renderer).</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width => GameHost.HasCurrent && GameHost.Current.Renderer is { } r ? r.Width : DefaultWidth;
    public static int Height => GameHost.HasCurrent && GameHost.Current.Renderer is { } r ? r.Height : DefaultHeight;
}
