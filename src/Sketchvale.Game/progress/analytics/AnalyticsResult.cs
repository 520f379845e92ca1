namespace Sketchvale.Game.Progress.Analytics;

/// <summary>The analytics service's answer to one event. Only <see cref="TooManyRequests"/> holds the queue back.</summary>
public enum AnalyticsResult
{
    Ok,
    NotInitialized,
    AnalyticsDisabled,
    TooManyItems,
    SizeLimitReached,
    TooManyRequests,
    InvalidData,
    UnsupportedPlatform,
}
