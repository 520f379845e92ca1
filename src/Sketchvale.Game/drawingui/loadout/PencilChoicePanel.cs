namespace Sketchvale.Game.DrawingUI;

/// <summary>The loadout dialog's list of the player's pencils.</summary>
public class PencilChoicePanel : ChoicePanel;
