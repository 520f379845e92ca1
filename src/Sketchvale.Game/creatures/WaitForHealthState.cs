namespace Sketchvale.Game.Creatures;

/// <summary>
/// "WaitForHealthState": holds its graph state until the <see cref="Health"/> on the graph's object (or
/// <see cref="@object"/>) publishes <see cref="state"/>, then sends <see cref="finishEvent"/>. A breakable object's
/// graph breaks it this way once its health reports it dead. The wait ends with the state.
/// </summary>
public sealed class WaitForHealthState : GraphAction
{
    public GraphValue<GameObject?> @object = new(null);
    public Health.HealthState state = Health.HealthState.Dead;
    public string? finishEvent;

    private IDisposable? _wait;

    protected override void OnEnter()
    {
        var target = @object.IsSet ? @object.Value : Owner;
        if (target?.GetComponent<Health>() is not { } health)
        {
            EngineLog.Warning("graphs", $"WaitForHealthState: no Health on '{target?.Name ?? "nothing"}'.", Graph);
            Finish();
            return;
        }
        _wait = health.healthState.Where(this, static (s, self) => s == self.state).Take(1)
            .Subscribe(this, static (_, self) => self.Reached());
    }

    protected override void OnExit()
    {
        _wait?.Dispose();
        _wait = null;
    }

    private void Reached()
    {
        if (IsActive) FinishWith(finishEvent);
    }
}
