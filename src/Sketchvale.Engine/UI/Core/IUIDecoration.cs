namespace Sketchvale.Engine.UI;

/// <summary>A part that paints after its object's own graphic and before the children (an input field's caret and selection).</summary>
public interface IUIDecoration
{
    void Paint(IScreenPainter painter, in UIPaintContext context);
}
