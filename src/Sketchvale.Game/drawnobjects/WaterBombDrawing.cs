namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>The combination drawing of a water bomb.</summary>
public class WaterBombDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Waterbomb, _lineColor, _decayColor, LineDeaths.Pop, LineDrawMode.Flat);
        comboDrawingType = DrawingType.Waterbomb;
    }
}
