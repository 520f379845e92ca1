using Sketchvale.Game.DrawingCore;
using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.DrawnObjects;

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
