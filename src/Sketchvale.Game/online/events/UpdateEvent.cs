namespace Sketchvale.Game.Online;

/// <summary>The answer to setting the account's contact e-mail, or its user name and password.</summary>
public sealed class UpdateEvent : LoggablePlayFabEvent
{
    public UpdateEvent(PlayFabResultCommon result) : base(null, false, null) => this.result = result;

    public UpdateEvent(PlayFabError error, Action? retryOp, bool criticalError) : base(error, criticalError, retryOp)
    {
    }

    public PlayFabResultCommon? result { get; }
}
