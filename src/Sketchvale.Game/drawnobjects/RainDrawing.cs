namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>The rain pencil's drawing: its strokes show as one combined mesh; it never becomes solid.</summary>
public class RainDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Rain, ZeltColors.RainLine, ZeltColors.RainLineDecay, LineDeaths.Melt, solid: false);
        useCombinedMesh = true;
    }
}
