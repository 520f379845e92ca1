namespace Sketchvale.Game.Online;

/// <summary>The outcome of an ad as analytics hears it, sent by its name.</summary>
public enum AdsPhaseResult
{
    NO_ADS = 0,
    SUCCESS = 1,
    FAILED = 2,
}
