namespace Sketchvale.Game.Foundation;

/// <summary>The recolourable parts of the hub.</summary>
public enum ColorItemType
{
    None = -1,
    Sky = 0,
    Grass = 1,
    Dirt = 2,
    Road = 3,
    Water = 4,
    Flower = 5,
}
