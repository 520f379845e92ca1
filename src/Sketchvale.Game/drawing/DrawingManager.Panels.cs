namespace Sketchvale.Game.Drawing;

using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;

/// <summary>
/// The draw UI: the draw bar that names the pencil, and the complete and undo controls; and what makes way while a
/// finger draws (the pencil bar, the drawing UI and the hearts).
/// </summary>
public partial class DrawingManager
{
    public DrawControls? drawControls;
    public DrawBarPanel? drawBarPanel;

    /// <summary>A stroke of the drawing in hand is under the finger, and the bars made way for it.</summary>
    private bool _strokeHidBars;

    /// <summary>
    /// A stroke of the drawing in hand is being drawn: the finger went down where it may draw and has not lifted.
    /// The camera holds meanwhile, so the stroke lands where the screen showed it.
    /// </summary>
    public bool StrokeInProgress => _strokeHidBars;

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

    /// <summary>
    /// While a finger draws with the pencil in hand the bars make way; they come back as soon as no stroke is drawn
    /// any more: the finger lifted wherever it rests (a mouse stays over the UI a stroke ended on), or the drawing
    /// went while the finger was still down (done, undone, or thrown away by the hero's death). The manager outlives
    /// every drawing, so nothing that ends a drawing can leave the bars away.
    /// </summary>
    private void FollowStroke()
    {
        var drawing = Current is WorldDrawing { completed.Value: false } && Inputs.Instance is { } inputs && inputs.GetTouchInput();
        if (drawing == _strokeHidBars) return;
        // A press that went down on the UI draws nothing.
        if (drawing && !Current!.AllowedToDrawHere()) return;
        _strokeHidBars = drawing;
        PencilBar.instance?.SetDrawing(drawing);
        if (GamePlayController.Instance is not { } gamePlay) return;
        if (drawing) gamePlay.HideUIForStroke();
        else gamePlay.ShowUIAfterStroke();
    }
}
