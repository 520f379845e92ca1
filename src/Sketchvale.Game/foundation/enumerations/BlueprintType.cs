namespace Sketchvale.Game.Foundation;

/// <summary>The kind of a blueprint.</summary>
public enum BlueprintType
{
    None = 0,
    Vrellkin = 1,
    Tool = 2,
    Decoration = 3,
    Critter = 4,
}
