namespace Sketchvale.Game.Foundation.KorvixTools;

/// <summary>A countdown on scaled game time. A timer that was never started counts as finished.</summary>
public sealed class Timer
{
    public float StartTime = -1;
    public float Duration;

    public void Start(float duration)
    {
        StartTime = Engine.Time.Elapsed;
        Duration = duration;
    }

    public bool Finished => StartTime < 0 || Engine.Time.Elapsed - StartTime > Duration;

    /// <summary>How far the timer has run, from 0 to 1; 0 for a timer without a duration.</summary>
    public float GetCompletionAmount() =>
        Duration <= 0 ? 0 : MathF.Min((Engine.Time.Elapsed - StartTime) / Duration, 1);
}
