using Sketchvale.Game.DrawingCore;
using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.DrawnObjects;

/// <summary>The combination drawing of an egg bomb.</summary>
public class EggBombDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Eggbomb, lineColor, decayColor, LineDeaths.Pop, solid: false);
        comboDrawingType = DrawingType.Eggbomb;
    }
}
