namespace Sketchvale.Game.Hub;

/// <summary>One conversation of the town: its lines are the speech-bubble terms that start with <see cref="prefix"/>, in the order of their numbers.</summary>
[Serializable]
public class HubConversation
{
    public string prefix = "";

    /// <summary>The stage that must be passed first; empty for the welcome.</summary>
    public string stage = "";
}
