namespace Sketchvale.Game.Foundation;

/// <summary>The sketchbook section a kept drawing belongs to.</summary>
public enum SketchbookDrawingType
{
    None = 0,
    Vrellkin = 1,
    Pickaxe = 2,
    Sword = 3,
    Friend = 4,
    Wrench = 5,
    Axe = 6,
    Tree = 7,
    Object = 8,
    Building = 9,
    NPC = 10,
    SkyObject = 11,
    MiscObject = 12,
    Portal_Key = 13,
}
