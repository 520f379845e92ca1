namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>The combination drawing of a fried egg.</summary>
public class FriedEggDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.FriedEgg, _lineColor, _decayColor, LineDeaths.Melt, LineDrawMode.Flat);
        comboDrawingType = DrawingType.FriedEgg;
    }
}
