using Sketchvale.Game.DrawingCore;
using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.DrawnObjects;

/// <summary>The combination drawing of steam.</summary>
public class SteamDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Steam, lineColor, decayColor, LineDeaths.Spin, solid: false);
        comboDrawingType = DrawingType.Steam;
    }
}
