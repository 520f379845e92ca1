using R3;

namespace Sketchvale.Engine.UI;

/// <summary>An event with a value (a toggle's state, a slider's value, an input field's text).</summary>
public sealed class UIEvent<T> : UIEventBase
{
    public void AddListener(Action<T> listener) => Add(listener);

    public void RemoveListener(Action<T> listener) => Remove(listener);

    // The value is boxed for authored calls only.
    public void Invoke(T value) => Run(HasCalls ? value : null, true, value, static (d, v) => ((Action<T>)d)(v));

    /// <summary>The event as a stream of its values; disposing the subscription removes its listener.</summary>
    public Observable<T> AsObservable() => Observable.Create<T, UIEvent<T>>(this, static (observer, e) =>
    {
        Action<T> listener = observer.OnNext;
        e.AddListener(listener);
        return Disposable.Create((e, listener), static s => s.e.RemoveListener(s.listener));
    });
}
