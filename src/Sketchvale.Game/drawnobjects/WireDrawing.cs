namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>The wire pencil's drawing: a solid body that stays where it was drawn and drops into the level; the manager lists it with the wires.</summary>
public class WireDrawing : SolidDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Wire, ZeltColors.WireLine, ZeltColors.WireLineDecay, LineDeaths.Jaggy, LineDrawMode.Flat);
    }

    protected override void OnDestroy()
    {
        DrawingManager.instance?.wires.Remove(this);
        base.OnDestroy();
    }
}
