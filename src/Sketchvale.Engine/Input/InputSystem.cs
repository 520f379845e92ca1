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

    // Presses and releases in the order the device reported them, each with where the pointer was.
    private readonly List<(int Button, Key Key, bool Down, Vector2 At)> _queued = new();
    private readonly List<(int Button, Key Key, bool Down, Vector2 At)> _later = new();
    private readonly HashSet<int> _changedButtons = new();
    private readonly HashSet<Key> _changedKeys = new();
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

    /// <summary>
    /// A press or release of a mouse button as the device reported it, at the pointer's position then. Queued
    /// changes reach the game in order, one change of a button per frame, so a press and release between two frames
    /// (a quick click, a touchpad tap) is a press in one frame and a release in the next.
    /// </summary>
    public void QueueMouseButton(int button, bool down, Vector2 at) => _queued.Add((button, Key.None, down, at));

    /// <summary>A press or release of a key, queued like <see cref="QueueMouseButton"/>: a key tapped between frames still arrives.</summary>
    public void QueueKey(Key key, bool down) => _queued.Add((-1, key, down, default));

    /// <summary>A finger other than the mouse (finger ids from 1), for two-finger gestures.</summary>
    public void ReportFinger(int fingerId, Vector2 position, bool down) => _extraFingers[fingerId] = (position, down);

    internal void Poll()
    {
        Array.Copy(_mouseHeld, _mouseWasHeld, 3);
        _keysWereHeld.Clear();
        // Copied by hand: UnionWith takes any sequence and so boxes the set's enumerator, every frame a key is held.
        foreach (var k in _keysHeld) _keysWereHeld.Add(k);
        _lastMouse = MousePosition;
        _wheel = 0;
        _text.Clear();

        Source?.Poll(this);
        ApplyQueued();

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

    private void ApplyQueued()
    {
        if (_queued.Count == 0) return;
        _changedButtons.Clear();
        _changedKeys.Clear();
        _later.Clear();
        foreach (var e in _queued)
        {
            if (e.Button >= 0)
            {
                // A button that already changed this frame (or has an earlier change waiting) waits for the next one.
                if (_changedButtons.Contains(e.Button) || Waiting(e.Button, Key.None))
                {
                    _later.Add(e);
                    continue;
                }
                if (_mouseHeld[e.Button] == e.Down) continue;
                _mouseHeld[e.Button] = e.Down;
                _changedButtons.Add(e.Button);
                if (e.Button == 0) MousePosition = e.At;
            }
            else
            {
                if (_changedKeys.Contains(e.Key) || Waiting(-1, e.Key))
                {
                    _later.Add(e);
                    continue;
                }
                if (_keysHeld.Contains(e.Key) == e.Down) continue;
                if (e.Down) _keysHeld.Add(e.Key);
                else _keysHeld.Remove(e.Key);
                _changedKeys.Add(e.Key);
            }
        }
        _queued.Clear();
        _queued.AddRange(_later);
    }

    private bool Waiting(int button, Key key)
    {
        foreach (var l in _later)
            if (l.Button == button && (button >= 0 || l.Key == key)) return true;
        return false;
    }

    /// <summary>Where finger 0 went down, for gesture recognisers.</summary>
    public Vector2 PressPosition => _mouseAtPress;
}
