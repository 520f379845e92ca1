namespace Sketchvale.Game.DrawingCore;

/// <summary>The draw UI: the draw bar that names the pencil, and the complete and undo controls.</summary>
public partial class DrawingManager
{
    private bool DrawControlsHiding => false;

    public void SetDrawingLabel()
    {
    }

    public void ShowDrawPanel()
    {
    }

    public void HideDrawPanel()
    {
    }

    public void ShowDrawControls()
    {
    }

    public void HideDrawControls()
    {
    }
}
