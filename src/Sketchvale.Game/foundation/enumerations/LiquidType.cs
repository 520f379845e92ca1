namespace Sketchvale.Game.Foundation;

/// <summary>The kinds of liquid and ground patches. MAX is a count marker.</summary>
public enum LiquidType
{
    Invalid = -1,
    Wall = 0,
    Corruption = 1,
    Water = 2,
    Ice = 3,
    Lava = 4,
    Combined = 5,
    MAX = 6,
}
