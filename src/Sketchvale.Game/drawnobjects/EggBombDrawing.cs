namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>The combination drawing of an egg bomb.</summary>
public class EggBombDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Eggbomb, _lineColor, _decayColor, LineDeaths.Pop, LineDrawMode.Flat);
        comboDrawingType = DrawingType.Eggbomb;
    }
}
