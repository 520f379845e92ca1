namespace Sketchvale.Game.Hub;

/// <summary>Who says a line of a town conversation ("VRELLKIN", "FARMER" …, as the lines' names spell it) and the bubble it shows in.</summary>
[Serializable]
public class HubSpeaker
{
    public string speaker = "";
    public SpeechBubble? bubble;
}
