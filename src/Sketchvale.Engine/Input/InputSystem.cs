using System.Numerics;
using System.Text;

namespace Sketchvale.Engine;

/// <summary>
/// The input state of the current frame: the mouse as finger 0 (press, drag, release become touch phases),
/// further scripted fingers, the keyboard (Escape is the back key "Cancel"), the wheel and typed text.
/// Screen positions are in pixels with y from the bottom.
/// </summary>
public sealed class InputSystem
{
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseWasHeld = new bool[3];
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysWereHeld = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysUp = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, (Vector2 Position, bool Down)> _extraFingers = new();
    private readonly Dictionary<int, Vector2> _extraLast = new();
    private readonly StringBuilder _text = new();
    private Vector2 _lastMouse;
    private Vector2 _mouseAtPress;
    private float _wheel;

    public IInputSource? Source { get; set; }

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float WheelDelta { get; private set; }
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public string TextTyped { get; private set; } = "";

    public bool GetMouseButton(int button) => _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => _mouseHeld[button] && !_mouseWasHeld[button];
    public bool GetMouseButtonUp(int button) => !_mouseHeld[button] && _mouseWasHeld[button];
    public bool GetKey(Key key) => _keysHeld.Contains(key);
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);
    public bool GetKeyUp(Key key) => _keysUp.Contains(key);

    /// <summary>Named buttons: "Cancel" is the back key (Escape), "Submit" is Enter, "Jump" is Space.</summary>
    public bool GetButtonDown(string name) => name switch
    {
        "Cancel" => GetKeyDown(Key.Escape),
        "Submit" => GetKeyDown(Key.Enter),
        "Jump" => GetKeyDown(Key.Space),
        _ => false,
    };

    public bool GetButton(string name) => name switch
    {
        "Cancel" => GetKey(Key.Escape),
        "Submit" => GetKey(Key.Enter),
        "Jump" => GetKey(Key.Space),
        _ => false,
    };

    /// <summary>"Mouse ScrollWheel" is the wheel movement this frame; "Horizontal"/"Vertical" come from the arrow and WASD keys.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse ScrollWheel" => WheelDelta,
        "Horizontal" => (GetKey(Key.Right) || GetKey(Key.D) ? 1 : 0) - (GetKey(Key.Left) || GetKey(Key.A) ? 1 : 0),
        "Vertical" => (GetKey(Key.Up) || GetKey(Key.W) ? 1 : 0) - (GetKey(Key.Down) || GetKey(Key.S) ? 1 : 0),
        _ => 0,
    };

    // ---- what sources report ----

    public void ReportMousePosition(Vector2 position) => MousePosition = position;
    public void ReportMouseButton(int button, bool held) => _mouseHeld[button] = held;
    public void ReportWheel(float delta) => _wheel += delta;
    public void ReportKey(Key key, bool held)
    {
        if (held) _keysHeld.Add(key);
        else _keysHeld.Remove(key);
    }
    public void ReportText(string text) => _text.Append(text);

    /// <summary>A finger other than the mouse (finger ids from 1), for two-finger gestures.</summary>
    public void ReportFinger(int fingerId, Vector2 position, bool down) => _extraFingers[fingerId] = (position, down);

    internal void Poll()
    {
        Array.Copy(_mouseHeld, _mouseWasHeld, 3);
        _keysWereHeld.Clear();
        _keysWereHeld.UnionWith(_keysHeld);
        _lastMouse = MousePosition;
        _wheel = 0;
        _text.Clear();

        Source?.Poll(this);

        MouseDelta = MousePosition - _lastMouse;
        WheelDelta = _wheel;
        TextTyped = _text.Length == 0 ? "" : _text.ToString();
        _keysDown.Clear();
        _keysUp.Clear();
        foreach (var k in _keysHeld)
            if (!_keysWereHeld.Contains(k)) _keysDown.Add(k);
        foreach (var k in _keysWereHeld)
            if (!_keysHeld.Contains(k)) _keysUp.Add(k);

        _touches.Clear();
        if (GetMouseButtonDown(0))
        {
            _mouseAtPress = MousePosition;
            _touches.Add(new Touch(0, MousePosition, Vector2.Zero, TouchPhase.Began));
        }
        else if (_mouseHeld[0])
        {
            _touches.Add(new Touch(0, MousePosition, MouseDelta, MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else if (GetMouseButtonUp(0))
        {
            _touches.Add(new Touch(0, MousePosition, MouseDelta, TouchPhase.Ended));
        }

        foreach (var (id, (pos, down)) in _extraFingers)
        {
            var had = _extraLast.TryGetValue(id, out var last);
            if (down)
            {
                _touches.Add(new Touch(id, pos, had ? pos - last : Vector2.Zero,
                    !had ? TouchPhase.Began : pos == last ? TouchPhase.Stationary : TouchPhase.Moved));
                _extraLast[id] = pos;
            }
            else if (had)
            {
                _touches.Add(new Touch(id, pos, pos - last, TouchPhase.Ended));
                _extraLast.Remove(id);
            }
        }
        foreach (var id in _extraLast.Keys.ToArray())
            if (!_extraFingers.ContainsKey(id)) _extraLast.Remove(id);
    }

    /// <summary>Where finger 0 went down, for gesture recognisers.</summary>
    public Vector2 PressPosition => _mouseAtPress;
}
