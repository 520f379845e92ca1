using Sketchvale.Game.DrawingCore;
using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.DrawnObjects;

/// <summary>The combination drawing of a fried egg.</summary>
public class FriedEggDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.FriedEgg, lineColor, decayColor, LineDeaths.Melt, solid: false);
        comboDrawingType = DrawingType.FriedEgg;
    }
}
