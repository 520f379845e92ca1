namespace Sketchvale.Game.Drawing;

using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;

/// <summary>
/// The draw bar's small panel with the complete and undo buttons (bound in the scene). The Return key completes too,
/// checked each physics step while there is something being drawn; the panel then slides away.
/// </summary>
public class DrawControls : HideableUI
{
    public Image? UndoImage;

    protected override void Awake()
    {
        base.Awake();
        FrameStreams.EveryFixedUpdate()
            .Where(_ => Input.GetKeyDown(Key.Enter) && DrawingManager.instance is { currentDrawing: not null })
            .Subscribe(_ =>
            {
                Complete();
                Hide();
            })
            .AddTo(this);
        Hide();
    }

    /// <summary>Completes what is being drawn.</summary>
    public void Complete()
    {
        if (DrawingManager.instance is { currentDrawing: not null } manager) manager.CompleteCurrentDrawing();
    }

    /// <summary>Undoes the last stroke; undoing a pencil's last stroke also drops that pencil's drawing.</summary>
    public void Undo() => DrawingManager.instance?.UndoCurrentDrawing(true);
}
