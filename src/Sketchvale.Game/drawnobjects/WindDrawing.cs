using Sketchvale.Game.DrawingCore;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.DrawnObjects;

/// <summary>The wind pencil's drawing with its stroke colours, death and whether it becomes solid.</summary>
public class WindDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Wind, ZeltColors.WindLine, ZeltColors.WindLineDecay, LineDeaths.Spin, solid: false);
    }
}
