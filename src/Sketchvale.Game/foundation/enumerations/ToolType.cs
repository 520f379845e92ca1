namespace Sketchvale.Game.Foundation;

/// <summary>The tools the hero carries.</summary>
public enum ToolType
{
    None = 0,
    Pickaxe = 1,
    Sword = 2,
    Torch = 3,
    Wrench = 4,
    Shield = 5,
    Axe = 6,
    Portal_Key = 7,
}
