namespace Sketchvale.Game.Drawing;

/// <summary>The draw UI: the draw bar that names the pencil, and the complete and undo controls.</summary>
public partial class DrawingManager
{
    public DrawControls? drawControls;
    public DrawBarPanel? drawBarPanel;

    private bool DrawControlsHiding => drawControls != null && drawControls.Hiding;

    /// <summary>Takes the scene's draw bar once it exists.</summary>
    public void SetDrawBarPanel() => drawBarPanel = DrawBarPanel.instance;

    /// <summary>Shows the current pencil's name on the draw bar.</summary>
    public void SetDrawingLabel()
    {
        if (drawBarPanel != null) drawBarPanel.SetDrawingLabel(currentDrawingType.Value);
    }

    public void ShowDrawPanel()
    {
        if (Current is not null && drawBarPanel != null) drawBarPanel.Show();
    }

    public void HideDrawPanel()
    {
        if (drawBarPanel != null) drawBarPanel.Hide();
    }

    /// <summary>Shows the complete and undo controls and the draw bar while something is being drawn.</summary>
    public void ShowDrawControls()
    {
        if (Current is null) return;
        if (drawControls != null) drawControls.Show();
        ShowDrawPanel();
    }

    public void HideDrawControls()
    {
        if (drawControls != null) drawControls.Hide();
        HideDrawPanel();
    }
}
