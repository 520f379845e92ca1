namespace Sketchvale.Game.Hero;

using Sketchvale.Game.Foundation;

/// <summary>
/// What the player's data and the drawing manager ask of the hero (<c>Player</c>) before it is built: each starts with
/// what the game does while there is no hero in the scene, and the hero puts in its own answer when it exists.
/// </summary>
public static class HeroNeighbours
{
    /// <summary>Sets the tool the hero holds (<c>Player.toolInHand</c>); nothing without a hero.</summary>
    public static Action<ToolType> SetToolInHand { get; set; } = _ => { };

    /// <summary>Equips the hero's tool in hand again through the drawing manager; nothing without a hero.</summary>
    public static Action EquipToolInHand { get; set; } = () => { };

    public static void Reset()
    {
        SetToolInHand = _ => { };
        EquipToolInHand = () => { };
    }
}
