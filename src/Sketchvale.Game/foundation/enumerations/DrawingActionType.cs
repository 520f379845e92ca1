namespace Sketchvale.Game.Foundation;

/// <summary>The actions offered on a kept drawing.</summary>
public enum DrawingActionType
{
    Cancel = 0,
    Select = 1,
    Edit = 2,
    Copy = 3,
    Share = 4,
    Delete = 5,
}
