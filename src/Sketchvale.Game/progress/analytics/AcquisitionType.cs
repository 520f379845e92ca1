namespace Sketchvale.Game.Progress.Analytics;

/// <summary>Whether an acquired item was paid for with the soft currency (ink) or the premium one (gems).</summary>
public enum AcquisitionType
{
    Soft,
    Premium,
}
