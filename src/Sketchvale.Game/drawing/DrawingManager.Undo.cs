namespace Sketchvale.Game.Drawing;

using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;

/// <summary>Undo, cancel and clear of the drawings being made.</summary>
public partial class DrawingManager
{
    /// <summary>Removes the current drawing's last stroke; on the draw bar, undoing its last stroke also drops the drawing.</summary>
    public void UndoCurrentDrawing(bool undoCanRemoveDrawing)
    {
        if (Current is not { } current) return;
        if (current.Undo() == UndoResult.FinalLineRemoved && undoCanRemoveDrawing) UndoMostCurrentDrawing();
    }

    /// <summary>Drops the current drawing and goes back to the previous pencil's, or cancels when it was the only one.</summary>
    public void UndoMostCurrentDrawing()
    {
        if (Current is not { } current || _currentWorldDrawings.Count <= 1)
        {
            CancelCurrentDrawing();
            return;
        }
        _currentWorldDrawings.Remove(current);
        current.DestroyDrawingObject();
        currentDrawing = _currentWorldDrawings[^1];
        StartDrawing(currentDrawing.drawingType);
    }

    /// <summary>Throws away every drawing being made.</summary>
    public void CancelCurrentDrawing()
    {
        ShowDrawParticles(false);
        StopDrawNoise();
        if (Current is null)
        {
            ShowDrawUI(false);
            return;
        }
        foreach (var drawing in _currentWorldDrawings) drawing.DestroyDrawingObject();
        _currentWorldDrawings.Clear();
        currentDrawing = null;
        ShowDrawUI(false);
    }

    /// <summary>Forgets every stroke of the current drawing.</summary>
    public void ClearCurrentDrawing()
    {
        Current?.Clear();
        if (mRenderTexture is not null) RenderTextureUtilities.Clear(mRenderTexture);
    }

    public void OnClick_DrawBarBackButton() => CancelCurrentDrawing();
}
