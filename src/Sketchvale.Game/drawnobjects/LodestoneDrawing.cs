using Sketchvale.Game.DrawingCore;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.DrawnObjects;

/// <summary>The lodestone pencil's drawing with its stroke colours, death and whether it becomes solid.</summary>
public class LodestoneDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Lodestone, ZeltColors.LodestoneLine, ZeltColors.LodestoneLineDecay, LineDeaths.Implode, solid: true);
    }
}
