namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>The wind pencil's drawing with its stroke colours, death and whether it becomes solid.</summary>
public class WindDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Wind, ZeltColors.WindLine, ZeltColors.WindLineDecay, LineDeaths.Spin, solid: false);
    }
}
