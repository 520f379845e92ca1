namespace Sketchvale.Game.Foundation;

/// <summary>The outcome of undoing the last line of a drawing.</summary>
public enum UndoResult
{
    UndoFailed = 0,
    LineRemoved = 1,
    FinalLineRemoved = 2,
}
