namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Game.Foundation;

/// <summary>The tool panel of the game UI: it shows the tool the hero holds.</summary>
public class ToolPanel : HideableUI
{
    public ToolType currentTool { get; private set; } = ToolType.None;

    /// <summary>Shows that tool as the panel's current one (none for <see cref="ToolType.None"/>).</summary>
    public void SetTool(ToolType tool) => currentTool = tool;
}
