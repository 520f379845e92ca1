using R3;

namespace Sketchvale.Engine.UI;

/// <summary>An event without a value (a button's click).</summary>
public sealed class UIEvent : UIEventBase
{
    public void AddListener(Action listener) => Add(listener);

    public void RemoveListener(Action listener) => Remove(listener);

    public void Invoke() => Run<object?>(null, false, null, static (d, _) => ((Action)d)());

    /// <summary>Finds what the authored calls call now, so that raising the event in the middle of play looks nothing up.</summary>
    public void Prepare()
    {
        for (var i = 0; i < calls.Count; i++) calls[i].Prepare();
    }

    /// <summary>The event as a stream; disposing the subscription removes its listener.</summary>
    public Observable<Unit> AsObservable() => Observable.Create<Unit, UIEvent>(this, static (observer, e) =>
    {
        Action listener = () => observer.OnNext(Unit.Default);
        e.AddListener(listener);
        return Disposable.Create((e, listener), static s => s.e.RemoveListener(s.listener));
    });
}
