namespace Sketchvale.Game.Foundation;

/// <summary>The hub's decoration slots; Clear empties a slot.</summary>
public enum DecorationType
{
    Clear = -1,
    None = 0,
    Tree = 1,
    Object = 2,
    Building = 3,
    NPC = 4,
    SkyObject = 5,
    MiscObject = 6,
}
