namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;

/// <summary>
/// Routes the device's back key (Escape) to the topmost layer, and to it alone, so that one press peels one layer
/// off: a dialog on top (it closes itself, or keeps the key); else an open tutorial (its cancel); else the most
/// recently started back button that can act (the open sketchbook's close, the drawing mode's back, the bookshelf);
/// else the hub's missions menu; else, with nothing over the play, the sketchbook opens as the pause screen, or the
/// game asks to be left. The layers that once read the key themselves ask this handler's order instead.
/// </summary>
public sealed class BackButtonHandler : Singleton<BackButtonHandler>
{
    public const string VIRTUAL_INPUT_BACK = "Cancel";
    private const string Channel = "info";

    private readonly List<IBackButton> backButtonStack = new();
    private bool _handling;

    /// <summary>
    /// Registers (active) or unregisters a back button with the scene's handler; ignored without one. A button
    /// going away unregisters while it is being destroyed.
    /// </summary>
    public static void HandleBackButton(IBackButton? caller, bool active)
    {
        if (caller is not Component component || (active && !component.IsAlive)) return;
        var handler = Instance;
        if (handler is null) return;
        if (active) handler.Add(caller);
        else handler.Remove(caller);
    }

    public void Add(IBackButton caller)
    {
        backButtonStack.Remove(caller);
        backButtonStack.Insert(0, caller);
    }

    public void Remove(IBackButton caller) =>
        backButtonStack.RemoveAll(b => ReferenceEquals(b, caller) || b is Component { IsAlive: false });

    /// <summary>Asks the buttons, most recent first, until one acts.</summary>
    public bool TryToConsume()
    {
        for (var i = 0; i < backButtonStack.Count; i++)
        {
            var button = backButtonStack[i];
            if (button is Component { IsAlive: false }) continue;
            if (!button.ConsumeBackButton()) continue;
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Back key consumed by {0}", button);
            return true;
        }
        return false;
    }

    protected override void Update()
    {
        if (_handling || !Input.GetButtonDown(VIRTUAL_INPUT_BACK)) return;
        HandleBackButton();
    }

    public void HandleBackButton()
    {
        _handling = true;
        try
        {
            if (Notifications.BackKeyOwner is { } dialog)
            {
                KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Back key left to the dialog on top, {0}", dialog.Name);
                return;
            }
            if (SceneFlowNeighbours.AnyTutorialsOpen())
            {
                TutorialController.Instance?.ConsumeBackKey();
                return;
            }
            if (TryToConsume()) return;
            if (SceneFlowNeighbours.HubMissionMenu() is { IsHubMissionActive: true })
            {
                GameScreen.Instance?.HideHubMission();
                return;
            }
            if (GameScreen.AnyDialogsOpen())
            {
                KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Back key ignored: a dialog is open");
                return;
            }
            var gamePlay = SceneFlowNeighbours.GamePlay();
            if (gamePlay is { SketchbookButtonAvailable: true }) gamePlay.ClickSketchbookButton();
            else SceneFlowNeighbours.QuitGame(true, null, false);
        }
        finally
        {
            _handling = false;
        }
    }
}
