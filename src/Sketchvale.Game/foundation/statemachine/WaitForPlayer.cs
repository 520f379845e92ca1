namespace Sketchvale.Game.Foundation;

using Sketchvale.Game.Hero;

/// <summary>
/// "WaitForPlayer": holds its graph state until the hero is ready (first, with <see cref="lockedOn"/>, until the
/// camera has locked on to the hero), then sends <see cref="finishEvent"/>. Levels' scripted sequences start with it.
/// The wait ends with the state, so a state left early sends nothing later.
/// </summary>
public sealed class WaitForPlayer : GraphAction
{
    public string? finishEvent;
    public bool lockedOn;

    private IDisposable? _wait;

    protected override void Reset() => finishEvent = null;

    protected override void OnEnter() => TryWait();

    // A hero that does not exist yet is looked for again each frame, as with waiting for its arrival.
    protected override void OnUpdate()
    {
        if (_wait is null) TryWait();
    }

    protected override void OnExit()
    {
        _wait?.Dispose();
        _wait = null;
    }

    private void TryWait()
    {
        if (Player.instance?.playerReady is not { } ready) return;
        if (!lockedOn)
        {
            _wait = FirstTrue(ready).Subscribe(_ => PlayerReady());
            return;
        }
        if (MainCamera.instance?.lockedOnPlayer is not { } locked) return;
        _wait = FirstTrue(locked).SelectMany(_ => FirstTrue(ready)).Subscribe(_ => PlayerReady());
    }

    private static Observable<bool> FirstTrue(Observable<bool> flag) => flag.Where(value => value).Take(1);

    public void PlayerReady()
    {
        if (!IsActive) return;
        FinishWith(finishEvent);
    }
}
