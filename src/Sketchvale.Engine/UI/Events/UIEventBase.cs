namespace Sketchvale.Engine.UI;

/// <summary>
/// The listeners of a UI event: calls authored in the scene, run first and in order, then listeners added in
/// code. The code listeners are private to this base class, which copies of an object do not carry over, so a
/// copy of a template starts with only its authored calls.
/// </summary>
public abstract class UIEventBase
{
    public List<UIEventCall> calls = new();
    private Delegate? _listeners;

    /// <summary>How many listeners there are, authored and added in code.</summary>
    public int ListenerCount => calls.Count + (_listeners?.GetInvocationList().Length ?? 0);

    /// <summary>Removes the listeners added in code (the authored calls stay).</summary>
    public void RemoveAllListeners() => _listeners = null;

    private protected void Add(Delegate listener) => _listeners = Delegate.Combine(_listeners, listener);

    private protected void Remove(Delegate listener) => _listeners = Delegate.Remove(_listeners, listener);

    /// <summary>Runs the authored calls, then hands each code listener to <paramref name="run"/>; one that throws is logged.</summary>
    private protected void Run<TState>(object? value, bool hasValue, TState state, Action<Delegate, TState> run)
    {
        for (var i = 0; i < calls.Count; i++) calls[i].Invoke(value, hasValue);
        if (_listeners is null) return;
        foreach (var listener in _listeners.GetInvocationList())
        {
            try { run(listener, state); }
            catch (Exception e) { EngineLog.Exception("ui", "A UI event listener failed", e); }
        }
    }
}
