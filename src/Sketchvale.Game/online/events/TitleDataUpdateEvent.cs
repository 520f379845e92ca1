namespace Sketchvale.Game.Online;

/// <summary>The answer to one write of the player's data, with the keys and values that request carried.</summary>
public sealed class TitleDataUpdateEvent : LoggablePlayFabEvent
{
    public TitleDataUpdateEvent(UpdateUserDataResult result, Dictionary<string, string> dictionary) : base(null, false, null)
    {
        this.result = result;
        this.dictionary = dictionary;
    }

    public TitleDataUpdateEvent(PlayFabError error, Dictionary<string, string> dictionary, bool criticalError, Action? retryOp)
        : base(error, criticalError, retryOp)
    {
        this.dictionary = dictionary;
        LogError();
    }

    public UpdateUserDataResult? result { get; }
    public Dictionary<string, string> dictionary { get; }

    protected override string ErrorLogFormat => "PlayFab Error fetching player title data: {0}";
}
