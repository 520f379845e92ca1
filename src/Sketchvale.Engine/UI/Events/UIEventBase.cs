namespace Sketchvale.Engine.UI;

/// <summary>
/// The listeners of a UI event: calls authored in the scene, run first and in order, then listeners added in
/// code. The code listeners are private to this base class, which copies of an object do not carry over, so a
/// copy of a template starts with only its authored calls. Raising an event with only code listeners does not
/// allocate, so controls may raise theirs every frame (a gliding list, a dragged slider).
/// </summary>
public abstract class UIEventBase
{
    public List<UIEventCall> calls = new();
    private Delegate[]? _listeners;

    /// <summary>How many listeners there are, authored and added in code.</summary>
    public int ListenerCount => calls.Count + (_listeners?.Length ?? 0);

    /// <summary>Removes the listeners added in code (the authored calls stay).</summary>
    public void RemoveAllListeners() => _listeners = null;

    private protected bool HasCalls => calls.Count > 0;

    // Adding and removing make a new array, so a listener may add or remove listeners while the event runs.
    private protected void Add(Delegate listener) => _listeners = _listeners is null ? [listener] : [.. _listeners, listener];

    private protected void Remove(Delegate listener)
    {
        if (_listeners is null) return;
        var at = Array.IndexOf(_listeners, listener);
        if (at < 0) return;
        _listeners = _listeners.Length == 1 ? null : [.. _listeners[..at], .. _listeners[(at + 1)..]];
    }

    /// <summary>Runs the authored calls, then hands each code listener to <paramref name="run"/>; one that throws is logged.</summary>
    private protected void Run<TState>(object? value, bool hasValue, TState state, Action<Delegate, TState> run)
    {
        for (var i = 0; i < calls.Count; i++) calls[i].Invoke(value, hasValue);
        var listeners = _listeners;
        if (listeners is null) return;
        for (var i = 0; i < listeners.Length; i++)
        {
            try { run(listeners[i], state); }
            catch (Exception e) { EngineLog.CallbackFailed("ui", "A UI event listener failed", e); }
        }
    }
}
