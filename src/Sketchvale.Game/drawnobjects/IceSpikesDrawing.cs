namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>The combination drawing of ice spikes.</summary>
public class IceSpikesDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.IceSpikes, lineColor, decayColor, LineDeaths.Jaggy, solid: false);
        comboDrawingType = DrawingType.IceSpikes;
    }
}
