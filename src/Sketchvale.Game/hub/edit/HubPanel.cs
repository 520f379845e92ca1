namespace Sketchvale.Game.Hub;

/// <summary>The hub's HUD panel, shown and hidden with the game UI; a refresh brings the missions button's dot up to date.</summary>
public class HubPanel : HideableUI
{
    public MissionButton? missionButton;

    public override void Refresh(bool bTotalRefresh)
    {
        if (bTotalRefresh)
        {
            Hide();
            Show();
        }
        if (missionButton?.messageAlert is not { } dot || HubMissionMenu.Instance is not { } menu) return;
        dot.SetActive(menu.CheckIsAnyAchievementCompleted() || menu.CheckIsAnyQuestCompleted());
    }
}
