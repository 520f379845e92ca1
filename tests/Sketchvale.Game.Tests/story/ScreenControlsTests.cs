namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.Sketchbook;
using Xunit;

/// <summary>
/// Each screen with its own controls only: the stage's pencil bar, tool panel and hearts are drawn in a stage, and none
/// of them on the title, the bookshelf or the hub (where nothing hurts the hero), before a stage has been played or
/// after, nor over the stage's title on its black-out once the loadout is confirmed.
/// </summary>
public sealed class ScreenControlsTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static readonly Rect Screen = new(0, 0, 1280, 720);

    /// <summary>Drawn where a player sees it: a picture of it enabled, not faded out, on the screen, under no hidden screen.</summary>
    private static bool Seen(Component? ui)
    {
        if (ui is null || !ui.IsAlive || !ui.GameObject.ActiveInHierarchy) return false;
        foreach (var picture in ui.GetComponentsInChildren<Graphic>())
            if (picture.Enabled && picture.Color.A * picture.Tint.A > 0.05f && picture.GetComponent<RectTransform>() is { } rect && Screen.Overlaps(rect.ScreenRect)
                && Unhidden(picture.Transform))
                return true;
        return false;
    }

    private static bool Unhidden(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.GetComponent<UIScreen>() is { Visible: false, IsAnimating: false }) return false;
            if (t.GetComponent<CanvasGroup>() is { Alpha: < 0.05f }) return false;
            if (t.GetComponent<Canvas>() is { Enabled: false }) return false;
        }
        return true;
    }

    /// <summary>The stage's controls drawn on the screen, by name.</summary>
    private static string Shown()
    {
        var shown = new List<string>();
        foreach (var bar in GameObject.FindObjectsOfType<PencilBar>())
        {
            if (Seen(bar.pencilBarButton)) shown.Add("pencil button");
            if (bar.PencilButtons.Any(Seen)) shown.Add("pencils");
        }
        foreach (var panel in GameObject.FindObjectsOfType<ToolPanel>())
        {
            if (Seen(panel)) shown.Add("tool panel");
            if (Seen(panel.toolPanelButton)) shown.Add("tool panel button");
        }
        if (GameObject.FindObjectsOfType<HeartBar>().Any(Seen)) shown.Add("hearts");
        return string.Join(", ", shown);
    }

    /// <summary>The screen shows, frame by frame for a while, none of the stage's controls.</summary>
    private void ShowsNoStageControls(string screen, double seconds = 2)
    {
        var until = Time.UnscaledElapsed + seconds;
        while (Time.UnscaledElapsed < until)
        {
            _stage.Game.Host.RunFrame();
            Assert.True(Shown() == "", $"{screen} shows the stage's {Shown()}");
        }
    }

    /// <summary>The stage's joystick, control scheme button and swing button drawn on the screen, by name.</summary>
    private static string MovementShown() =>
        string.Join(", ", GameObject.FindObjectsOfType<MovementControls>().SelectMany(c => c.GetComponentsInChildren<RectTransform>())
            .Where(r => r.Name is "Joystick" or "Scheme" or "Swing" && Seen(r)).Select(r => r.Name).Distinct());

    [Fact]
    public void A_stages_fly_through_shows_no_joystick_or_buttons_under_its_letterbox_and_they_come_back_after()
    {
        _stage.Reached("Level_1x2", PencilType.Cloud, PencilType.Leaf);
        var game = _stage.Game;
        GameScreen.Instance?.LoadLevel(1, 2, true);
        if (GameScreen.Instance is null) game.Host.Scenes.LoadScene("Level_1x2");
        var taps = 0;
        var flying = 0;
        game.Host.RunUntil(() =>
        {
            if (LoadoutController.instance is { GameObject.ActiveInHierarchy: true, confirmButton: { } confirm } && StoryGame.Shown("DialogBlackout") is null
                && ++taps % 15 == 0)
                game.Script.Tap(confirm.RectTransform.ScreenRect.Center);
            if (GamePlayController.IsCutscenePlaying())
            {
                flying++;
                Assert.True(MovementShown() == "", $"the fly-through is drawn under the stage's {MovementShown()} after {flying} frames");
            }
            return flying > 0 && !GamePlayController.IsCutscenePlaying();
        }, 60, "the stage's fly-through");
        Assert.True(flying > 30, "the fly-through plays a while");
        game.Host.RunUntil(() => MovementShown() == "Joystick, Scheme, Swing", 10, "the joystick and the buttons back after the fly-through");
    }

    [Fact]
    public void Title_hub_bookshelf_stage_hub_and_title_again_each_show_their_own_controls()
    {
        _stage.Reached("Level_1x2", PencilType.Cloud, PencilType.Leaf);
        var game = _stage.Game;
        game.Host.Scenes.LoadScene(Constants.Scene_Intro);
        ShowsNoStageControls("the title");
        var terms = StoryGame.Shown("TosConfirmPanel")!;
        game.Script.Tap(terms.GetComponentsInChildren<Button>(true).First(b => b.Name == "Accept").RectTransform.ScreenRect.Center);
        game.Host.RunUntil(() => StoryGame.Shown("TosConfirmPanel") is null, 5, "the terms accepted");

        game.Enter(Constants.Scene_PlayerHub);
        ShowsNoStageControls("the hub");

        GameScreen.Instance!.LoadSceneByDefaults(Constants.Scene_Bookshelf_Menu);
        game.Host.RunUntil(() => BookshelfUIControl.Instance is { uiIsReady.Value: true }, 20, "the bookshelf");
        ShowsNoStageControls("the bookshelf");

        // Play, the loadout confirmed, the stage's title over the black-out, then the stage with its pencils and tools.
        GameScreen.Instance!.LoadLevel(1, 2, true);
        var covered = 0;
        var taps = 0;
        game.Host.RunUntil(() =>
        {
            if (LoadoutController.instance is { GameObject.ActiveInHierarchy: true, confirmButton: { } confirm } && StoryGame.Shown("DialogBlackout") is null
                && ++taps % 15 == 0)
                game.Script.Tap(confirm.RectTransform.ScreenRect.Center);
            if (StoryGame.Shown("LevelDialog") is not null)
            {
                covered++;
                Assert.True(Shown() == "", $"the stage's title on its black-out is drawn under the stage's {Shown()} after {covered} frames");
            }
            return covered > 0 && StoryGame.Shown("LevelDialog") is null;
        }, 40, "the stage's title over the black-out");
        game.Host.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true } && !GamePlayController.IsCutscenePlaying()
                                 && Shown() == "pencil button, pencils, tool panel, tool panel button, hearts", 60, "the stage's controls");

        GameScreen.Instance!.LoadSceneByDefaults(Constants.Scene_PlayerHub);
        game.Arrive(Constants.Scene_PlayerHub);
        ShowsNoStageControls("the hub after the stage");

        // The back end's Restart goes back to the title.
        game.Host.Scenes.LoadScene(Constants.Scene_Intro);
        ShowsNoStageControls("the title after the stage");
    }
}
