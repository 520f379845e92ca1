namespace Sketchvale.Game.Online;

/// <summary>Published once every request of one write of the player's data has answered (offline: at once); never a failure.</summary>
public sealed class TitleDataUpdateFinishedEvent : LoggablePlayFabEvent
{
    public TitleDataUpdateFinishedEvent(UpdateUserDataResult? result, Dictionary<string, string> dictionary) : base(null, false, null)
    {
        this.result = result;
        this.dictionary = dictionary;
    }

    public UpdateUserDataResult? result { get; }
    public Dictionary<string, string> dictionary { get; }

    protected override string ErrorLogFormat => "PlayFab Error finishing player title data: {0}";
}
