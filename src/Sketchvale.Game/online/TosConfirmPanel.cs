namespace Sketchvale.Game.Online;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Progress;

/// <summary>The short terms panel a new player sees on the title screen: accept, read the terms on the web, or leave.</summary>
public sealed class TosConfirmPanel : Component
{
    public Label? titleTM;
    public Label? messageTM;

    protected override void Start()
    {
        if (titleTM is not null) titleTM.Text = LocalizedTerm.TextOrKey("Tos/Title", this);
        if (messageTM is not null) messageTM.Text = LocalizedTerm.TextOrKey("Tos/Message", this);
        AnalyticsManager.StaticMainFtueEvent(Constants.Analytics_FTUE_Step.tos);
    }

    /// <summary>Stores the acceptance; once it reads back, records it, saves the store at once and closes the panel.</summary>
    public void OnAcceptToS()
    {
        if (TosAcceptance.Accept(this)) AnalyticsManager.StaticMainFtueEvent(Constants.Analytics_FTUE_Step.tos_ok);
    }

    public void OnReviewToS() => WebLink.OpenTermsOfService();

    /// <summary>Closing asks whether to leave the game; staying keeps the panel open until the terms are accepted.</summary>
    public void OnClose() => QuitQuestion.Ask(null);
}
