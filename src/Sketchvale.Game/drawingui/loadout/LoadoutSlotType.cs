namespace Sketchvale.Game.DrawingUI;

/// <summary>What a loadout slot holds.</summary>
public enum LoadoutSlotType
{
    None = 0,
    Pencil = 1,
    Tool = 2,
}
