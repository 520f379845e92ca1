/*
 * Plays quit-and-restart against bundles that were lost, damaged, released anew or cut off in
 * transit. Each test builds a version 1, starts a back end for it and runs one BundleGame to the
 * intro, so the player folder holds a good set of bundles. That game is disposed before the files
 * or the back end are changed, and a second BundleGame on the same player folder then has to
 * repair what it finds. The outcome is read from the list of fetched names, the hashes of the
 * files on disk and the player's inventory. The player folder and the server's database both live
 * under one test folder, which Dispose deletes.
 */
namespace Sketchvale.Game.Tests.Content;

using Sketchvale.Engine;
using Sketchvale.Game.Content;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// What goes wrong with bundles between two starts, played as quit and start again: a file damaged on disk, a new
/// release on the back end, and a download cut short by a back end that stops.
/// </summary>
public sealed class BundleRecoveryTests : IDisposable
{
    private const string Level = "levels/level_1x1";
    private readonly string _folder = TestFolder.New("bundle-recovery");
    private readonly BundleBuild _build;

    public BundleRecoveryTests() => _build = BundleBuild.Make(Path.Combine(_folder, "v1"));

    private string Player => Path.Combine(_folder, "player");

    public void Dispose() => TestFolder.Delete(_folder);

    [Theory]
    [InlineData("cut short")]
    [InlineData("bytes changed")]
    public async Task A_bundle_damaged_on_disk_is_refused_set_aside_and_fetched_again_at_the_next_start(string damage)
    {
        await using var server = await BundleServer.StartAsync(_folder, _build);
        using (var first = new BundleGame(Player, _build, server.Url)) first.RunUntilIntro();
        var file = Path.Combine(Player, "AssetBundles", AssetBundleManager.PlatformName, "levels", "level_1x2");
        var bytes = File.ReadAllBytes(file);
        // The two damages need different checks to be noticed: the first keeps two thirds of the
        // file (600 of 900 bytes), while the second keeps the length and changes one byte in the
        // middle, which only a look at the content can reveal.
        var damaged = damage == "cut short" ? bytes[..(bytes.Length * 2 / 3)] : Flip(bytes, bytes.Length / 2);
        File.WriteAllBytes(file, damaged);

        using var again = new BundleGame(Player, _build, server.Url);
        again.RunUntilIntro();

        Assert.Contains("levels/level_1x2 on disk is damaged; it is refused and will be fetched again", again.BundleLog);
        // The list must match exactly, so the intact bundles and the unchanged manifest are not
        // downloaded again because of one bad file.
        Assert.Equal(["levels/level_1x2"], again.Fetched);
        Assert.Equal(_build.HashOf("levels/level_1x2"), BundleHash.OfFile(file));
        // The refused bytes stay beside the new file under their own suffix, exactly as they were
        // found.
        Assert.Equal(damaged, File.ReadAllBytes(file + BundleFiles.RefusedSuffix));
        AssertEveryBundleHeldOnce();
    }

    [Theory]
    [InlineData("levels_shared", "removed")]
    [InlineData("levels_shared", "another bundle's bytes")]
    [InlineData("levels/level_1x1", "removed")]
    public async Task A_bundle_fetched_again_again_and_again_is_taken_on_the_item_the_player_holds_and_never_granted_twice(string bundle, string loss)
    {
        await using var server = await BundleServer.StartAsync(_folder, _build);
        using (var first = new BundleGame(Player, _build, server.Url)) first.RunUntilIntro();

        // The loss is repeated before three starts in a row, because a grant made on each new
        // download would add up to several items of the same bundle.
        for (var start = 1; start <= 3; start++)
        {
            var file = Path.Combine(ShippedBundles.PlatformFolder(Player), bundle);
            // The copied file is an undamaged bundle, only under the wrong name, so it has to be
            // told apart by comparing it with the hash expected for this name.
            if (loss == "removed") File.Delete(file);
            else File.Copy(Path.Combine(ShippedBundles.PlatformFolder(Player), "levels", "level_1x3"), file, overwrite: true);
            using var again = new BundleGame(Player, _build, server.Url);
            again.RunUntilIntro();

            Assert.Contains(bundle, again.Fetched);
            Assert.Equal(_build.HashOf(bundle), BundleHash.OfFile(file));
            AssertEveryBundleHeldOnce();
        }
    }

