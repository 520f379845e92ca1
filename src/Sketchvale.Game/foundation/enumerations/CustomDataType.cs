namespace Sketchvale.Game.Foundation;

/// <summary>What an item's custom data describes.</summary>
public enum CustomDataType
{
    None = 0,
    Collection = 1,
    Drawing = 2,
}
