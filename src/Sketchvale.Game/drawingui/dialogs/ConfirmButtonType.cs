namespace Sketchvale.Game.DrawingUI;

/// <summary>The answer given on a confirmation dialog.</summary>
public enum ConfirmButtonType
{
    Yes = 0,
    No = 1,
}
