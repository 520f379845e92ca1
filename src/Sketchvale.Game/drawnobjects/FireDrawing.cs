namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>The fire pencil's drawing with its stroke colours, death and whether it becomes solid.</summary>
public class FireDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Fire, ZeltColors.FireLine, ZeltColors.FireLineDecay, LineDeaths.SuckTowardsPoint, solid: false);
    }
}
