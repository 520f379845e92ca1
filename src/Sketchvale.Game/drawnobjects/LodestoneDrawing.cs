namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>The lodestone pencil's drawing with its stroke colours, death and whether it becomes solid.</summary>
public class LodestoneDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Lodestone, ZeltColors.LodestoneLine, ZeltColors.LodestoneLineDecay, LineDeaths.Implode, solid: true);
    }
}
