namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>
/// A drawing that merges overlapping drawings of combinable pencils into one effect, such as rain and wind into a
/// storm. It takes over its members' strokes (recoloured as its own when the type changes) and their objects go.
/// </summary>
public class ComboDrawing : WorldDrawing
{
    /// <summary>Which pencils make each combination, in the order the drawing manager tries them.</summary>
    public static readonly Dictionary<DrawingType, List<DrawingType>> combinations = new()
    {
        [DrawingType.Storm] = new List<DrawingType> { DrawingType.Rain, DrawingType.Wind },
    };

    public List<WorldDrawing> drawingsInCombination = new();
    public DrawingType comboDrawingType = DrawingType.None;

    public virtual void ApplyCombinationDetails() => ApplyCombinationDetails(true);

    /// <summary>Takes the members' strokes into this drawing and completes it; the members' objects are destroyed.</summary>
    public virtual void ApplyCombinationDetails(bool changeType)
    {
        if (changeType) drawingType = comboDrawingType;
        foreach (var member in drawingsInCombination)
        {
            foreach (var line in member.lines)
            {
                if (changeType) line.SetLineColor(lineColor);
                line._parentDrawing = this;
                line._parentTransform = Transform;
                lines.Add(line);
            }
            member.DestroyDrawingObject();
        }
        wasSplit = true;
        Complete();
    }
}
