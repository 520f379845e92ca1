namespace Sketchvale.Game.Tests.Content;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Content;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// Starts without a back end: a returning player's game comes up from the bundles on disk after the ten seconds it
/// waits for the back end, and shows what it has; what it lacks it says it needs the internet for.
/// </summary>
public sealed class OfflineBundleTests : IDisposable
{
    private static readonly string[] LevelBundles = ["levels_shared", "levels/level_1x1", "levels/level_1x2", "levels/level_1x3"];
    private readonly string _folder = TestFolder.New("bundles-offline");
    private readonly BundleBuild _build;

    public OfflineBundleTests() => _build = BundleBuild.Make(_folder);

    private string Player => Path.Combine(_folder, "player");

    public void Dispose() => TestFolder.Delete(_folder);

    public static readonly TheoryData<string, string[], int[], string> OnDisk = new()
    {
        { "core bundles only", LevelBundles, [], "1-1, 1-2, 1-3, 2-1, 2-2, 2-3, 3-1, 3-2, 3-3" },
        { "core bundles and the first stage's", ["levels/level_1x2", "levels/level_1x3"], [1], "1-2, 1-3" },
    };

    [Theory]
    [MemberData(nameof(OnDisk))]
    public async Task Offline_the_game_starts_from_the_bundles_on_disk_and_the_story_book_shows_the_stages_it_has(string what, string[] missing, int[] stages,
        string lacking)
    {
        await MakeReturningPlayer(passedFirstStage: true, missing);

        using var game = new BundleGame(Player, _build, null);
        var began = Time.RealtimeSinceStartup;
        game.RunUntilIntro(20);

        Assert.True(Time.RealtimeSinceStartup - began >= AssetBundleManager.OfflineWaitSeconds, what + ": the game waits for the back end first");
        Assert.Contains("No back end after 10 s; starting from the bundles on disk", game.BundleLog);
        Assert.Equal(BundleGame.StagesNotOnDisk(lacking), game.TakeNotice());
        Assert.Equal(stages, FirstLevelsStagesInTheStoryBook(game));
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("another bundle's bytes")]
    public async Task Offline_the_start_checks_the_stages_bundles_says_which_stages_it_lacks_and_the_story_book_leaves_them_out(string loss)
    {
        await MakeReturningPlayer(passedFirstStage: true, []);
        var file = Path.Combine(ShippedBundles.PlatformFolder(Player), "levels", "level_1x2");
        var wrong = loss == "removed" ? null : File.ReadAllBytes(Path.Combine(ShippedBundles.PlatformFolder(Player), "levels", "level_1x3"));
        if (wrong is null) File.Delete(file);
        else File.WriteAllBytes(file, wrong);

        using var game = new BundleGame(Player, _build, null);
        game.RunUntilIntro(20);

        Assert.Equal(BundleGame.StagesNotOnDisk("1-2"), game.TakeNotice());
        Assert.False(File.Exists(file));
        if (wrong is not null) Assert.Equal(wrong, File.ReadAllBytes(file + BundleFiles.RefusedSuffix));
        Assert.Equal([1, 3], FirstLevelsStagesInTheStoryBook(game));
    }

    // From the title screen to the hub and the bookshelf: the stages of the first level that the story book shows.
    private static int[] FirstLevelsStagesInTheStoryBook(BundleGame game)
    {
        game.Start();
        game.RunUntilIn(Constants.Scene_PlayerHub);
        GameScreen.Instance!.LoadSceneByDefaults(Constants.Scene_Bookshelf_Menu);
        game.RunUntil(() => BookshelfUIControl.Instance is { carouselSetup.Value: true, uiIsReady.Value: true }, 20, "the bookshelf");
        game.Host.RunFrames(3);
        var storyBook = BookshelfUIControl.Instance!.Books.OfType<BookshelfStoryBook>().Single();
        return [.. storyBook.BookPages.OfType<StoryBookPage>().Where(static p => p.level == 1).SelectMany(static p => p.stages.Keys).Order()];
    }

    [Fact]
    public async Task Offline_a_stage_whose_bundle_is_missing_says_it_needs_the_internet_and_gives_up_to_the_title_screen()
    {
        await MakeReturningPlayer(passedFirstStage: false, ["levels/level_1x1"]);

        using var game = new BundleGame(Player, _build, null);
        game.RunUntilIntro(20);
        Assert.Equal(BundleGame.StagesNotOnDisk("1-1"), game.TakeNotice());
        game.Start();
        game.RunUntil(() => game.Dialog is not null, 20, "the no-internet dialog");

        var dialog = game.Dialog!;
        Assert.Equal(LocalizedTerm.TextOrKey(AssetBundleManager.MissingLevelTerm), dialog.messageText!.Text);
        Assert.Equal(LocalizedTerm.TextOrKey(AssetBundleManager.TitleTerm), dialog.titleText!.Text);
        game.Tap(dialog.confirmButton!);
        game.RunUntil(() => game.Dialog is not null, 5, "the dialog again after a retry without the internet");
        game.Tap(game.Dialog!.cancelButton!);
        game.RunUntilIntro(20);
        game.RunUntil(() => GameObject.FindObjectsOfType<IntroScreenController>().Any(static i => i.buttonsPanel?.Visible == true)
                            && !Notifications.Shown.Any(static n => n.IsAlive && n.Name.StartsWith("LoadingDialog", StringComparison.Ordinal)), 10,
            "the title screen's buttons, with no loading dialog over them");
        Assert.Null(game.Dialog);
        Assert.False(File.Exists(game.LocalFile("levels/level_1x1")));
    }

    [Fact]
    public void A_first_start_without_the_back_end_whose_core_bundles_are_not_all_there_asks_for_the_internet_retry_or_quit()
    {
        File.WriteAllText(_build.FileOf("core/intro"), "a damaged install");

        using var game = new BundleGame(Player, _build, null);
        game.RunUntil(() => game.Dialog is not null, 20, "the no-internet dialog");

        Assert.Equal(LocalizedTerm.TextOrKey(AssetBundleManager.MissingCoreTerm), game.Dialog!.messageText!.Text);
        Assert.Contains("The game's own core/intro is damaged or missing; it is not taken", game.BundleLog);
        game.Tap(game.Dialog!.confirmButton!);
        Assert.Null(game.Dialog);
        game.RunUntil(() => game.Dialog is not null, 15, "the dialog after the retry's ten seconds");
        Assert.False(game.Host.QuitRequested);
        game.Tap(game.Dialog!.cancelButton!);
        Assert.True(game.Host.QuitRequested);
    }

    // A player who started online once (the hero drawn, the terms accepted), then lost the bundles named.
    private async Task MakeReturningPlayer(bool passedFirstStage, string[] missing)
    {
        await using (var server = await BundleServer.StartAsync(_folder, _build))
        {
            using var game = new BundleGame(Player, _build, server.Url);
            game.RunUntilIntro();
            KeptHero.Give(PlayerData.instance, withPickaxe: false);
            if (passedFirstStage)
                PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [PlayerTitleData.PlayerTitleData_Key_FurthestStage] = "Level_1x2" });
            game.Start();
            game.RunUntilIn(passedFirstStage ? Constants.Scene_PlayerHub : Constants.Scene_Level_1x1);
            foreach (var bundle in missing) File.Delete(game.LocalFile(bundle));
        }
    }
}
