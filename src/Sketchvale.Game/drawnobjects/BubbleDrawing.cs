namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>The bubble pencil's drawing: drawn upright, it lands on what lies behind it.</summary>
public class BubbleDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Bubble, ZeltColors.BubbleLine, ZeltColors.BubbleLineDecay, LineDeaths.Pop, LineDrawMode.Angled);
    }
}
