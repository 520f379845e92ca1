/*
 * Runs the built game as a separate process three times over one player folder, fetching bundles
 * from a local server through a proxy that can stall a chosen download. The first run installs the
 * old release, the second is killed with part of the new bundle on disk, and the third must finish
 * the job. The order matters, since each run starts from the files the one before it left.
 * RunUntil starts and ends the process, and the test judges the result by the bundle's hash and
 * the game's log.
 */
namespace Sketchvale.Game.Tests.Content;

using System.Diagnostics;
using System.Globalization;
using Sketchvale.Engine;
using Sketchvale.Game.Content;
using Sketchvale.Game.Tests.App;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The game itself, run as a player runs it, killed (kill -9) in the middle of downloading a new release's bundle: the
/// bundle the player had stays whole, and the next start fetches the new one.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class KilledDownloadTests : IDisposable
{
    private const string Level = "levels/level_1x1";
    private readonly string _folder = TestFolder.New("bundle-kill");

    private string Player => Path.Combine(_folder, "player");
    /// <summary>
    /// Where the game itself stores the bundle under its data folder; the test only reads it.
    /// </summary>
    private string Bundle => Path.Combine(Player, "AssetBundles", AssetBundleManager.PlatformName, "levels", "level_1x1");
    private string Log => Path.Combine(Player, "Player.log");

    public void Dispose() => TestFolder.Delete(_folder);

    [Fact]
    public async Task A_game_killed_during_a_download_keeps_the_old_bundle_and_its_next_start_fetches_the_new_one()
    {
        var program = QuitSignalTests.GameProgram();
        Assert.True(File.Exists(Path.Combine(ShippedBundles.PlatformFolder(Path.Combine(Path.GetDirectoryName(program)!, ShippedBundles.FolderName)),
            AssetBundleManager.ManifestName)), "the build packs the game's bundles beside it");
        var build = BundleBuild.Make(Path.Combine(_folder, "v1"));
        await using var server = await BundleServer.StartAsync(_folder, build);
        // The game is given the proxy's address in all three runs, so the server behind it can be
        // restarted with another release.
        await using var proxy = await CuttingProxy.StartAsync(server.Url);

        await RunUntilLogged(program, proxy.Url, "Fetched and checked levels/level_1x3", kill: false);
        Assert.Equal(build.HashOf(Level), BundleHash.OfFile(Bundle));

        // Only this level is given a changed entry, and the hash checks below need its bytes to
        // differ between the two builds.
        var release = BundleBuild.Make(Path.Combine(_folder, "v2"), new Dictionary<string, int> { [Level] = 2 });
        await server.RestartWithAsync(release);
        // Set again because the restarted server may have a new address; the cut must also be in
        // place before the game starts.
        proxy.Target = server.Url;
        proxy.Cut = Level;
        proxy.Hang = true;
        // A new FileInfo on every check, because one instance keeps the state it first read. A
        // non-empty download file means that the kill lands after writing began.
        await RunUntil(program, proxy.Url, () => new FileInfo(Bundle + BundleFiles.DownloadSuffix) is { Exists: true, Length: > 0 }, "half of the new bundle", kill: true);
        Assert.Equal(build.HashOf(Level), BundleHash.OfFile(Bundle));

        proxy.Cut = null;
        await RunUntilLogged(program, proxy.Url, "Fetched and checked " + Level, kill: false);
        Assert.Equal(release.HashOf(Level), BundleHash.OfFile(Bundle));
        Assert.False(File.Exists(Bundle + BundleFiles.DownloadSuffix));
        Assert.Contains("Removed the cut download level_1x1.download", File.ReadAllText(Log), StringComparison.Ordinal);
    }

    /// <summary>
    /// The log is looked for first, as the game may not have created it at the first checks.
    /// </summary>
    private Task RunUntilLogged(string program, Uri backend, string line, bool kill) =>
        RunUntil(program, backend, () => File.Exists(Log) && ReadShared(Log).Contains(line, StringComparison.Ordinal), line, kill);

    // Runs the game until the condition holds, then ends it: with SIGTERM as a player's quit, or with SIGKILL.
    private async Task RunUntil(string program, Uri backend, Func<bool> condition, string what, bool kill)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "exec", program, "--headless", "--data", Player, "--backend", backend.ToString() }) start.ArgumentList.Add(argument);
        using var game = Process.Start(start)!;
        // Both streams are read from the start; a full pipe nobody reads would block the game.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (game.HasExited) Assert.Fail($"the game ended before {what}: {await errors}");
            if (clock.Elapsed > TimeSpan.FromSeconds(90))
            {
                // Ended before the failure is raised, or the game would go on running after the
                // test.
                game.Kill();
                Assert.Fail($"the game did not reach {what}; its log ends: {string.Join(" | ", ReadShared(Log).Split('\n').TakeLast(15))}");
            }
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
        // Goes through the kill command because Process.Kill cannot send SIGTERM, which the runs
        // that end normally need.
        using (var signal = Process.Start("kill", [kill ? "-KILL" : "-TERM", game.Id.ToString(CultureInfo.InvariantCulture)])) await signal.WaitForExitAsync(TestContext.Current.CancellationToken);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end");
        await output;
        await errors;
    }

    // The game keeps its log open while it runs.
    private static string ReadShared(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
