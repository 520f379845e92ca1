namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>The egg pencil's drawing with its stroke colours, death and whether it becomes solid.</summary>
public class EggDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Egg, ZeltColors.EggLine, ZeltColors.EggLineDecay, LineDeaths.Pop, solid: true);
    }
}
