/*
 * Logs the outcome of a device link during construction: a success as a message, a failure as
 * errors and then a warning.
 */
namespace Sketchvale.Game.Online;

/// <summary>The answer to linking this installation's id to the logged-in account.</summary>
public sealed class LinkEvent : LoggablePlayFabEvent
{
    public LinkEvent(PlayFabResultCommon result) : base(null, false, null)
    {
        this.result = result;
        Log(LogSeverity.Message, "Device linked to account!");
    }

    public LinkEvent(PlayFabError error, Action? retryOp, bool criticalError) : base(error, criticalError, retryOp)
    {
        LogError();
        // LogError has already written this same message at error severity.
        Log(LogSeverity.Warning, "Error: Device not linked to account: {0}", error.ErrorMessage);
    }

    public PlayFabResultCommon? result { get; }
}
