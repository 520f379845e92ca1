using Sketchvale.Game.DrawingCore;
using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.DrawnObjects;

/// <summary>The combination drawing of a water bomb.</summary>
public class WaterBombDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Waterbomb, lineColor, decayColor, LineDeaths.Pop, solid: false);
        comboDrawingType = DrawingType.Waterbomb;
    }
}
