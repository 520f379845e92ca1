/*
 * Runs whole game starts against a fresh build of the bundles and checks where each bundle comes
 * from: the back end, the copies shipped beside the game, or the player's folder from an earlier
 * start. BundleGame drives the start-up to the intro, and the tests then compare its fetched
 * names, its log and the hashes on disk with the build's index. The last test holds a download
 * halfway through CuttingProxy to read the loading bar at a known point. Build, server database
 * and player data share one test folder per test, deleted in Dispose.
 */
namespace Sketchvale.Game.Tests.Content;

using Sketchvale.Engine;
using Sketchvale.Game.Content;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>A player's starts with the game's bundles: the first from an empty data folder, and those after it.</summary>
public sealed class BundleStartupTests : IDisposable
{
    /// <summary>The stages' bundles in story order, the order they are fetched in.</summary>
    private static readonly string[] LevelBundles =
        [.. Enumerable.Range(1, 3).SelectMany(level => Enumerable.Range(1, 3).Select(stage => $"levels/level_{level}x{stage}"))];

    private readonly string _folder = TestFolder.New("bundles");
    private readonly BundleBuild _build;

    public BundleStartupTests() => _build = BundleBuild.Make(_folder);

    private string Player => Path.Combine(_folder, "player");

    public void Dispose() => TestFolder.Delete(_folder);

    [Fact]
    public async Task A_fresh_data_folder_fetches_the_level_bundles_in_their_order_and_plays_Level_1x1_from_its_bundle()
    {
        await using var server = await BundleServer.StartAsync(_folder, _build);
        using var game = new BundleGame(Player, _build, server.Url);

        game.RunUntilIntro();

        // Eleven names in all: the manifest, the shared bundle that goes before the levels, then
        // three stages for each of three levels.
        Assert.Equal(["AssetBundleManifest", "levels_shared", .. LevelBundles], game.Fetched);
        // Covers the whole index, so bundles that were not downloaded must also lie in the
        // player's folder with the right content.
        Assert.All(_build.Index.bundles, b => Assert.Equal(b.sha256, BundleHash.OfFile(game.LocalFile(b.name))));
        Assert.All(_build.Index.bundles.Where(b => ShippedBundles.ShipsWithGame(b.name)),
            b => Assert.Contains(b.name + " is on disk already and checked", game.BundleLog));
        Assert.Contains(game.BundleLog, l => l.StartsWith("Fetched and checked levels/level_1x1 (", StringComparison.Ordinal));

        // The bundles' login came first; a new player still gets the terms on the title screen.
        game.RunUntil(() => DialogController.GetInstance()?.HasDialog(DialogController.DialogType.TosConfirmPanel) == true, 10, "the terms");
        KeptHero.Give(PlayerData.instance, withPickaxe: false);
        game.Start();
        game.RunUntilIn(Constants.Scene_Level_1x1);

        // The installation has no such scene: it came from its bundle.
        Assert.False(File.Exists(Path.Combine(_build.Installation, "scenes", "Level_1x1.json")));
        Assert.Equal(AssetBundleState.Loaded, game.Manager.GetBundleState("levels/level_1x1"));
        Assert.NotNull(GamePlayController.Instance);
        // Errors that begin with "localization:" are tolerated here; anything else logged as an
        // error fails the test.
        Assert.DoesNotContain(game.Errors, static e => !e.StartsWith("localization:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_first_start_offline_comes_up_from_the_bundles_beside_the_game_and_the_next_one_online_fetches_none_of_them_again()
    {
        // A null address means no back end. The block disposes this game before the online one
        // opens the same player folder.
        using (var offline = new BundleGame(Player, _build, null))
        {
            offline.RunUntilIntro(20);
            Assert.Empty(offline.Fetched);
            Assert.Equal(_build.HashOf("levels/level_1x1"), BundleHash.OfFile(offline.LocalFile("levels/level_1x1")));
            Assert.Contains("Took levels/level_1x1 from the game's own bundles, to play offline", offline.BundleLog);
        }
        await using var server = await BundleServer.StartAsync(_folder, _build);

        using var online = new BundleGame(Player, _build, server.Url);
        online.RunUntilIntro();

        // The files taken offline have the same hashes as the served build, so only the manifest
        // has to come over the network.
        Assert.Equal(["AssetBundleManifest"], online.Fetched);
        Assert.True(online.Manager.HasStartLevelBundles());
    }

    [Fact]
    public async Task The_loading_screen_shows_the_bytes_of_the_level_bundles_as_they_arrive()
    {
        await using var server = await BundleServer.StartAsync(_folder, _build);
        await using var proxy = await CuttingProxy.StartAsync(server.Url);
        proxy.Cut = "levels/level_1x2";
        // Hanging keeps the half-finished download open. A dropped connection would end the
        // attempt, and the bar could not be read at a steady point.
        proxy.Hang = true;
        using var game = new BundleGame(Player, _build, proxy.Url);
        long Size(string name) => _build.Index.Find(name)!.size;
        // Follows the fetch order: the shared bundle and the first stage are complete, the second
        // is half there. The integer division matches the proxy, which also sends length / 2
        // bytes.
        var arrived = Size("levels_shared") + Size("levels/level_1x1") + Size("levels/level_1x2") / 2;
        var all = Size("levels_shared") + LevelBundles.Sum(Size);
        // The level bundles fill the bar from 0.5 to 0.98. If all ten had 100 bytes, 250 of 1000
        // would have arrived, giving 0.5 + 0.48 * 0.25 = 0.62.
        var expected = 0.5f + 0.48f * arrived / all;

        // The bytes travel over a real socket, so the wait uses real time. It ends once the first
        // stage has its final name, the proxy has made its cut and the second stage's partial file
        // is no longer empty.
        await game.RunInRealTimeUntil(() => File.Exists(game.LocalFile("levels/level_1x1")) && proxy.Cuts == 1
            && new FileInfo(game.LocalFile("levels/level_1x2") + BundleFiles.DownloadSuffix) is { Exists: true, Length: > 0 }, 30, "half of the second stage's bundle");
        game.Host.RunFor(3);

        var bar = game.Manager.loadingBar!;
        // The range is uneven on purpose: the bar may lag a little behind the bytes, but it may
        // hardly run ahead of them.
        Assert.InRange(bar.Value, expected - 0.02f, expected + 0.001f);
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Assert.StartsWith(LocalizedTerm.TextOrKey(AssetBundleManager.LevelBundlesTerm), game.Manager.loadingText!.GetComponent<ITextTarget>()!.Text);
        Assert.Equal(AssetBundleManager.SceneName, game.ActiveScene);
    }
}
