/*
 * Turns a scene's name into a short level-and-stage label by matching it against one shared
 * pattern and rebuilding the text from the two parsed numbers.
 */
namespace Sketchvale.Game.Level;

using System.Globalization;
using System.Text.RegularExpressions;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;

/// <summary>The level and stage a scene stands for.</summary>
public static class LevelDetails
{
    private static readonly Regex SceneLevelPattern = new(Constants.Regex_Scene_Level, RegexOptions.CultureInvariant);

    /// <summary>"{level}x{stage}" for a scene named like "Level_2x3" ("2x3"), else the scene's name.</summary>
    public static string GetLevelAndStageFound(Scene scene) => GetLevelAndStageFound(scene.Name);

    public static string GetLevelAndStageFound(string sceneName)
    {
        var match = SceneLevelPattern.Match(sceneName);
        // Three groups means the whole match plus two captures. NumberStyles.None takes bare
        // digits only, and a number too big for int fails to parse, so that name falls through to
        // the return below.
        if (match.Success && match.Groups.Count == 3
            && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            && int.TryParse(match.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var stage))
            return string.Format(CultureInfo.InvariantCulture, "{0}x{1}", level, stage);
        return sceneName;
    }
}