    // Whatever was fetched again, the player's inventory holds one item of each bundle.
    private static void AssertEveryBundleHeldOnce()
    {
        var bundles = PlayerData.instance.GetInventoryItems("").Where(static i => i.ItemClass == CatalogInfo.Catalog_Item_AssetBundle).ToList();
        // Assert.All passes on an empty sequence, so without this line a player holding no bundles
        // would pass too.
        Assert.NotEmpty(bundles);
        Assert.All(bundles.GroupBy(static i => i.ItemId), held => Assert.True(held.Count() == 1, $"{held.Key} is held {held.Count()} times"));
    }

    [Fact]
    public async Task A_new_version_on_the_back_end_replaces_the_old_bundle_and_leaves_nothing_of_it()
    {
        await using var server = await BundleServer.StartAsync(_folder, _build);
        using (var first = new BundleGame(Player, _build, server.Url)) first.RunUntilIntro();
        // Only this level gets version 2, which is why the next start should fetch the manifest
        // and this one bundle and leave the others alone.
        var release = BundleBuild.Make(Path.Combine(_folder, "v2"), new Dictionary<string, int> { [Level] = 2 });
        await server.RestartWithAsync(release);

        using var again = new BundleGame(Player, _build, server.Url);
        again.RunUntilIntro();

        Assert.Equal([AssetBundleManager.ManifestName, Level], again.Fetched);
        // Makes sure the two builds really differ; with equal hashes the next check would also
        // pass on the old file.
        Assert.NotEqual(_build.HashOf(Level), release.HashOf(Level));
        Assert.Equal(release.HashOf(Level), BundleHash.OfFile(again.LocalFile(Level)));
        Assert.Equal(release.Index.version, BundleArchive.Open(again.LocalFile(AssetBundleManager.ManifestName)).Version);
        // The pattern ends in a wildcard to catch leftovers that carry a suffix after the bundle's
        // name, such as a partial download or a refused file.
        Assert.Equal(["level_1x1"], Directory.GetFiles(Path.GetDirectoryName(again.LocalFile(Level))!, "level_1x1*").Select(Path.GetFileName));
        Assert.Equal(2, BundleArchive.Open(again.LocalFile(Level)).Version);
        AssertEveryBundleHeldOnce();
    }

    [Fact]
    public async Task A_download_cut_by_a_back_end_that_stops_leaves_the_old_bundle_and_the_next_start_fetches_the_new_one()
    {
        await using var server = await BundleServer.StartAsync(_folder, _build);
        using (var first = new BundleGame(Player, _build, server.Url)) first.RunUntilIntro();
        var release = BundleBuild.Make(Path.Combine(_folder, "v2"), new Dictionary<string, int> { [Level] = 2 });
        await server.RestartWithAsync(release);
        // The proxy takes its target from server.Url after the restart, so it forwards to the back
        // end of the new release.
        await using var proxy = await CuttingProxy.StartAsync(server.Url);
        proxy.Cut = Level;

        using (var cut = new BundleGame(Player, _build, proxy.Url))
        {
            cut.RunUntilIntro();
            // Each failed attempt reaches the proxy and is counted there, so the three tries named
            // in the log are matched by three real cuts.
            Assert.Equal(AssetBundleManager.DownloadAttempts, proxy.Cuts);
            Assert.Contains(cut.BundleLog, l => l.StartsWith($"The download of {Level} failed (try 3 of 3)", StringComparison.Ordinal));
            Assert.Equal(_build.HashOf(Level), BundleHash.OfFile(cut.LocalFile(Level)));
            Assert.False(File.Exists(cut.LocalFile(Level) + BundleFiles.DownloadSuffix));
        }

        proxy.Cut = null;
        using var again = new BundleGame(Player, _build, proxy.Url);
        again.RunUntilIntro();

        // The manifest is missing from this list because the proxy cuts only the level's path: the
        // new manifest already came through during the cut start.
        Assert.Equal([Level], again.Fetched);
        Assert.Equal(release.HashOf(Level), BundleHash.OfFile(again.LocalFile(Level)));
    }

    /// <summary>
    /// Works on a clone so the caller's array keeps the good bytes. XOR with a nonzero value
    /// changes the byte whatever it held.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5a;
        return copy;
    }
}
