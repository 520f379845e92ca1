namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Xunit;

/// <summary>
/// Renders each frame of a game twice on the CPU: painted at once on the caller's thread, then in bands on the thread
/// pool while the game goes on to its next frame; every few frames (and when asked) the two pictures are compared,
/// pixel for pixel. Each frame is laid out first by a pipeline that draws nothing: the first renderer of a frame makes
/// the text's new glyphs as it goes, and what it draws of them can differ by a shade from the same frame drawn after.
/// </summary>
internal sealed class PaintedTwice(int width, int height, int every) : IRenderBackend
{
    private readonly RenderPipeline _layout = new(new DrawsNothing(width, height));
    private readonly HeadlessRenderer _atOnce = new(width, height, bands: 1);
    private readonly HeadlessRenderer _ahead = new(width, height, bands: 4);
    private int _frame;

    public bool IsHeadless => true;
    public int Width => _ahead.Width;
    public int Height => _ahead.Height;

    public void RenderFrame(GameHost host)
    {
        _layout.Render(host);
        _atOnce.RenderFrame(host);
        _ahead.RenderFrame(host);
        if (++_frame % every == 0) Compare();
    }

    /// <summary>The last frame painted ahead, read as soon as it is handed over (the read waits for it), against the same frame painted at once.</summary>
    public void Compare()
    {
        var ahead = _ahead.CaptureFrame();
        AssertSamePixels(_atOnce.CaptureFrame(), ahead, $"frame {_frame}: the pixel at {{0}} painted while the next frame was recorded differs from the one painted at once");
    }

    public CpuImage CaptureFrame() => _ahead.CaptureFrame();

    public void Dispose()
    {
        _ahead.Dispose();
        _atOnce.Dispose();
    }

    /// <summary>Fails at the first pixel that differs, the message's {0} its place.</summary>
    public static void AssertSamePixels(CpuImage expected, CpuImage actual, string message)
    {
        var want = expected.Pixels;
        var got = actual.Pixels;
        for (var i = 0; i < want.Length; i++)
        {
            if (want[i] == got[i]) continue;
            var pixel = i / 4;
            Assert.Fail(string.Format(message, $"({pixel % expected.Width}, {pixel / expected.Width})"));
        }
    }

    private sealed class DrawsNothing(int width, int height) : IRenderDevice
    {
        public int Width => width;
        public int Height => height;

        public void BeginFrame()
        {
        }

        public void BeginPass(in RenderPass pass)
        {
        }

        public void Draw(in DrawBatch batch)
        {
        }

        public void EndPass()
        {
        }

        public void EndFrame()
        {
        }

        public CpuImage ReadPixels(RenderTexture texture) => new(texture.Width, texture.Height);

        public void Clear(RenderTexture texture, Color color)
        {
        }

        public void Release(RenderTexture texture)
        {
        }

        public CpuImage CaptureScreen() => new(width, height);

        public void Dispose()
        {
        }
    }
}
