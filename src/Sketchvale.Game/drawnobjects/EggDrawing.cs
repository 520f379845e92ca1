using Sketchvale.Game.DrawingCore;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.DrawnObjects;

/// <summary>The egg pencil's drawing with its stroke colours, death and whether it becomes solid.</summary>
public class EggDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Egg, ZeltColors.EggLine, ZeltColors.EggLineDecay, LineDeaths.Pop, solid: true);
    }
}
