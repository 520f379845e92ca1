using Sketchvale.Game.DrawingCore;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.DrawnObjects;

/// <summary>The wire pencil's drawing with its stroke colours, death and whether it becomes solid.</summary>
public class WireDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Wire, ZeltColors.WireLine, ZeltColors.WireLineDecay, LineDeaths.Jaggy, solid: true);
    }

    protected override void OnDestroy()
    {
        DrawingManager.instance?.wires.Remove(this);
        base.OnDestroy();
    }
}
