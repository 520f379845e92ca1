namespace Sketchvale.Game.Online;

/// <summary>
/// The answer to a read of one of the key/value stores: a <see cref="GetTitleDataResult"/> for the game's
/// configuration, a <see cref="GetUserDataResult"/> for the player's data, an <see cref="ExecuteCloudScriptResult"/>
/// for the internal data read by server script. Failures are critical and offer no retry.
/// </summary>
public sealed class TitleDataEvent : LoggablePlayFabEvent
{
    public TitleDataEvent(TitleDataType type, object result) : base(null, false, null)
    {
        this.type = type;
        this.result = result;
    }

    public TitleDataEvent(TitleDataType type, PlayFabError error) : base(error, true, null)
    {
        this.type = type;
        LogError();
    }

    public object? result { get; }
    public TitleDataType type { get; }

    protected override string ErrorLogFormat => "PlayFab Error fetching title data: {0}";

    protected override string DetailLogFormat => "^^ error details: {0}";
}
