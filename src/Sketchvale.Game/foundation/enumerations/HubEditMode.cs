namespace Sketchvale.Game.Foundation;

/// <summary>The hub's edit mode.</summary>
public enum HubEditMode
{
    None = -1,
    Edit = 0,
    ColorItem = 1,
    Decoration = 2,
}
