using Sketchvale.Game.DrawingCore;
using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.DrawnObjects;

/// <summary>The combination drawing of a giant egg.</summary>
public class GiantEggDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.GiantEgg, lineColor, decayColor, LineDeaths.Pop, solid: false);
        comboDrawingType = DrawingType.GiantEgg;
    }
}
