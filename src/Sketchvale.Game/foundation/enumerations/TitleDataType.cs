namespace Sketchvale.Game.Foundation;

/// <summary>Which back-end key/value store a record comes from.</summary>
public enum TitleDataType
{
    None = 0,
    Title = 1,
    TitleInternal = 2,
    Player = 3,
    PlayerInternal = 4,
    PlayerReadOnly = 5,
}
