namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Foundation;

/// <summary>A drawn tool the hero can hold. It works from a bare object, so a tool can be made for any kept drawing.</summary>
public class ToolDrawing : SketchbookDrawing
{
    public ToolType toolType;

    /// <summary>Sets the drawing's type and the tool it makes.</summary>
    public void SetDrawingType(DrawingType type)
    {
        drawingType = type;
        toolType = Constants.GetToolType(type);
    }
}
