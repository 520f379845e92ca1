namespace Sketchvale.Game.Level;

using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>
/// The catalogue of the story: the levels the game includes, in story order, and for each level its stages with
/// the things to find in them and the loadout's recommendations. It also reads level scene names ("Level_{L}x{S}")
/// and finds the stage after a given one. The last one created is the catalogue.
/// </summary>
public sealed class LevelDetails : Component
{
    public const int MAX_STAGES = 3;
    private const string Channel = "progress";

    public List<int> levelsIncluded = new();
    public List<LevelDetail> levels = new();

    private static readonly HostInstance<LevelDetails> Registered = new();

    public static LevelDetails? instance => Registered.LastRegistered;

    protected override void Awake() => Registered.Register(this);

    protected override void OnDestroy()
    {
        Registered.Unregister(this);
    }

    public LevelDetail? GetLevelDetail(int level)
    {
        foreach (var detail in levels)
            if (detail.number == level) return detail;
        return null;
    }

    public StageDetail? GetStage(int level, int stage)
    {
        if (GetLevelDetail(level) is not { } detail) return null;
        foreach (var stageDetail in detail.stages)
            if (stageDetail.number == stage) return stageDetail;
        return null;
    }

    /// <summary>
    /// Level and stage from a name matched by the pattern (for scenes "^Level_(\d)x(\d)": one digit each, anchored at
    /// the start only). Both start at 0; a failing step keeps what was parsed before it.
    /// </summary>
    public static bool GetLevelFrom(Regex reg, string? str, out int level, out int stage)
    {
        level = 0;
        stage = 0;
        if (str is null) return false;
        var match = reg.Match(str);
        if (!match.Success || match.Groups.Count <= 1) return false;
        if (!int.TryParse(match.Groups[1].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out level)) return false;
        return match.Groups.Count == 3 && int.TryParse(match.Groups[2].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out stage);
    }

    /// <summary>Level and stage of a level scene (or of the stage a test scene plays as).</summary>
    public static bool GetLevelAndStage(Scene scene, out int level, out int stage) =>
        GetLevelFrom(Constants.sceneLevelPattern, scene.Name, out level, out stage) || TestStage.TryGetStage(scene, out level, out stage);

    public static bool GetActiveLevelAndStage(out int level, out int stage) =>
        GetLevelAndStage(GameHost.Current.Scenes.ActiveScene, out level, out stage);

    /// <summary>Where a find was made: "{L}x{S}" in a level scene, the scene's name elsewhere.</summary>
    public static string GetLevelAndStageFound(Scene scene) =>
        GetLevelAndStage(scene, out var level, out var stage)
            ? string.Format(CultureInfo.InvariantCulture, "{0}x{1}", level, stage)
            : scene.Name;

    /// <summary>The stage after the given one: the next stage of the level, else the first of the next included level.</summary>
    public void GetNextLevelAndStage(ref int level, ref int stage)
    {
        if (stage < MAX_STAGES)
        {
            stage++;
            return;
        }
        var index = levelsIncluded.IndexOf(level);
        level = index >= 0 && index < levelsIncluded.Count - 1 ? levelsIncluded[index + 1] : levelsIncluded.Count + 1;
        stage = 1;
    }

    /// <summary>The goals of the active scene's stage; none outside a level.</summary>
    public static List<LevelProgress> GetCurrentStageProgress()
    {
        if (GetActiveLevelAndStage(out var level, out var stage)) return GetCurrentStageProgress(level, stage);
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "GetCurrentStageProgress: {0} is not a level", GameHost.Current.Scenes.ActiveScene.Name);
        return new List<LevelProgress>();
    }

    /// <summary>One goal per kind of find of the stage, in authored order; the first entry of a kind wins.</summary>
    public static List<LevelProgress> GetCurrentStageProgress(int level, int stage)
    {
        var goals = new List<LevelProgress>();
        if (instance?.GetStage(level, stage) is not { } detail) return goals;
        foreach (var collect in detail.collectible)
        {
            if (goals.Exists(g => g.type == collect.type)) continue;
            var goal = new LevelProgress { level = level };
            goal.SetInfo(detail);
            goal.SetInfo(collect);
            goals.Add(goal);
        }
        return goals;
    }
}
