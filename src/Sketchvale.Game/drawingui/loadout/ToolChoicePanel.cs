namespace Sketchvale.Game.DrawingUI;

/// <summary>The loadout dialog's list of the player's tool drawings.</summary>
public class ToolChoicePanel : ChoicePanel;
