namespace Sketchvale.Game.DrawingUI;

/// <summary>The look of a pencil button: idle, taken before another pencil took over, or being drawn with.</summary>
public enum SelectedPencilState
{
    None = 0,
    Used = 1,
    Selected = 2,
}
