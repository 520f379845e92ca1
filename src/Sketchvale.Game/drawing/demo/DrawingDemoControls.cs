namespace Sketchvale.Game.Drawing;

/// <summary>
/// The keys of the drawing demo: Enter completes (the draw controls take it when the scene has them), Ctrl+Z undoes the last stroke, Delete or Backspace clears, and
/// 1 to 4 take up the lodestone, egg, rain and wind pencils. It starts with <see cref="startPencil"/> in hand.
/// </summary>
public sealed class DrawingDemoControls : Component
{
    private static readonly (Key Key, DrawingType Pencil)[] Pencils =
    [
        (Key.Alpha1, DrawingType.Lodestone), (Key.Alpha2, DrawingType.Egg), (Key.Alpha3, DrawingType.Rain), (Key.Alpha4, DrawingType.Wind),
    ];

    public DrawingType startPencil = DrawingType.Lodestone;
    public DrawingManager? manager;

    /// <summary>The pencil in hand, taken up again once a completed drawing is active, so the player can go on drawing.</summary>
    private DrawingType _pencil;

    protected override void Start()
    {
        manager ??= DrawingManager.instance;
        _pencil = startPencil;
        manager?.StartWorldDrawing(_pencil);
    }

    protected override void Update()
    {
        if (manager == null) return;
        if (manager.currentDrawing == null)
        {
            // Completed drawings wait for the next physics step to activate; a new drawing before then would be activated empty.
            if (manager.CurrentWorldDrawings.Count == 0) manager.StartWorldDrawing(_pencil);
            return;
        }
        foreach (var (key, pencil) in Pencils)
        {
            if (!Input.GetKeyDown(key)) continue;
            _pencil = pencil;
            manager.StartWorldDrawing(pencil);
        }
        var control = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if (control && Input.GetKeyDown(Key.Z)) manager.UndoCurrentDrawing(true);
        if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) manager.ClearCurrentDrawing();
        if (Input.GetKeyDown(Key.Enter) && manager.drawControls == null && AnyStrokes(manager)) manager.CompleteCurrentDrawing();
    }

    private static bool AnyStrokes(DrawingManager manager)
    {
        foreach (var drawing in manager.CurrentWorldDrawings)
            if (drawing.HasDrawing) return true;
        return false;
    }
}
