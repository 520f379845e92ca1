namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>The combination drawing of a storm, from rain and wind; its strokes show as one combined mesh.</summary>
public class StormDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Storm, ZeltColors.StormLine, ZeltColors.StormLineDecay, LineDeaths.Jaggy, solid: false);
        comboDrawingType = DrawingType.Storm;
        useCombinedMesh = true;
    }
}
