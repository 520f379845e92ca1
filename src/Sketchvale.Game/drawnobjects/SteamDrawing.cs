namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>The combination drawing of steam.</summary>
public class SteamDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Steam, _lineColor, _decayColor, LineDeaths.Spin, LineDrawMode.Flat);
        comboDrawingType = DrawingType.Steam;
    }
}
