namespace Sketchvale.Game.Tests.App;

using Newtonsoft.Json.Linq;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;

/// <summary>
/// How the replays' README says to play one shipped replay: the app's options of its command (scene, data folder,
/// back end, frames) and what makes the folder first, in the README's order: `tools/hero-data` with its arguments, or
/// another replay played on the same folder. A folder the README makes nothing in is a new one.
/// </summary>
internal sealed record ReplayCommand(string Replay, string? Scene, string? Data, string? Backend, int Frames, IReadOnlyList<ReplayCommand.Step> Before)
{
    /// <summary>A step that makes a data folder: hero data (the tool's arguments after the folder) or an earlier replay.</summary>
    public sealed record Step(string Folder, IReadOnlyList<string>? HeroData, ReplayCommand? Replayed);

    /// <summary>The hero-data tool's option for a hub-town player.</summary>
    private const string HubOption = "--hub";

    public static string Folder => Path.Combine(GameHost.ContentRootPath, "replays");

    public string ReplayPath => Path.Combine(Folder, Replay);

    /// <summary>The name and frame of the replay's last screenshot.</summary>
    public (string Name, long Frame) LastScreenshot()
    {
        var steps = JArray.Parse(File.ReadAllText(ReplayPath));
        return steps.OfType<JObject>().Where(s => s["screenshot"] is not null)
            .Select(s => ((string)s["screenshot"]!, (long)s["frame"]!)).MaxBy(s => s.Item2);
    }

    /// <summary>Every replay shipped in content/replays, by file name.</summary>
    public static IEnumerable<string> Shipped() =>
        Directory.GetFiles(Folder, "*.json").Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal);

    /// <summary>The README's command of the replay, with the steps before it on the same folder; null when the README has none.</summary>
    public static ReplayCommand? Of(string replay)
    {
        var entry = Entries().GetValueOrDefault(replay);
        if (entry is null) return null;
        var before = new List<Step>();
        foreach (var command in Commands(entry))
        {
            var words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words is ["rm", "-rf", var removed])
            {
                before.RemoveAll(s => s.Folder == removed);
                continue;
            }
            var tool = Array.IndexOf(words, "tools/hero-data");
            if (tool >= 0 && tool + 2 < words.Length)
            {
                before.Add(new Step(words[tool + 2], words[(tool + 3)..], null));
                continue;
            }
            if (Value(words, "--input") is not { } input) continue;
            var run = new ReplayCommand(Path.GetFileName(input), Value(words, "--scene"), Value(words, "--data"), Value(words, "--backend"),
                int.Parse(Value(words, "--frames") ?? "0", System.Globalization.CultureInfo.InvariantCulture), []);
            if (run.Replay == replay) return run with { Before = [.. before.Where(s => s.Folder == run.Data)] };
            if (run.Data is { } data) before.Add(new Step(data, null, run));
        }
        return null;
    }

    /// <summary>The README's entries ("- `name.json` — …" and the lines under it), by replay.</summary>
    private static Dictionary<string, List<string>> Entries()
    {
        var entries = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        List<string>? current = null;
        foreach (var line in File.ReadLines(Path.Combine(Folder, "README.md")))
        {
            if (line.StartsWith("- `", StringComparison.Ordinal) && line.IndexOf('`', 3) is > 3 and var end)
                entries[line[3..end]] = current = [];
            else if (line.Length > 0 && !char.IsWhiteSpace(line[0])) current = null;
            current?.Add(line);
        }
        return entries;
    }

    /// <summary>The shell commands of an entry's code lines, continued lines joined, each part of a "&amp;&amp;" on its own.</summary>
    private static IEnumerable<string> Commands(List<string> entry)
    {
        var joined = "";
        foreach (var line in entry.Where(l => l.StartsWith("      ", StringComparison.Ordinal)).Select(l => l.Trim()))
        {
            joined += line.TrimEnd('\\') + " ";
            if (line.EndsWith('\\')) continue;
            foreach (var part in joined.Split("&&")) yield return part.Trim();
            joined = "";
        }
    }

    private static string? Value(string[] words, string option) => Array.IndexOf(words, option) is >= 0 and var at && at + 1 < words.Length ? words[at + 1] : null;

    /// <summary>
    /// Makes a fresh folder as the steps before the replay make the README's one; a replayed step plays to its end and
    /// quits. The hero's pictures come from the fixtures folder given, else from beside the running assembly.
    /// </summary>
    public void Prepare(string folder, string? fixtures = null)
    {
        foreach (var step in Before)
        {
            if (step.HeroData is { } words)
            {
                var hub = words.Contains(HubOption);
                var arguments = words.Where(w => w != HubOption).ToList();
                Hero.KeptHero.MakeFolder(folder, arguments.Count > 0 ? arguments[0] : null,
                    [.. arguments.Skip(1).Select(a => Enum.Parse<PencilType>(a, ignoreCase: true))], fixtures,
                    more: hub ? data => Hero.KeptHero.GiveHub(data) : null);
            }
            else if (step.Replayed is { } earlier)
            {
                using var run = new ReplayRun(earlier, folder);
                run.PlayToEndAndQuit();
            }
        }
        Directory.CreateDirectory(folder);
    }
}
