/*
 * Checks who gets a press of the back key. TestBackButton registers with BackButtonHandler in
 * Start, leaves in OnDestroy, and tells through ConsumeBackButton whether it took the press. The
 * tests add buttons in a known order, press Escape through scripted input and compare the press
 * counts. With no button registered, the hooks in SceneFlowNeighbours show whether the key opened
 * the sketchbook or asked to quit.
 */
namespace Sketchvale.Game.Tests.Foundation.Dialogs;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Tests.Level;
using Xunit;

/// <summary>A back button that registers at its first frame, as the screens' buttons do.</summary>
public sealed class TestBackButton : Component, IBackButton
{
    public bool canAct = true;
    public int presses;

    protected override void Start() => BackButtonHandler.HandleBackButton(this, true);

    protected override void OnDestroy() => BackButtonHandler.HandleBackButton(this, false);

    public bool ConsumeBackButton()
    {
        // Returning false hands the press on to the button registered before this one, so a
        // refused press is not counted.
        if (!canAct || !GameObject.ActiveInHierarchy) return false;
        presses++;
        return true;
    }
}

public sealed class BackButtonTests : IDisposable
{
    private readonly ScriptedInput _keys = new();
    private readonly SceneFlowGame _game;

    public BackButtonTests()
    {
        _game = new SceneFlowGame(input: _keys);
        _game.Start(Constants.Scene_PlayerHub);
    }

    public void Dispose() => _game.Dispose();

    private TestBackButton Button(string name)
    {
        var button = new GameObject(name).AddComponent<TestBackButton>();
        // Start runs within this frame, so the button is registered on return and the order of
        // calls to Button is the order on the stack.
        _game.Host.RunFrame();
        return button;
    }

    private void PressBack()
    {
        _keys.PressKey(Key.Escape);
        _game.Host.RunFrames(2);
    }

    [Fact]
    public void The_most_recent_button_that_can_act_wins()
    {
        var a = Button("A");
        var b = Button("B");
        PressBack();
        Assert.Equal((0, 1), (a.presses, b.presses));

        b.canAct = false;
        PressBack();
        Assert.Equal((1, 1), (a.presses, b.presses));

        // canAct is set back to true, so the inactive object is the one reason left for b to
        // refuse.
        b.GameObject.SetActive(false);
        b.canAct = true;
        PressBack();
        Assert.Equal((2, 1), (a.presses, b.presses));
    }

    [Fact]
    public void A_closed_menu_leaves_the_stack_and_a_restarted_button_stands_once_at_the_front()
    {
        var a = Button("A");
        var b = Button("B");
        EngineObject.Destroy(b.GameObject);
        _game.Host.RunFrame();
        PressBack();
        Assert.Equal(1, a.presses);

        var c = Button("C");
        // Registering again moves a in front of c. The second call must not add a second entry:
        // the single removal below has to be enough for c to get the next press.
        BackButtonHandler.HandleBackButton(a, true);
        BackButtonHandler.HandleBackButton(a, true);
        PressBack();
        Assert.Equal((2, 0), (a.presses, c.presses));
        BackButtonHandler.HandleBackButton(a, false);
        PressBack();
        Assert.Equal((2, 1), (a.presses, c.presses));
    }

    [Fact]
    public void With_no_button_the_key_opens_the_sketchbook_in_play_or_asks_to_quit_but_never_under_a_dialog()
    {
        var quits = 0;
        // The hook is replaced by a counter that also checks the request: it asks for a dialog,
        // has no cancel callback and does not come from the settings.
        SceneFlowNeighbours.QuitGame = (dialog, cancel, fromSettings) =>
        {
            Assert.True(dialog);
            Assert.Null(cancel);
            Assert.False(fromSettings);
            quits++;
        };
        // Without a level play (the hub's would open the book through its corner) the key asks to quit.
        SceneFlowNeighbours.GamePlay = static () => null;
        PressBack();
        Assert.Equal(1, quits);

        var gamePlay = new FakeGamePlay { SketchbookButtonAvailable = true };
        SceneFlowNeighbours.GamePlay = () => gamePlay;
        PressBack();
        Assert.Equal([nameof(FakeGamePlay.ClickSketchbookButton)], gamePlay.Calls);

        // With a dialog open and no button to take the press, neither fallback may run, so both
        // counts stay as they were.
        _game.Screen.dialogController!.DialogOpened(DialogController.DialogType.SettingsDialog, new GameObject("Settings").AddComponent<UINotification>());
        PressBack();
        Assert.Single(gamePlay.Calls);
        Assert.Equal(1, quits);
    }
}
