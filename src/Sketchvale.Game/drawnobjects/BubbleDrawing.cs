namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>The bubble pencil's drawing with its stroke colours, death and whether it becomes solid.</summary>
public class BubbleDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Bubble, ZeltColors.BubbleLine, ZeltColors.BubbleLineDecay, LineDeaths.Pop, solid: false);
    }
}
