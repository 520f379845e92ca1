using System.Numerics;
using Raylib_cs;
using Sketchvale.Engine;

namespace Sketchvale.Raylib;

/// <summary>
/// The desktop window: a raylib window that renders the host's frames (<see cref="IRenderBackend"/>), reports its
/// events and closing (<see cref="IWindow"/>) and feeds mouse, wheel, keys and typed text into the engine's input
/// (<see cref="IInputSource"/>) with y from the bottom. F11 toggles fullscreen; Escape is left to the game.
/// </summary>
public sealed class RaylibWindow : IRenderBackend, IWindow, IInputSource
{
    private readonly RaylibDevice _device;
    private int _targetFps;
    private bool _renderedSincePoll;
    private bool _disposed;

    public RaylibWindow(WindowOptions options)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(options.Resizable ? ConfigFlags.ResizableWindow : 0);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady()) throw new InvalidOperationException("The game window could not be opened (no display or no OpenGL 3.3).");
        Raylib_cs.Raylib.SetWindowMinSize(320, 180);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        _device = new RaylibDevice();
        Pipeline = new RenderPipeline(_device);
    }

    public bool IsHeadless => false;
    public int Width => _device.Width;
    public int Height => _device.Height;

    public RenderPipeline Pipeline { get; }

    /// <summary>GPU draw calls of the last frame: the pipeline's batches plus the one that shows the frame.</summary>
    public int DrawCalls => Pipeline.DrawCalls + 1;

    public bool ShouldClose => Raylib_cs.Raylib.WindowShouldClose();
    public bool IsFocused => Raylib_cs.Raylib.IsWindowFocused();

    /// <summary>Handles window keys (F11) and keeps events flowing while the host is not rendering (for example while paused unfocused).</summary>
    public void PollEvents()
    {
        if (!_renderedSincePoll) Raylib_cs.Raylib.PollInputEvents();
        _renderedSincePoll = false;
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib_cs.Raylib.ToggleBorderlessWindowed();
    }

    public void RenderFrame(GameHost host)
    {
        if (host.TargetFrameRate != _targetFps)
        {
            _targetFps = host.TargetFrameRate;
            Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, _targetFps));
        }
        Pipeline.Render(host);
        _renderedSincePoll = true;
    }

    public CpuImage CaptureFrame() => _device.CaptureScreen();

    /// <summary>Draws the next frame whole instead of only where it changed (for tools that compare the two).</summary>
    internal void RedrawWhole() => _device.RedrawWhole();

    public void Poll(InputSystem input)
    {
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        input.ReportMousePosition(new Vector2(mouse.X, Height - mouse.Y));
        input.ReportMouseButton(0, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        input.ReportMouseButton(1, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right));
        input.ReportMouseButton(2, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        if (wheel != 0) input.ReportWheel(wheel);
        foreach (var (key, ray) in KeyMap.All) input.ReportKey(key, Raylib_cs.Raylib.IsKeyDown(ray));
        for (var c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
            input.ReportText(char.ConvertFromUtf32(c));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _device.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }
}
