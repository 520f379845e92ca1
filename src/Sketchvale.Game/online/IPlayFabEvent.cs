namespace Sketchvale.Game.Online;

/// <summary>What every event on the back-end client's stream offers.</summary>
public interface IPlayFabEvent
{
    bool Success { get; }

    /// <summary>The failure must be shown to the player (the game screen's back-end error popup).</summary>
    bool CriticalError { get; }

    /// <summary>Sends the failed request again; none when the failure offers no retry.</summary>
    Action? RetryOp { get; }
}
