namespace Sketchvale.Game.Level;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;

/// <summary>
/// Shows a scene's tutorial, on start or from a tutorial sign, after any fly-through has ended (one asked for on the
/// stage's start waits for the opening fly-through that is still to come, and opens as it ends, before the hero is
/// handed back to the player); a once-only one is shown to a player only the first time (it is recorded as seen the
/// moment it is asked for).
/// </summary>
public sealed class TutorialLoader : Component
{
    /// <summary>The tutorial; its object's name is the key under which it is remembered as seen.</summary>
    public GameObject? tutorialTemplate;

    public bool showOnStart = true;
    public bool showOnce;
    public UIEvent onCancelEvent = new();
    public UIEvent onConfirmEvent = new();
    public UIEvent onCloseEvent = new();

    protected override void Start()
    {
        if (showOnStart) Show();
    }

    public void Show()
    {
        if (tutorialTemplate is null) return;
        if (showOnce && PlayerData.instance.IsTutorialAlreadySeen(tutorialTemplate.Name)) return;
        GamePlayController.WaitFor(() =>
        {
            if (!IsAlive || GamePlayController.Instance is not { } gamePlay) return;
            gamePlay.CutscenePlaying.Where(static playing => !playing && !CutSceneCameraPath.OpeningStillToFly()).Take(1)
                .Subscribe(this, static (_, self) => TutorialController.ShowTutorialOnGameScreen(self.tutorialTemplate, self.SetupTutorialAndShow))
                .AddTo(this);
        });
    }

    public void OnTutorialSignClicked()
    {
        if (tutorialTemplate is not null) StatManager.Instance.OnTutorialSignViewed(InteractablesID.TutorialSign, tutorialTemplate.Name);
        Show();
    }

    /// <summary>Passes the tutorial's cancel, confirm and close on to the scene's events, then shows it.</summary>
    public void SetupTutorialAndShow(TutorialController? tutorial)
    {
        if (tutorial is null) return;
        tutorial.onCancelAction += onCancelEvent.Invoke;
        tutorial.onConfirmAction += onConfirmEvent.Invoke;
        tutorial.onCloseAction += onCloseEvent.Invoke;
        tutorial.Show();
    }
}
