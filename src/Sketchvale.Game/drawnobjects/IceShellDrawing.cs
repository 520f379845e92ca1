namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>The combination drawing of an ice shell.</summary>
public class IceShellDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.IceShell, _lineColor, _decayColor, LineDeaths.Jaggy, LineDrawMode.Flat);
        comboDrawingType = DrawingType.IceShell;
    }
}
