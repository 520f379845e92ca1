namespace Sketchvale.Engine;

/// <summary>
/// Thresholds of the gesture recogniser. Lengths are device-independent: inches of screen at <see cref="Dpi"/>
/// pixels per inch; times are seconds of real time.
/// </summary>
public sealed class GestureSettings
{
    public float Dpi { get; set; } = 96f;

    /// <summary>A tap moves no further than this from where it went down.</summary>
    public float TapMaxDistance { get; set; } = 0.15f;

    /// <summary>A tap lifts within this long.</summary>
    public float TapMaxDuration { get; set; } = 0.5f;

    /// <summary>A second tap this soon after the first (from lift to lift) …</summary>
    public float DoubleTapMaxInterval { get; set; } = 0.35f;

    /// <summary>… and this close to it makes a double tap.</summary>
    public float DoubleTapMaxDistance { get; set; } = 0.4f;

    /// <summary>A swipe's longer axis must be at least this many times its shorter one.</summary>
    public float SwipeDirectionRatio { get; set; } = 1.15f;

    public float SwipeMinDistance { get; set; } = 0.5f;

    /// <summary>Average speed from touch to recognition, inches per second.</summary>
    public float SwipeMinSpeed { get; set; } = 0.25f;

    /// <summary>Recognise a swipe as soon as the finger has gone far and fast enough, instead of when it lifts.</summary>
    public bool SwipeEndsImmediately { get; set; }
}
