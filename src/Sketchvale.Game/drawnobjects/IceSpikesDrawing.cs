namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>The combination drawing of ice spikes.</summary>
public class IceSpikesDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.IceSpikes, _lineColor, _decayColor, LineDeaths.Jaggy, LineDrawMode.Flat);
        comboDrawingType = DrawingType.IceSpikes;
    }
}
