using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>
/// Input from a script: tests queue presses, drags, releases and keys, and the app's replay option reads
/// the same steps from a JSON file keyed by frame. Steps apply at the start of the frame they are due in.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly List<(long Frame, Action<ScriptedInput> Step)> _scheduled = new();
    private readonly Queue<Action<ScriptedInput>> _next = new();
    private readonly HashSet<Key> _releaseNext = new();
    private bool _releaseMouseNext;
    private Vector2 _position;
    private bool _held;
    private readonly HashSet<Key> _keys = new();
    private float _wheel;
    private string _text = "";
    private readonly Dictionary<int, (Vector2, bool)> _fingers = new();

    /// <summary>Raised for "screenshot" steps of a replay file, with the file name.</summary>
    public event Action<string>? ScreenshotRequested;

    /// <summary>Raised for "focus" steps, with whether the window has focus.</summary>
    public event Action<bool>? FocusRequested;

    public Vector2 Position => _position;

    public void Press(Vector2 screen) => _next.Enqueue(s => { s._position = screen; s._held = true; });
    public void Move(Vector2 screen) => _next.Enqueue(s => s._position = screen);
    public void Release() => _next.Enqueue(s => s._held = false);

    /// <summary>The button lifted where the pointer moved to in the same frame, as a quick hand lifts it.</summary>
    public void Release(Vector2 screen) => _next.Enqueue(s => { s._position = screen; s._held = false; });

    /// <summary>Press now and release in the following frame.</summary>
    public void Tap(Vector2 screen) => _next.Enqueue(s => { s._position = screen; s._held = true; s._releaseMouseNext = true; });

    /// <summary>Key down now, up in the following frame.</summary>
    public void PressKey(Key key) => _next.Enqueue(s => { s._keys.Add(key); s._releaseNext.Add(key); });
    public void HoldKey(Key key, bool held) => _next.Enqueue(s => { if (held) s._keys.Add(key); else s._keys.Remove(key); });
    public void Wheel(float delta) => _next.Enqueue(s => s._wheel += delta);
    public void Type(string text) => _next.Enqueue(s => s._text += text);
    public void Finger(int fingerId, Vector2 screen, bool down) => _next.Enqueue(s => s._fingers[fingerId] = (screen, down));

    public void At(long frame, Action<ScriptedInput> step) => _scheduled.Add((frame, step));

    public void Poll(InputSystem input)
    {
        var frame = GameHost.Current.Time.FrameCount;
        if (_releaseMouseNext)
        {
            _held = false;
            _releaseMouseNext = false;
        }
        foreach (var k in _releaseNext) _keys.Remove(k);
        _releaseNext.Clear();

        for (var i = 0; i < _scheduled.Count; i++)
        {
            if (_scheduled[i].Frame > frame) continue;
            _scheduled[i].Step(this);
            _scheduled.RemoveAt(i--);
        }
        // One queued step per frame, so a press and its release never fall in the same frame.
        if (_next.Count > 0) _next.Dequeue()(this);

        input.ReportMousePosition(_position);
        input.ReportMouseButton(0, _held);
        foreach (var key in AllKeys) input.ReportKey(key, _keys.Contains(key));
        if (_wheel != 0) input.ReportWheel(_wheel);
        _wheel = 0;
        if (_text.Length > 0) input.ReportText(_text);
        _text = "";
        foreach (var (id, (pos, down)) in _fingers) input.ReportFinger(id, pos, down);
    }

    public bool Idle => _next.Count == 0 && _scheduled.Count == 0;

    /// <summary>
    /// Reads a replay file: a JSON list of steps such as {"frame": 10, "press": [640, 360]},
    /// {"frame": 12, "move": [700, 360]}, {"frame": 14, "release": true}, {"frame": 20, "key": "Escape"},
    /// {"frame": 30, "wheel": -1}, {"frame": 40, "text": "Ada"}, {"frame": 60, "screenshot": "a.png"},
    /// {"frame": 70, "focus": false}. Positions are pixels with y from the bottom of the window. A press or move with
    /// "at" names an object of the scene and aims at it: its point is then an offset in pixels from where the main
    /// camera shows that object when the step is due, so a replay can click and draw on something that moves.
    /// </summary>
    public static ScriptedInput FromFile(string path)
    {
        var script = new ScriptedInput();
        JArray steps;
        try { steps = JArray.Parse(File.ReadAllText(path)); }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or IOException)
        {
            throw new InvalidDataException($"{path}: not a readable input script ({e.Message})", e);
        }
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i] is not JObject step || step["frame"]?.Type != JTokenType.Integer)
                throw new InvalidDataException($"{path}: step {i} needs a whole-number \"frame\"");
            var frame = (long)step["frame"]!;
            script.At(frame, ParseStep(step, path, i));
        }
        return script;
    }

    private static Action<ScriptedInput> ParseStep(JObject step, string path, int index)
    {
        Vector2 Point(JToken t) => t is JArray { Count: 2 } a ? new Vector2((float)a[0], (float)a[1])
            : throw new InvalidDataException($"{path}: step {index} needs a point [x, y]");
        var at = step["at"] is { } target ? (string?)target ?? "" : null;
        if (step["press"] is { } press) { var p = Point(press); return s => { if (s.Aim(p, at, path, index)) s._held = true; }; }
        if (step["move"] is { } move) { var p = Point(move); return s => s.Aim(p, at, path, index); }
        if (step["release"] is not null) return s => s._held = false;
        if (step["key"] is { } key)
        {
            if (!Enum.TryParse<Key>((string?)key, out var k)) throw new InvalidDataException($"{path}: step {index}: unknown key '{key}'");
            return s => { s._keys.Add(k); s._releaseNext.Add(k); };
        }
        if (step["wheel"] is { } wheel) { var w = (float)wheel; return s => s._wheel += w; }
        if (step["text"] is { } text) { var t = (string?)text ?? ""; return s => s._text += t; }
        if (step["screenshot"] is { } shot) { var f = (string?)shot ?? "screenshot.png"; return s => s.ScreenshotRequested?.Invoke(f); }
        if (step["focus"] is { } focus) { var f = (bool)focus; return s => s.FocusRequested?.Invoke(f); }
        throw new InvalidDataException($"{path}: step {index} has no action (press, move, release, key, wheel, text, screenshot, focus)");
    }

    /// <summary>Moves the pointer to the point, or to the offset from the named object on screen; false (with a warning, and the step skipped) when that object or the camera is not there.</summary>
    private bool Aim(Vector2 point, string? at, string path, int index)
    {
        if (at is null)
        {
            _position = point;
            return true;
        }
        if (GameObject.Find(at) is not { } target || Camera.Main is not { } camera)
        {
            EngineLog.Warning("input", $"{path}: step {index} aims at '{at}', which the scene does not show now");
            return false;
        }
        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        _position = new Vector2(screen.X, screen.Y) + point;
        return true;
    }
}
