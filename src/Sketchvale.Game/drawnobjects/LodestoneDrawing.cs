namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>The lodestone pencil's drawing: a solid body that stays where it was drawn and drops into the level.</summary>
public class LodestoneDrawing : SolidDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Lodestone, ZeltColors.LodestoneLine, ZeltColors.LodestoneLineDecay, LineDeaths.Implode, LineDrawMode.Flat);
    }
}
