namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>The wind pencil's drawing: drawn upright, it lands on what lies behind it; over a cloud it makes a storm.</summary>
public class WindDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Wind, ZeltColors.WindLine, ZeltColors.WindLineDecay, LineDeaths.Spin, LineDrawMode.Angled);
    }
}
