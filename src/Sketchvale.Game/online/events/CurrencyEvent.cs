namespace Sketchvale.Game.Online;

/// <summary>The answer to adding or subtracting virtual currency: the new balance and the change.</summary>
public sealed class CurrencyEvent : LoggablePlayFabEvent
{
    public CurrencyEvent(ModifyUserVirtualCurrencyResult result) : base(null, false, null) => this.result = result;

    public CurrencyEvent(PlayFabError error, Action? retryOp, bool criticalError) : base(error, criticalError, retryOp) => LogError();

    public ModifyUserVirtualCurrencyResult? result { get; }

    protected override string ErrorLogFormat => "Error making currency adjustment: {0}";
}
