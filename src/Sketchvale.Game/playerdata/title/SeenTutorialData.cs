namespace Sketchvale.Game.PlayerData.Title;

/// <summary>The once-only tutorials the player has already been shown (player store key "seenTutorial").</summary>
[Serializable]
public class SeenTutorialData
{
    public List<string> OnceTutorials = new();
}
