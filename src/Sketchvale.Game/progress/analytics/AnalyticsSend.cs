namespace Sketchvale.Game.Progress.Analytics;

using System.Collections;

/// <summary>One event on its way to the analytics service; a routine waits for its answer with <c>yield return send;</c>.</summary>
public sealed class AnalyticsSend : IEnumerator
{
    public bool IsDone { get; private set; }

    /// <summary>The service's answer, once done.</summary>
    public AnalyticsResult Result { get; private set; }

    // One of each answer given at once, shared: such a send is done from the start and never changes, and an event
    // told while the game is offline makes nothing.
    private static readonly AnalyticsSend[] AnsweredAtOnce =
        Enum.GetValues<AnalyticsResult>().Select(static r => new AnalyticsSend { IsDone = true, Result = r }).ToArray();

    /// <summary>A send answered at once, without asking the service.</summary>
    public static AnalyticsSend Answered(AnalyticsResult result) => AnsweredAtOnce[(int)result];

    internal void Answer(AnalyticsResult result)
    {
        Result = result;
        IsDone = true;
    }

    bool IEnumerator.MoveNext() => !IsDone;

    object? IEnumerator.Current => null;

    void IEnumerator.Reset() => throw new NotSupportedException();
}
