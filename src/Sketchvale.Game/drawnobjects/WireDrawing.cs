namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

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
