namespace Sketchvale.Game.PlayerData.Inventory;

/// <summary>
/// The timer of a queue of changes the back end did not answer: one at a time, it sends the queue again
/// <see cref="LocalPurchases.RetrySeconds"/> later, as the back end may be back by then within the same login.
/// </summary>
internal sealed class SendAgainLater(Action send)
{
    private Routine? _timer;

    public void Start()
    {
        if (_timer is not null) return;
        _timer = RoutineRunner.RunRoutine(Extensions.WaitForSecondsRealtime(() =>
        {
            _timer = null;
            send();
        }, LocalPurchases.RetrySeconds));
    }
}
