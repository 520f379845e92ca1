namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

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
