namespace Sketchvale.Game.Drawing;

using Sketchvale.Game.Hero;

public partial class DrawingManager
{
    /// <summary>Equips the hero's tool in hand again, as after the player's drawings were reset; nothing without a hero.</summary>
    public void EquipSelections() => HeroNeighbours.EquipToolInHand();
}
