namespace Sketchvale.Engine;

/// <summary>
/// The renderer without a window: draws every frame into a CPU bitmap with SkiaSharp, the same picture the
/// window draws, so tests and screenshots see what a player would.
/// </summary>
public sealed class HeadlessRenderer : IRenderBackend
{
    private readonly SkiaDevice _device;

    public HeadlessRenderer(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight)
    {
        _device = new SkiaDevice(width, height);
        Pipeline = new RenderPipeline(_device);
    }

    public bool IsHeadless => true;
    public int Width => _device.Width;
    public int Height => _device.Height;

    public RenderPipeline Pipeline { get; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => Pipeline.DrawCalls;

    public void RenderFrame(GameHost host) => Pipeline.Render(host);

    public CpuImage CaptureFrame() => _device.CaptureScreen();

    /// <summary>Draws the next frame whole instead of only where it changed (for tests that compare the two).</summary>
    public void RedrawWhole() => _device.RedrawWhole();

    public void Dispose() => _device.Dispose();
}
