namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>The combination drawing of a fire bomb.</summary>
public class FireBombDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Firebomb, lineColor, decayColor, LineDeaths.Pop, solid: false);
        comboDrawingType = DrawingType.Firebomb;
    }
}
