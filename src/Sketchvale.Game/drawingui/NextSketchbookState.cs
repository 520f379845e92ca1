namespace Sketchvale.Game.DrawingUI;

/// <summary>Where the player goes when the drawing mode closes.</summary>
public enum NextSketchbookState
{
    /// <summary>Back to play: the pause overlay closes.</summary>
    None = 0,

    /// <summary>The HUD's sketchbook button comes back.</summary>
    SketchbookButton = 1,

    /// <summary>The sketchbook book opens again.</summary>
    SketchbookMenu = 2,
}
