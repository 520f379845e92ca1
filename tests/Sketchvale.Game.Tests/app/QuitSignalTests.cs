namespace Sketchvale.Game.Tests.App;

using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Sketchvale.App;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Tests;
using Xunit;

/// <summary>The game itself, run as a player runs it: Ctrl+C and SIGTERM end it as the Quit button does.</summary>
[Collection(RunsAlone.Name)]
public sealed class QuitSignalTests : IDisposable
{
    private readonly string _folder = TestFolder.New("signal");

    public void Dispose()
    {
        TestFolder.Delete(_folder);
    }

    /// <summary>The game's program, built beside the tests (same configuration).</summary>
    internal static string GameProgram()
    {
        var tests = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = tests.Parent!.Name;
        var root = tests.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "Sketchvale.App", "bin", configuration, tests.Name, "Sketchvale.dll");
    }

    /// <summary>Whether this process ignores SIGINT, from the mask of ignored signals the system keeps for it.</summary>
    private static bool IgnoresInterrupt()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return false;
        var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (2 - 1))) != 0;
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_saves_the_player_stops_the_back_end_and_exits_with_0(string signal)
    {
        // A program started with Ctrl+C ignored (as a shell without job control starts a command run with "&") passes
        // that on to the game, which rightly keeps ignoring it.
        if (signal == "INT" && IgnoresInterrupt()) Assert.Skip("this test process was started with SIGINT ignored, and so is the game it starts");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "exec", GameProgram(), "--headless", "--scene", "PlayerHub", "--data", _folder }) start.ArgumentList.Add(argument);
        using var game = Process.Start(start)!;
        var output = game.StandardError.ReadToEndAsync();
        var identity = Path.Combine(_folder, LoginIdentity.FileName);
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(identity) && File.ReadAllText(identity).Contains("playerId\":\"", StringComparison.Ordinal) && !File.ReadAllText(identity).Contains("playerId\":\"\"", StringComparison.Ordinal)))
        {
            if (game.HasExited) Assert.Fail("the game ended before its login: " + await output);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the game did not log in");
            await Task.Delay(100, TestContext.Current.CancellationToken);
        }
        await Task.Delay(500, TestContext.Current.CancellationToken);
        var signalled = DateTime.UtcNow;

        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end on SIG" + signal);
        await output;

        Assert.Equal(0, game.ExitCode);
        Assert.Contains("Quitting on a signal from the system", File.ReadAllText(Path.Combine(_folder, "Player.log")), StringComparison.Ordinal);
        Assert.True(File.GetLastWriteTimeUtc(Path.Combine(_folder, FileService.File_JSON_Inventory)) >= signalled.AddSeconds(-1), "the player was saved at the end");
        // The back end has stopped and let go of its database; the folder is free for the next game.
        using (var database = new SqliteConnection($"Data Source={Path.Combine(_folder, EmbeddedBackend.FolderName, EmbeddedBackend.DatabaseFileName)};Pooling=False"))
        {
            database.Open();
            using var players = database.CreateCommand();
            players.CommandText = "SELECT count(*) FROM players";
            Assert.Equal(1L, players.ExecuteScalar());
        }
        using var again = DataFolderLock.TryAcquire(_folder, out var held);
        Assert.True(again is not null, held);
    }
}
