namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>The combination drawing of an ice shell.</summary>
public class IceShellDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.IceShell, lineColor, decayColor, LineDeaths.Jaggy, solid: false);
        comboDrawingType = DrawingType.IceShell;
    }
}
