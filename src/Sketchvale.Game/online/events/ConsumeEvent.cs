namespace Sketchvale.Game.Online;

public sealed class ConsumeEvent : LoggablePlayFabEvent
{
    public ConsumeEvent(ConsumeItemResult result) : base(null, false, null) => this.result = result;

    public ConsumeEvent(PlayFabError error) : base(error, false, null)
    {
    }

    public ConsumeItemResult? result { get; }
}
