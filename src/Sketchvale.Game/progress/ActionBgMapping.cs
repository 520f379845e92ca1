namespace Sketchvale.Game.Progress;

/// <summary>The title background an achievement's popup shows for one kind of action.</summary>
[Serializable]
public sealed class ActionBgMapping
{
    public PlayerActionType type;
    public GameObject? bg;
}
