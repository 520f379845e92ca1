namespace Sketchvale.Engine;

/// <summary>
/// The renderer without a window: draws every frame into a CPU bitmap with SkiaSharp, the same picture the
/// window draws, so tests and screenshots see what a player would. A frame is painted on the thread pool while the
/// game goes on to the next one; <see cref="CaptureFrame"/> waits for it.
/// </summary>
public sealed class HeadlessRenderer : IRenderBackend
{
    /// <summary>
    /// Bands a frame is painted in at most by default: one for each processor, up to six. The game's thread paints
    /// none while it goes on to the next frame, so the pool's six paint the hub's busy frames a fifth sooner than four.
    /// </summary>
    private const int MostBands = 6;

    private readonly SkiaDevice _device;

    /// <param name="bands">
    /// Bands of rows at most that a frame which changed much of the screen is painted in at once, each on a thread of
    /// the pool while the game goes on; 1 paints every frame at once on the caller's thread. By default one for each
    /// processor, up to six.
    /// </param>
    public HeadlessRenderer(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, int? bands = null)
    {
        _device = new SkiaDevice(width, height, bands ?? Math.Min(MostBands, Environment.ProcessorCount));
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
