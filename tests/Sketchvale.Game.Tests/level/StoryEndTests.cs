namespace Sketchvale.Game.Tests.Level;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The end of the story so far: the last stage there is (the test level, playing as the third level's last stage)
/// leads on to a stage with no scene, and its level-complete dialog's Continue says the story is finished for now
/// and opens the bookshelf.
/// </summary>
public sealed class StoryEndTests : IDisposable
{
    private readonly HeroGame _game = new(folder: TestFolder.New("story-end"));
    private readonly List<string> _loaded = [];

    public StoryEndTests()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        _game.Host.Scenes.SceneLoaded += (scene, _) => _loaded.Add(scene.Name);
    }

    public void Dispose()
    {
        var folder = _game.Folder;
        _game.Dispose();
        TestFolder.Delete(folder);
    }

    private static UINotification? Shown(string template) =>
        Notifications.Shown.FirstOrDefault(n => n.IsAlive && n.Name.StartsWith(template, StringComparison.Ordinal));

    /// <summary>The test level playing as the given stage, its loadout confirmed and the hero in the player's hands.</summary>
    private void PlayAs(int level, int stage)
    {
        _game.Host.Scenes.LoadScene("Level_Test");
        _game.Host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true } && Shown("DialogBlackout") is null, 10, "the loadout");
        var playsAs = _game.Find<TestStage>("Stage");
        (playsAs.level, playsAs.stage) = (level, stage);
        _game.Host.RunFor(1);
        _game.Script.Tap(LoadoutController.instance!.confirmButton!.RectTransform.ScreenRect.Center);
        _game.Host.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true }, 30, "the hero spawning");
    }

    /// <summary>The stage's end reached with the scene it leads to; runs until the level-complete dialog shows.</summary>
    private UINotification Finish(string nextScene)
    {
        var end = _game.Find<StageEnd>("Stage End");
        end.nextScene = nextScene;
        end.EndStage();
        _game.Host.RunUntil(() => Shown("LevelCompleteDialog") is not null, 15, "the level-complete dialog");
        _game.Host.RunFor(1);
        return Shown("LevelCompleteDialog")!;
    }

    private void TapButton(UINotification dialog, string name) =>
        _game.Script.Tap(dialog.GetComponentsInChildren<Button>(true).First(b => b.Name == name).RectTransform.ScreenRect.Center);

    /// <summary>The stage's end leads to the stage after it, which has no scene, or back to town as a boss stage may.</summary>
    [Theory]
    [InlineData("Level_4x1")]
    [InlineData(Constants.Scene_PlayerHub)]
    public void Continue_after_the_last_stage_says_the_story_is_finished_for_now_and_opens_the_bookshelf(string leadsTo)
    {
        PlayAs(3, 3);
        var complete = Finish(leadsTo);
        Assert.Equal("Heart of the Zarptree", complete.GetComponent<LevelCompleteDialog>()!.stageText!.Text);

        TapButton(complete, "Continue");
        _game.Host.RunUntil(() => _game.Shown() is { } shown && shown.Title?.Text == ScriptLocalization.Dialogs.ComingSoon_Title, 10, "the coming-soon notice");
        var notice = _game.Shown()!;
        Assert.Equal(ScriptLocalization.Dialogs.ComingSoon_Message, notice.Message!.Text);
        Assert.Contains("story so far", notice.Message.Text, StringComparison.Ordinal);
        _game.Host.RunFor(1);
        Assert.Equal("Level_Test", _game.Host.Scenes.ActiveScene.Name);

        TapButton(notice, "Ok");
        _game.Host.RunUntil(() => _game.Host.Scenes.ActiveScene.Name == Constants.Scene_Bookshelf_Menu, 15, "the bookshelf");
        _game.Host.RunFor(2);

        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_FurthestStage, out var furthest));
        Assert.Equal("Level_4x1", furthest);
        Assert.Equal(1, _loaded.Count(s => s == Constants.Scene_Bookshelf_Menu));
        Assert.DoesNotContain("Level_4x1", _loaded);
        Assert.DoesNotContain(Constants.Scene_PlayerHub, _loaded);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Continue_after_a_stage_that_leads_to_a_stage_there_is_loads_it_without_a_notice()
    {
        PlayAs(1, 1);
        var complete = Finish("Level_1x2");

        TapButton(complete, "Continue");
        _game.Host.RunUntil(() => _game.Host.Scenes.ActiveScene.Name == "Level_1x2", 15, "the next stage");

        Assert.DoesNotContain(Notifications.Shown, n => n.IsAlive && n.Title?.Text == ScriptLocalization.Dialogs.ComingSoon_Title);
        Assert.Empty(_game.Errors);
    }
}
