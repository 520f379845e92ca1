namespace Sketchvale.Engine;

/// <summary>
/// Draws a frame of the running host: every camera, then screen overlays. Two backends exist: the window
/// (raylib) and headless (CPU rasterising, for tests, benchmarks and servers).
/// </summary>
public interface IRenderBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Size of the screen (window or headless framebuffer) in pixels.</summary>
    int Width { get; }
    int Height { get; }

    void RenderFrame(GameHost host);

    /// <summary>The pixels of the last rendered frame, upright.</summary>
    CpuImage CaptureFrame();
}

/// <summary>The desktop window: events, focus and closing. Headless hosts have none.</summary>
public interface IWindow
{
    bool ShouldClose { get; }
    bool IsFocused { get; }
    void PollEvents();
}
