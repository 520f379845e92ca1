namespace Sketchvale.Engine;

/// <summary>"Wait": finishes after the given seconds of game time (or real time), sending finishEvent when set.</summary>
public sealed class WaitAction : GraphAction
{
    public GraphValue<float> seconds = 1f;
    public bool realTime;
    public string finishEvent = "";

    private float _elapsed;

    protected override void OnEnter()
    {
        _elapsed = 0f;
        if (seconds.Value <= 0f) FinishWith(finishEvent);
    }

    protected override void OnUpdate()
    {
        _elapsed += realTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_elapsed >= seconds.Value) FinishWith(finishEvent);
    }
}
