namespace Sketchvale.Game.Tests.Content;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Content;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// Starts without a back end: a returning player's game comes up from the bundles on disk after the ten seconds it
/// waits for the back end (the player's, and the level bundles that lie beside the game), and shows what it has; what
/// neither holds it says it needs the internet for. A new player who plays offline plays the stages beside the game,
/// with the balances a new account starts with.
/// </summary>
public sealed class OfflineBundleTests : IDisposable
{
    private static readonly string[] LevelBundles = ["levels_shared", "levels/level_1x1", "levels/level_1x2", "levels/level_1x3"];
    private readonly string _folder = TestFolder.New("bundles-offline");
    private readonly BundleBuild _build;

    public OfflineBundleTests() => _build = BundleBuild.Make(_folder);

    private string Player => Path.Combine(_folder, "player");

    public void Dispose() => TestFolder.Delete(_folder);

    /// <param name="missing">The level bundles the player's folder lost.</param>
    /// <param name="notShipped">Those of them that do not lie beside the game either.</param>
    /// <param name="lacking">The stages the start says it lacks, none when it takes them all from beside the game.</param>
    public static readonly TheoryData<string, string[], string[], int[], string?> OnDisk = new()
    {
        { "the player's core bundles, the levels beside the game", LevelBundles, [], [1, 2, 3], null },
        { "core bundles only", LevelBundles, LevelBundles, [], "1-1, 1-2, 1-3, 2-1, 2-2, 2-3, 3-1, 3-2, 3-3" },
        { "core bundles and the first stage's", ["levels/level_1x2", "levels/level_1x3"], ["levels/level_1x2", "levels/level_1x3"], [1], "1-2, 1-3" },
    };

    [Theory]
    [MemberData(nameof(OnDisk))]
    public async Task Offline_the_game_starts_from_the_bundles_on_disk_and_the_story_book_shows_the_stages_it_has(string what, string[] missing,
        string[] notShipped, int[] stages, string? lacking)
    {
        await MakeReturningPlayer(passedFirstStage: true, missing);
        foreach (var bundle in notShipped) File.Delete(_build.FileOf(bundle));

        using var game = new BundleGame(Player, _build, null);
        var began = Time.RealtimeSinceStartup;
        game.RunUntilIntro(20);

        Assert.True(Time.RealtimeSinceStartup - began >= AssetBundleManager.OfflineWaitSeconds, what + ": the game waits for the back end first");
        Assert.Contains("No back end after 10 s; starting from the bundles on disk", game.BundleLog);
        if (lacking is not null) Assert.Equal(BundleGame.StagesNotOnDisk(lacking), game.TakeNotice());
        Assert.Equal(stages, FirstLevelsStagesInTheStoryBook(game));
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("another bundle's bytes")]
    public async Task Offline_the_start_checks_the_stages_bundles_says_which_stages_it_lacks_and_the_story_book_leaves_them_out(string loss)
    {
        await MakeReturningPlayer(passedFirstStage: true, []);
        // Not beside the game either, or the start would take the game's own copy in its place.
        File.Delete(_build.FileOf("levels/level_1x2"));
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
        File.Delete(_build.FileOf("levels/level_1x1"));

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

    /// <summary>
    /// A new player who plays offline from the first start: asked once, the balances a new account starts with (not
    /// nothing), the story book's stages from the level bundles beside the game, and a level card whose bundles are
    /// nowhere on disk saying it must be downloaded first.
    /// </summary>
    [Fact]
    public void A_new_player_offline_plays_the_levels_beside_the_game_with_a_new_accounts_balances()
    {
        foreach (var bundle in new[] { "levels/level_3x1", "levels/level_3x2", "levels/level_3x3" }) File.Delete(_build.FileOf(bundle));
        using var game = new BundleGame(Player, _build, null);
        game.RunUntilIntro(20);
        Assert.Equal(BundleGame.StagesNotOnDisk("3-1, 3-2, 3-3"), game.TakeNotice());
        KeptHero.Give(PlayerData.instance, withPickaxe: false);
        game.Start();
        Button? Offline() => Notifications.Shown.Where(static n => n.IsAlive).SelectMany(static n => n.GetComponentsInChildren<Button>(true))
            .FirstOrDefault(static b => b.Name == "Offline" && b.GameObject.ActiveInHierarchy);
        game.RunUntil(() => Offline() is not null, 30, "the question whether to play offline");
        game.Tap(Offline()!);
        game.RunUntilIn(Constants.Scene_Level_1x1);
        // The stage's own login start fails as the first did, and the player, who has chosen, is not asked again.
        PlayerData.instance.StartDefaultLogin();
        game.Host.RunFor(3);
        Assert.Null(Offline());
        Assert.Contains("Took levels/level_1x2 from the game's own bundles, to play offline", game.BundleLog);
        Assert.Equal((150, 10), (PlayerData.instance.currencyManager.GetBalance(CurrencyType.IK), PlayerData.instance.currencyManager.GetBalance(CurrencyType.GM)));

        GameScreen.Instance!.LoadSceneByDefaults(Constants.Scene_Bookshelf_Menu);
        game.RunUntil(() => BookshelfUIControl.Instance is { carouselSetup.Value: true, uiIsReady.Value: true }, 20, "the bookshelf");
        game.Host.RunFrames(3);
        var storyBook = BookshelfUIControl.Instance!.Books.OfType<BookshelfStoryBook>().Single();
        var levels = storyBook.BookPages.OfType<StoryBookPage>().Where(static p => p.stages.Count > 0).Select(static p => p.level).Order();
        Assert.Equal([1, 2], levels);

        var third = GameObject.FindObjectsOfType<StoryBookPage>(includeInactive: true).Single(static p => p.level == 3);
        third.Select();
        game.Host.RunFrames(3);
        var notice = Notifications.Shown.Last(static n => n.IsAlive);
        Assert.Equal(LocalizedTerm.TextOrKey(AssetBundleManager.MissingLevelTerm), notice.Message!.Text);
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
