namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>The egg pencil's drawing: a solid body that stays where it was drawn and drops into the level.</summary>
public class EggDrawing : SolidDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Egg, ZeltColors.EggLine, ZeltColors.EggLineDecay, LineDeaths.Pop, LineDrawMode.Standing);
    }
}
