namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>The leaf pencil's drawing with its stroke colours, death and whether it becomes solid.</summary>
public class LeafDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Leaf, ZeltColors.LeafLine, ZeltColors.LeafLineDecay, LineDeaths.Implode, solid: true);
    }
}
