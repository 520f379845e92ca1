namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;

/// <summary>
/// A sketchbook cell holding one kept drawing, or (empty) inviting a new one. It opens the drawing mode on its drawing
/// and receives the drawing once completed, running the callback the cell was given once.
/// </summary>
public class BlueprintGridEntry : Component
{
    [NotSceneField] public DrawingData drawing = new();

    /// <summary>True while the cell is empty.</summary>
    public bool defaultEntry = true;

    /// <summary>True once the cell holds a drawing.</summary>
    public bool setup;

    public bool selected;

    [NotSceneField] public Action<DrawingData>? drawingCompletedCallback;

    /// <summary>Links the drawing and the cell.</summary>
    public virtual void SetDrawing(DrawingData data)
    {
        drawing = data;
        defaultEntry = false;
        setup = true;
    }

    /// <summary>Shows the completed drawing in the cell and runs the cell's completion callback, once.</summary>
    public virtual void SetupDrawing(DrawingData data)
    {
        SetDrawing(data);
        var callback = drawingCompletedCallback;
        drawingCompletedCallback = null;
        callback?.Invoke(data);
    }

    public virtual void SetDrawingType(DrawingType type) => drawing.type = type;

    /// <summary>Selects the cell's drawing in the player's data.</summary>
    public virtual void OnSelect(bool isSelected)
    {
        selected = isSelected;
        if (isSelected) PlayerData.instance.SelectDrawing(drawing);
    }

    /// <summary>Marks the record's picture for reloading from its file.</summary>
    public virtual void DrawingCompleted(DrawingData data, bool forceRefreshSprite) => data.forceRefreshSprite = forceRefreshSprite;

    /// <summary>Makes this the selected cell.</summary>
    public virtual void SelectDrawing() => selected = true;

    public virtual void OpenDrawingMode(bool allowCancel, bool addToLoadout) => SketchbookMenu.Instance?.OpenDrawingMode(this, allowCancel, addToLoadout);
}
