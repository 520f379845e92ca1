namespace Sketchvale.Game.Drawing;

using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;

/// <summary>Undo, cancel, clear and saving of the drawings being made.</summary>
public partial class DrawingManager
{
    /// <summary>
    /// Removes the current drawing's last stroke; on the draw bar, undoing a pencil's last stroke also drops its
    /// drawing and goes back to the pencil drawn with before.
    /// </summary>
    public void UndoCurrentDrawing(bool undoCanRemoveDrawing)
    {
        if (Current is not { } current) return;
        if (current.Undo() == UndoResult.FinalLineRemoved && undoCanRemoveDrawing) UndoMostCurrentDrawing();
    }

    /// <summary>
    /// Drops the current drawing and goes back to the previous pencil's. The only drawing stays, empty, with its
    /// pencil in hand: Undo takes a stroke back and never leaves the drawing, so the next drag draws again instead
    /// of walking the hero.
    /// </summary>
    public void UndoMostCurrentDrawing()
    {
        if (Current is not { } current)
        {
            CancelCurrentDrawing();
            return;
        }
        if (_currentWorldDrawings.Count <= 1) return;
        _currentWorldDrawings.Remove(current);
        GamePlayController.Instance?.pencilBar?.UnselectButton(current.drawingType);
        current.DestroyDrawingObject();
        currentDrawing = _currentWorldDrawings[^1];
        StartDrawing(currentDrawing.drawingType);
    }

    /// <summary>Throws away every drawing being made; Undo and Done go with them.</summary>
    public void CancelCurrentDrawing()
    {
        ShowDrawParticles(false);
        StopDrawNoise();
        if (drawControls != null) drawControls.Hide();
        if (Current is null)
        {
            ShowDrawUI(false);
            return;
        }
        var keptDrawingCancelled = false;
        if (Current is SketchbookDrawing kept)
        {
            PlayerData.instance.CorrectSelected(kept.sketchbookDrawingType);
            GameScreen.Instance?.ShowSketchbookAtTab(kept.sketchbookDrawingType);
            kept.DestroyDrawingObject();
            keptDrawingCancelled = true;
        }
        foreach (var drawing in _currentWorldDrawings) drawing.DestroyDrawingObject();
        _currentWorldDrawings.Clear();
        currentDrawing = null;
        ShowDrawUI(false);
        if (!keptDrawingCancelled) SceneFlowNeighbours.GamePlay()?.ShowGameUI();
    }

    /// <summary>Forgets every stroke of the current drawing (and a kept drawing's loaded picture).</summary>
    public void ClearCurrentDrawing()
    {
        Current?.Clear();
        if (mRenderTexture is not null) RenderTextureUtilities.Clear(mRenderTexture);
    }

    /// <summary>Saves the current kept drawing as it stands (before sharing it), leaving it on the canvas; false when nothing was saved.</summary>
    public bool SaveCurrentSketchbookDrawing()
    {
        if (SaveKeptDrawing(nameof(SaveCurrentSketchbookDrawing), false, out var isNew) is not { Record: var record }) return false;
        // The drawing now kept is the selected one of its type, so completing it later saves over it and not over another.
        if (isNew && record is not null) PlayerData.instance.SelectDrawing(record);
        if (mRenderTexture is not null) RenderTextureUtilities.Clear(mRenderTexture);
        return true;
    }

    public void OnClick_DrawBarBackButton() => CancelCurrentDrawing();
}
