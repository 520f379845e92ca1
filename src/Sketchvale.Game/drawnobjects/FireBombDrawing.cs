namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>The combination drawing of a fire bomb.</summary>
public class FireBombDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Firebomb, _lineColor, _decayColor, LineDeaths.Pop, LineDrawMode.Flat);
        comboDrawingType = DrawingType.Firebomb;
    }
}
