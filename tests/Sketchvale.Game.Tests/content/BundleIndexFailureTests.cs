namespace Sketchvale.Game.Tests.Content;

using Sketchvale.Engine;
using Sketchvale.Game.Content;
using Sketchvale.Game.Foundation;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A back end that answers logins but will not hand over the bundle index: one started without the game's bundles,
/// whose every download is not found, and one that cuts the index's download short. The loading screen must not
/// wait for ever: the player is told, may try again, or goes on with the bundles on disk, which stay as they were.
/// </summary>
public sealed class BundleIndexFailureTests : IDisposable
{
    private readonly string _folder = TestFolder.New("bundle-index-failure");
    private readonly BundleBuild _build;

    public BundleIndexFailureTests() => _build = BundleBuild.Make(_folder);

    private string Player => Path.Combine(_folder, "player");

    public void Dispose() => TestFolder.Delete(_folder);

    [Theory]
    [InlineData("a back end without the bundles")]
    [InlineData("the index's download cut short")]
    public async Task An_index_that_cannot_be_fetched_is_said_in_the_dialog_whose_cancel_goes_on_with_the_bundles_on_disk(string trouble)
    {
        var cuts = trouble.Contains("cut", StringComparison.Ordinal);
        await using var server = await BundleServer.StartAsync(_folder, _build, servesBundles: cuts);
        await using var proxy = await CuttingProxy.StartAsync(server.Url);
        proxy.Cut = AssetBundleManager.ManifestName;
        using var game = new BundleGame(Player, _build, cuts ? proxy.Url : server.Url);

        ShowsTheDialog(game, trouble);

        game.Tap(game.Dialog!.cancelButton!);
        Assert.Null(game.Dialog);
        game.RunUntilIntro();
        Assert.False(game.Host.QuitRequested);
        Assert.Contains("Going on with the bundles on disk", game.BundleLog);
        Assert.All(_build.Index.bundles.Where(static b => ShippedBundles.ShipsWithGame(b.name)),
            b => Assert.Equal(b.sha256, BundleHash.OfFile(game.LocalFile(b.name))));
    }

    [Fact]
    public async Task Retry_once_the_index_comes_through_fetches_the_level_bundles_and_opens_the_intro()
    {
        await using var server = await BundleServer.StartAsync(_folder, _build);
        await using var proxy = await CuttingProxy.StartAsync(server.Url);
        proxy.Cut = AssetBundleManager.ManifestName;
        using var game = new BundleGame(Player, _build, proxy.Url);
        ShowsTheDialog(game, "the index's download cut short");

        proxy.Cut = null;
        game.Tap(game.Dialog!.confirmButton!);
        Assert.Null(game.Dialog);
        game.RunUntilIntro();

        Assert.Equal(AssetBundleManager.DownloadAttempts, proxy.Cuts);
        Assert.All(_build.Index.bundles, b => Assert.Equal(b.sha256, BundleHash.OfFile(game.LocalFile(b.name))));
        Assert.Null(game.Dialog);
    }

    // The loading screen stops on the dialog, and the bundles on disk, the index among them, are as they were.
    private void ShowsTheDialog(BundleGame game, string trouble)
    {
        game.RunUntil(() => game.Dialog is not null, 20, trouble + ": the dialog");

        Assert.Contains(game.BundleLog, static l => l.StartsWith($"The download of {AssetBundleManager.ManifestName} failed (try 3 of 3)", StringComparison.Ordinal));
        Assert.Equal(LocalizedTerm.TextOrKey(AssetBundleManager.TitleTerm), game.Dialog!.titleText!.Text);
        Assert.Equal(LocalizedTerm.TextOrKey(AssetBundleManager.MissingCoreTerm), game.Dialog.messageText!.Text);
        Assert.Equal(AssetBundleManager.SceneName, game.ActiveScene);
        var manifest = game.LocalFile(AssetBundleManager.ManifestName);
        Assert.Equal(BundleHash.OfFile(Path.Combine(_build.Folder, AssetBundleManager.ManifestName)), BundleHash.OfFile(manifest));
        Assert.False(File.Exists(manifest + BundleFiles.DownloadSuffix));
    }
}
