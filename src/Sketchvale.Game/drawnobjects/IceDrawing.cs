namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>The ice pencil's drawing with its stroke colours, death and whether it becomes solid.</summary>
public class IceDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Ice, ZeltColors.IceLine, ZeltColors.IceLineDecay, LineDeaths.Jaggy, solid: true);
    }
}
