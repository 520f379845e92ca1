namespace Sketchvale.Game.Progress;

using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;

/// <summary>
/// The stand-in for a platform game service on a desktop that has none: signing in always works, and what would be
/// reported is kept in the player's data folder ("PlatformAchievements.json", one percentage per platform id),
/// each percentage only ever rising. It has no achievements screen of its own.
/// </summary>
public sealed class LocalAchievementPlatform : IAchievementPlatform
{
    public const string FileName = "PlatformAchievements.json";
    private const string Channel = "Achievement";
    private const string AchievementsKey = "achievements";

    private bool _authenticated;
    private SortedDictionary<string, double>? _recorded;

    public bool IsAuthenticated => _authenticated;

    /// <summary>Signs in, and checks the recorded percentages as the game starts, as every player file is checked when it loads.</summary>
    public void Authenticate(Action<bool> done)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message,
            "No platform game service is connected; achievement progress is recorded in {0} in the data folder", FileName);
        _recorded = Read();
        _authenticated = true;
        MainThread.Post(() => done(true));
    }

    /// <summary>Keeps the higher of the recorded and the reported percentage; a lower one changes nothing.</summary>
    public void ReportProgress(string achievementID, double percent, Action<bool> done)
    {
        var recorded = _recorded ??= Read();
        var saved = true;
        if (!recorded.TryGetValue(achievementID, out var before) || percent > before)
        {
            recorded[achievementID] = percent;
            saved = Write(recorded);
        }
        MainThread.Post(() => done(saved));
    }

    public void LoadAchievements(Action<IReadOnlyList<PlatformAchievement>> done)
    {
        var list = new List<PlatformAchievement>();
        foreach (var (id, percent) in _recorded ??= Read()) list.Add(new PlatformAchievement(id, percent));
        MainThread.Post(() => done(list));
    }

    public void ShowAchievementsUI() =>
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "No platform achievements screen on this desktop");

    /// <summary>
    /// The recorded percentages by platform id; none for a missing file. A damaged one (cut short, not JSON, of another
    /// shape) is set aside by the file service, the player told, and what its backup kept written whole again at once.
    /// </summary>
    public static SortedDictionary<string, double> Read()
    {
        var recorded = new SortedDictionary<string, double>(StringComparer.Ordinal);
        var read = FileService.instance.ReadDocument(FileName, IsAchievementsDocument);
        if (FileService.ParseObject(read.Text)?[AchievementsKey] is JObject o)
            foreach (var member in o.Properties())
                recorded[member.Name] = member.Value.Value<double>();
        if (read.Status == FileReadStatus.SetAside || read.Text.Length > 0 && !FileService.instance.Exists(FileName)) Write(recorded);
        return recorded;
    }

    /// <summary>Whether a document is the percentages' file: at most the one member, an object of numbers.</summary>
    private static bool IsAchievementsDocument(JObject o) => o.Properties().All(p => p.Name == AchievementsKey && p.Value is JObject percentages
        && percentages.Properties().All(static a => a.Value.Type is JTokenType.Float or JTokenType.Integer));

    // Written out as it is saved: a kill that takes an achievement further saves the file in the middle of play.
    private static bool Write(SortedDictionary<string, double> recorded) => FileService.instance.Write(FileName, recorded, WritePercentages);

    private static void WritePercentages(JsonWriter writer, SortedDictionary<string, double> recorded)
    {
        writer.WritePropertyName(AchievementsKey);
        writer.WriteStartObject();
        foreach (var (id, percent) in recorded)
        {
            writer.WritePropertyName(id);
            writer.WriteValue(Math.Round(percent, 4));
        }
        writer.WriteEndObject();
    }
}
