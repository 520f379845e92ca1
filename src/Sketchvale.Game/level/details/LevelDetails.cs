namespace Sketchvale.Game.Level;

using System.Globalization;
using System.Text.RegularExpressions;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;

/// <summary>
/// The catalogue of the story: the levels the game includes, in story order, each with its stages and the things to
/// find in them, and the level and stage a scene stands for. The last one created is the catalogue.
/// </summary>
public sealed class LevelDetails : Component
{
    private static readonly Regex SceneLevelPattern = new(Constants.Regex_Scene_Level, RegexOptions.CultureInvariant);

    public List<int> levelsIncluded = new();
    public List<LevelDetail> levels = new();

    public static LevelDetails? instance { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public LevelDetail? GetLevelDetail(int level)
    {
        foreach (var detail in levels)
            if (detail.number == level) return detail;
        return null;
    }

    /// <summary>"{level}x{stage}" for a scene named like "Level_2x3" ("2x3"), else the scene's name.</summary>
    public static string GetLevelAndStageFound(Scene scene) => GetLevelAndStageFound(scene.Name);

    public static string GetLevelAndStageFound(string sceneName)
    {
        var match = SceneLevelPattern.Match(sceneName);
        if (match.Success && match.Groups.Count == 3
            && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            && int.TryParse(match.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var stage))
            return string.Format(CultureInfo.InvariantCulture, "{0}x{1}", level, stage);
        return sceneName;
    }
}
