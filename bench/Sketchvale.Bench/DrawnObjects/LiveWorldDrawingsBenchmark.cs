namespace Sketchvale.Bench.DrawnObjects;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Bench.Drawing;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;

/// <summary>
/// Frames of the pencil playground with 50 live pencil drawings of mixed powers (rain, fire, leaf and ice) landed on
/// and around its plant, campfire, bush and pond, their triggers on the objects, their outline particles playing.
/// The frames run the whole game; with <see cref="Render"/> they also go through the render pipeline (collecting,
/// sorting and batching every draw) to a device that rasterises nothing, as a graphics card would do that part in the
/// window. The ratio against the 33.3 ms frame should stay at 0.1 or below, and once the drawings are live the game's
/// frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class LiveWorldDrawingsBenchmark
{
    private const int Drawings = 50;
    private const int Frames = 60;
    private static readonly DrawingType[] Powers = [DrawingType.Rain, DrawingType.Fire, DrawingType.Leaf, DrawingType.Ice];
    private GameHost _host = null!;

    /// <summary>Whether the frames also hand their draws through the render pipeline.</summary>
    [Params(false, true)]
    public bool Render;

    [GlobalSetup]
    public void Setup()
    {
        // Scene files name the game's components, so the game's assembly must be loaded before one is read.
        _ = typeof(DrawingManager).Assembly;
        _host = GameHost.CreateHeadless(new HostOptions { Renderer = new SubmitOnlyRenderer(Render) });
        _host.Scenes.LoadScene("PencilPlayground");
        _host.RunFrames(3);
        var made = 0;
        while (made < Drawings)
        {
            foreach (var power in Powers)
            {
                if (made == Drawings) break;
                Draw(power, made++);
            }
            DrawingManager.instance!.CompleteCurrentDrawing();
            _host.RunFrames(3);
        }
        // Let the landings' tints, sounds and the objects' reactions settle, and the particles fill up.
        _host.RunFrames(120);
        var live = GameObject.FindObjectsOfType<WorldDrawing>().Count(d => d.drawingActive && !d.fading);
        if (live < Drawings) throw new InvalidOperationException($"Only {live} of {Drawings} drawings are live.");
    }

    /// <summary>A drawing of the power over one of the four objects, drawn on the camera's canvas as the pointer would.</summary>
    private void Draw(DrawingType power, int index)
    {
        var manager = DrawingManager.instance!;
        manager.StartWorldDrawing(power);
        _host.RunFrame();
        var drawing = (WorldDrawing)manager.currentDrawing!;
        drawing.effectTime = 1e6f;
        var targets = new[] { "Plant", "Campfire", "Bush", "Pond" };
        var target = GameObject.Find(targets[index % targets.Length])!.Transform.Position;
        var camera = Camera.Main!;
        var lift = power == DrawingType.Rain ? 4f : power == DrawingType.Leaf ? 1.5f : 0f;
        var jitter = (index / 4 % 5 - 2) * 0.3f;
        var onScreen = camera.WorldToScreenPoint(target + new Vector3(jitter, lift, 0));
        var line = new Line(Drawing.LineShader, drawing.lineColor, drawing.thickness, drawing.lineMeshType, drawing.Transform);
        Vector3 Point(int i)
        {
            var a = i / 16f * MathF.Tau;
            var screen = new Vector3(onScreen.X + MathF.Cos(a) * 40, onScreen.Y + MathF.Sin(a) * 18, 15);
            return camera.ScreenPointToWorld(screen) - drawing.Transform.Position;
        }
        line.AddSinglePoint(Point(0));
        for (var i = 1; i <= 16; i++) line.AddSegment(Point(i - 1), Point(i));
        line.Complete();
        drawing.lines.Add(line);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "frame budget (33.3 ms)")]
    public void Frame() => FrameBudget.Spend();

    [Benchmark(Description = "a frame with 50 live pencil drawings", OperationsPerInvoke = Frames)]
    public void LiveFrames()
    {
        for (var i = 0; i < Frames; i++) _host.RunFrame();
    }


    /// <summary>The render pipeline as the window runs it (or none), over a device that draws nothing.</summary>
    private sealed class SubmitOnlyRenderer(bool render) : IRenderBackend
    {
        private readonly SubmitOnlyDevice _device = new();
        private RenderPipeline? _pipeline;

        public bool IsHeadless => true;
        public int Width => _device.Width;
        public int Height => _device.Height;

        public void RenderFrame(GameHost host)
        {
            if (!render) return;
            _pipeline ??= new RenderPipeline(_device);
            _pipeline.Render(host);
        }

        public CpuImage CaptureFrame() => new(Width, Height);
        public void Dispose() => _device.Dispose();
    }

    private sealed class SubmitOnlyDevice : IRenderDevice
    {
        public int Width => Screen.DefaultWidth;
        public int Height => Screen.DefaultHeight;
        public void BeginFrame() { }
        public void BeginPass(in RenderPass pass) { }
        public void Draw(in DrawBatch batch) { }
        public void EndPass() { }
        public void EndFrame() { }
        public CpuImage ReadPixels(RenderTexture texture) => new(texture.Width, texture.Height);
        public void Clear(RenderTexture texture, Color color) { }
        public void Release(RenderTexture texture) { }
        public CpuImage CaptureScreen() => new(Width, Height);
        public void Dispose() { }
    }
}
