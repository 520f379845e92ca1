namespace Sketchvale.Bench.Startup;

using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Sketchvale.Bench.Hero;
using Sketchvale.Engine;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Hero;

/// <summary>
/// How long the real game takes to start, in its window: a returning player (a drawn hero, the terms accepted,
/// the first stage passed, played once before) launches the built game with a mouse that clicks where the
/// title's Continue button (and the terms' I agree) is every few frames, and the game's own log tells when the
/// first click was taken (the login starts) and when the hero is the player's in the hub. Each run is a fresh
/// process. Goal: launch to a clickable title within 4 s, launch to the hub within 6 s (medians). Exits 1 when
/// missed. Needs a display: run it under Xvfb.
/// Run with: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Sketchvale.Bench -- startup [runs]
/// </summary>
public static class StartupTimes
{
    public const string Mode = "startup";
    private const double TitleGoal = 4;
    private const double HubGoal = 6;
    private const int TapEvery = 4;
    private static readonly TimeSpan Longest = TimeSpan.FromSeconds(60);

    // Window pixels, y from the bottom: the title's Continue button and the terms panel's I agree.
    private static readonly int[][] Buttons = [[640, 300], [783, 223]];

    /// <summary>The first click taken on the title starts the login; the hub shows its game UI once the hero is the player's.</summary>
    private const string ClickTaken = "PlayFabWrapper.DefaultLogin";
    private const string HubScene = "[PlayerHub/";
    private const string HeroInHand = "ResumeTime from GamePlayController:ShowGameUI";

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: the game opens its window; run this under xvfb-run.");
            return 2;
        }
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        var game = BuiltGame();
        var folder = Directory.CreateTempSubdirectory("sketchvale-bench-startup-").FullName;
        try
        {
            var script = Path.Combine(folder, "taps.json");
            File.WriteAllText(script, Taps());
            var data = Path.Combine(folder, "player");
            ReturningPlayer(data);
            // The first launch makes the player's back-end account and database, which a returning player has.
            Launch(game, data, script);
            var titles = new List<double>();
            var hubs = new List<double>();
            Console.WriteLine($"{"run",-4} {"title",8} {"hub",8}");
            for (var i = 0; i < runs; i++)
            {
                var (title, hub) = Launch(game, data, script);
                titles.Add(title);
                hubs.Add(hub);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i + 1,-4} {title,7:0.00}s {hub,7:0.00}s"));
            }
            var met = Median(titles) <= TitleGoal && Median(hubs) <= HubGoal;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"launch to a clickable title: median {Median(titles):0.00} s (goal {TitleGoal:0} s); launch to the hub: median {Median(hubs):0.00} s (goal {HubGoal:0} s): {(met ? "met" : "MISSED")}"));
            return met ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>Starts the game, waits for the hub and ends it the way the system would; the seconds from launch to each moment.</summary>
    private static (double Title, double Hub) Launch(string game, string data, string script)
    {
        var log = Path.Combine(data, "Player.log");
        // The last run's log would tell of its own moments until the game sets it aside.
        File.Delete(log);
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--data", data, "--input", script }) start.ArgumentList.Add(a);
        var launched = DateTime.Now;
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, _) => { };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        double? title = null, hub = null;
        while (hub is null && clock.Elapsed < Longest && !child.HasExited)
        {
            Thread.Sleep(100);
            (title, hub) = Moments(log, launched);
        }
        using (var term = Process.Start("kill", ["-TERM", child.Id.ToString(CultureInfo.InvariantCulture)])) term.WaitForExit();
        if (!child.WaitForExit(30_000)) child.Kill();
        if (title is null || hub is null)
            throw new InvalidOperationException($"The game did not reach {(title is null ? "a clickable title" : "the hub")} within {Longest.TotalSeconds} s; see {log}.");
        return (title.Value, hub.Value);
    }

    /// <summary>Reads the log written so far: seconds from launch to the first click taken and to the hero in the hub.</summary>
    private static (double? Title, double? Hub) Moments(string log, DateTime launched)
    {
        if (!File.Exists(log)) return (null, null);
        string[] lines;
        using (var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        using (var reader = new StreamReader(stream))
            lines = reader.ReadToEnd().Split('\n');
        double? title = null;
        var inHub = false;
        foreach (var line in lines)
        {
            if (line.Length < 12 || !TimeSpan.TryParseExact(line[..12], @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture, out var at)) continue;
            var seconds = (launched.Date + at - launched).TotalSeconds;
            if (title is null && line.Contains(ClickTaken, StringComparison.Ordinal)) title = seconds;
            if (title is not null && line.Contains(HubScene, StringComparison.Ordinal)) inHub = true;
            if (inHub && line.Contains(HeroInHand, StringComparison.Ordinal)) return (title, seconds);
        }
        return (title, null);
    }

    /// <summary>A player who drew the hero and a pickaxe, accepted the terms and passed the first stage: Continue leads to the hub.</summary>
    private static void ReturningPlayer(string folder)
    {
        Directory.CreateDirectory(folder);
        using var host = GameHost.CreateHeadless(new HostOptions { DataFolder = folder });
        var data = PlayerDataBootstrap.Start();
        KeptHero.Give(data, fixtures: HeroUpdateBenchmark.Fixtures());
        data.SaveCurrentStage("Level_1x2");
        data.SetAcceptedToS(true);
        data.SavePlayerData();
        host.RunFrames(2);
    }

    private static string Taps()
    {
        var steps = new List<object>();
        for (var frame = 1; frame < 30 * (int)Longest.TotalSeconds; frame += TapEvery)
        {
            var at = Buttons[frame / TapEvery % Buttons.Length];
            steps.Add(new { frame, press = at });
            steps.Add(new { frame = frame + 1, release = true });
        }
        return JsonSerializer.Serialize(steps);
    }

    /// <summary>The game as built next to this program (the same configuration), found above it.</summary>
    private static string BuiltGame()
    {
        var configuration = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var game = Path.Combine(dir.FullName, "src", "Sketchvale.App", "bin", configuration, "net10.0", "Sketchvale.dll");
            if (File.Exists(game)) return game;
        }
        throw new FileNotFoundException($"The built game was not found above {AppContext.BaseDirectory}; build src/Sketchvale.App in {configuration}.");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
