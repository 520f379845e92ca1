namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>
/// What the sketchbook needs from subsystems that come later (the hero, the tool panel, sharing). Each starts with
/// what the game does while that subsystem is absent; the subsystem puts in its own answer when it arrives.
/// </summary>
public static class SketchbookNeighbours
{
    /// <summary>The hero of the scene, or null outside levels and hubs.</summary>
    public static Func<ISketchbookHero?> Hero { get; set; } = () => null;

    /// <summary>Puts the player's selected drawing of the tool in the hero's hand; false when it cannot.</summary>
    public static Func<ToolType, bool> EquipTool { get; set; } = _ => false;

    /// <summary>Shows the tool as the current one on the level's tool panel.</summary>
    public static Action<ToolType> SetToolPanelTool { get; set; } = _ => { };

    /// <summary>Shares a kept drawing's picture through the platform's share sheet.</summary>
    public static Action<DrawingType, DrawingData> ShareDrawing { get; set; } = (_, _) => { };

    /// <summary>Puts back what the game does while none of the neighbours is there.</summary>
    public static void Reset()
    {
        Hero = () => null;
        EquipTool = _ => false;
        SetToolPanelTool = _ => { };
        ShareDrawing = (_, _) => { };
    }
}
