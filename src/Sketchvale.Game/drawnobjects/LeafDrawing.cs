using Sketchvale.Game.DrawingCore;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.DrawnObjects;

/// <summary>The leaf pencil's drawing with its stroke colours, death and whether it becomes solid.</summary>
public class LeafDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Leaf, ZeltColors.LeafLine, ZeltColors.LeafLineDecay, LineDeaths.Implode, solid: true);
    }
}
