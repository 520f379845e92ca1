using System.Numerics;
using Raylib_cs;
using Sketchvale.Engine;

namespace Sketchvale.Raylib;

/// <summary>
/// The desktop window: a raylib window that renders the host's frames (<see cref="IRenderBackend"/>), reports its
/// events and closing (<see cref="IWindow"/>) and feeds mouse, wheel, keys and typed text into the engine's input
/// (<see cref="IInputSource"/>) with y from the bottom. F11 toggles fullscreen; Escape is left to the game.
/// Every mouse press and release the window system reports is queued as it comes (<see cref="MouseButtonHook"/>), so a
/// tap or a click with no time between press and release still reaches the game; keys pressed come from raylib's
/// own queue. Between frames it also looks at the devices every few milliseconds, which is all it has for the buttons
/// when the hook cannot go in.
/// </summary>
public sealed class RaylibWindow : IRenderBackend, IWindow, IInputSource
{
    private const double SampleSeconds = 0.002;
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly RaylibDevice _device;
    private readonly bool[] _buttonsHeld = new bool[3];
    private readonly HashSet<Key> _keysHeld = new();
    private readonly List<(int Button, Key Key, bool Down, Vector2 At)> _seen = new();
    private readonly Dictionary<KeyboardKey, Key> _keyOf = KeyMap.All.ToDictionary(k => k.Ray, k => k.Key);
    private readonly System.Text.StringBuilder _typed = new();
    private float _wheel;
    private int _targetFps;
    private double _nextFrameAt;
    private bool _renderedSincePoll;
    private bool _closeRequested;
    private bool _disposed;

    public RaylibWindow(WindowOptions options)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(options.Resizable ? ConfigFlags.ResizableWindow : 0);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady()) throw new InvalidOperationException("The game window could not be opened (no display or no OpenGL 3.3).");
        Raylib_cs.Raylib.SetWindowMinSize(320, 180);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        if (!MouseButtonHook.TryInstall(out var whyNot))
            EngineLog.Warning("window", $"Mouse buttons are read once every few milliseconds, so a press released at once may be missed: {whyNot}");
        _device = new RaylibDevice();
        Pipeline = new RenderPipeline(_device);
    }

    public bool IsHeadless => false;
    public int Width => _device.Width;
    public int Height => _device.Height;

    public RenderPipeline Pipeline { get; }

    /// <summary>GPU draw calls of the last frame: the pipeline's batches plus the one that shows the frame.</summary>
    public int DrawCalls => Pipeline.DrawCalls + 1;

    /// <summary>Once the window system has asked the window to close; raylib's own flag lasts only until its next look at the devices.</summary>
    public bool ShouldClose => _closeRequested;
    public bool IsFocused => Raylib_cs.Raylib.IsWindowFocused();

    /// <summary>Handles window keys (F11) and keeps events flowing while the host is not rendering (for example while paused unfocused).</summary>
    public void PollEvents()
    {
        if (!_renderedSincePoll)
        {
            Raylib_cs.Raylib.PollInputEvents();
            Sample();
        }
        _renderedSincePoll = false;
    }

    public void RenderFrame(GameHost host)
    {
        if (host.TargetFrameRate != _targetFps)
        {
            _targetFps = host.TargetFrameRate;
            // The window paces the frames itself, so that it can look at the devices while it waits.
            Raylib_cs.Raylib.SetTargetFPS(0);
        }
        Pipeline.Render(host);
        Sample();
        WaitForNextFrame();
        _renderedSincePoll = true;
    }

    private void WaitForNextFrame()
    {
        var now = Raylib_cs.Raylib.GetTime();
        if (_targetFps <= 0)
        {
            _nextFrameAt = now;
            return;
        }
        _nextFrameAt = Math.Max(_nextFrameAt + 1.0 / _targetFps, now - 1.0 / _targetFps);
        while ((now = Raylib_cs.Raylib.GetTime()) < _nextFrameAt)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(SampleSeconds, _nextFrameAt - now)));
            Raylib_cs.Raylib.PollInputEvents();
            Sample();
        }
    }

    /// <summary>
    /// Notes every press and release since the last look (keys tapped in between come from raylib's queue), the wheel
    /// and the typed text, which raylib forgets at its next look.
    /// </summary>
    private void Sample()
    {
        _closeRequested |= Raylib_cs.Raylib.WindowShouldClose();
        _wheel += Raylib_cs.Raylib.GetMouseWheelMove();
        for (var c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
            _typed.Append(char.ConvertFromUtf32(c));
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        var at = new Vector2(mouse.X, Height - mouse.Y);
        if (MouseButtonHook.IsInstalled) TakeHeardButtons();
        else SampleButtons(at);
        for (var ray = (KeyboardKey)Raylib_cs.Raylib.GetKeyPressed(); ray != KeyboardKey.Null; ray = (KeyboardKey)Raylib_cs.Raylib.GetKeyPressed())
        {
            if (ray == KeyboardKey.F11) Raylib_cs.Raylib.ToggleBorderlessWindowed();
            if (_keyOf.TryGetValue(ray, out var key) && _keysHeld.Add(key)) _seen.Add((-1, key, true, at));
        }
        foreach (var (key, ray) in KeyMap.All)
        {
            var down = Raylib_cs.Raylib.IsKeyDown(ray);
            if (down == _keysHeld.Contains(key)) continue;
            if (down) _keysHeld.Add(key);
            else _keysHeld.Remove(key);
            _seen.Add((-1, key, down, at));
        }
    }

    private void TakeHeardButtons()
    {
        foreach (var (button, down, at) in MouseButtonHook.Events)
            _seen.Add((button, Key.None, down, new Vector2(at.X, Height - at.Y)));
        MouseButtonHook.Events.Clear();
    }

    private void SampleButtons(Vector2 at)
    {
        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = Raylib_cs.Raylib.IsMouseButtonDown(Buttons[i]);
            if (down == _buttonsHeld[i]) continue;
            _buttonsHeld[i] = down;
            _seen.Add((i, Key.None, down, at));
        }
    }

    public CpuImage CaptureFrame() => _device.CaptureScreen();

    /// <summary>Draws the next frame whole instead of only where it changed (for tools that compare the two).</summary>
    internal void RedrawWhole() => _device.RedrawWhole();

    public void Poll(InputSystem input)
    {
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        input.ReportMousePosition(new Vector2(mouse.X, Height - mouse.Y));
        Sample();
        foreach (var (button, key, down, at) in _seen)
        {
            if (button >= 0) input.QueueMouseButton(button, down, at);
            else input.QueueKey(key, down);
        }
        _seen.Clear();
        if (_wheel != 0) input.ReportWheel(_wheel);
        _wheel = 0;
        if (_typed.Length > 0) input.ReportText(_typed.ToString());
        _typed.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _device.Dispose();
        MouseButtonHook.Remove();
        Raylib_cs.Raylib.CloseWindow();
    }
}
