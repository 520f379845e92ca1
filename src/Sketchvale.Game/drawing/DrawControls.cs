namespace Sketchvale.Game.Drawing;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;

/// <summary>
/// The draw bar's small panel with the complete and undo buttons (bound in the scene). The Return key completes too
/// while there is something being drawn and no dialog holds the play, checked each frame: drawing slows the game's
/// time, so that many frames run no physics step and a key seen only there would be lost. The panel then slides away.
/// The undo button looks usable only while the drawing has a stroke to take back.
/// </summary>
public class DrawControls : HideableUI
{
    public static readonly Color UndoButtonColor = Color.FromBytes(255, 248, 230);
    public static readonly Color DisabledButtonColor = Color.FromBytes(122, 122, 122);

    public Image? UndoImage;

    protected override void Awake()
    {
        base.Awake();
        FrameStreams.EveryUpdate()
            .Where(_ => Input.GetKeyDown(Key.Enter) && DrawingManager.instance is { currentDrawing: not null } && !GameScreen.DialogHoldsPlay())
            .Subscribe(_ => Complete())
            .AddTo(this);
        FrameStreams.EveryFixedUpdate()
            .Where(this, static (_, self) => self.UndoImage is not null && DrawingManager.instance is { currentDrawing: not null })
            .Subscribe(this, static (_, self) =>
                self.UndoImage!.Color = DrawingManager.instance!.currentDrawing!.HasDrawing ? UndoButtonColor : DisabledButtonColor)
            .AddTo(this);
        Hide();
    }

    /// <summary>Completes what is being drawn and slides the panel away, as the Return key does; a drawing that could not be kept keeps it.</summary>
    public void Complete()
    {
        if (DrawingManager.instance is { currentDrawing: not null } manager && !manager.CompleteCurrentDrawing()) return;
        Hide();
    }

    /// <summary>Undoes the last stroke; undoing a pencil's last stroke also drops that pencil's drawing.</summary>
    public void Undo() => DrawingManager.instance?.UndoCurrentDrawing(true);
}
