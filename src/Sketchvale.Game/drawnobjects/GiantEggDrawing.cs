namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>The combination drawing of a giant egg.</summary>
public class GiantEggDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.GiantEgg, _lineColor, _decayColor, LineDeaths.Pop, LineDrawMode.Flat);
        comboDrawingType = DrawingType.GiantEgg;
    }
}
