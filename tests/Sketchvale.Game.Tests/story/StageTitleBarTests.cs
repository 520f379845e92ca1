namespace Sketchvale.Game.Tests.Story;

using System.Globalization;
using System.Text.RegularExpressions;
using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Tests.Foundation;
using Sketchvale.Game.PlayerData;
using Xunit;

/// <summary>
/// The title bar at the top of a stage: its name over its goal, and, once the goal is reached, over what is left. The
/// longest of them, in every language, is shown whole in the bar: set smaller until it fits, no line dropped below it.
/// </summary>
public sealed partial class StageTitleBarTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [GeneratedRegex(@"^Goal_Stage_(\d+)x(\d+)")]
    private static partial Regex GoalOfAStage();

    /// <summary>Every stage's goal and goal reached, in every language, as the bar puts them: the stage's name over the goal.</summary>
    private static IEnumerable<string> EveryBar()
    {
        foreach (var language in LocalizationManager.Languages.Select(l => l.Name))
        {
            var format = LocalizationManager.GetTranslation("LevelDetails/Goal_Format", language)!;
            foreach (var term in LocalizationManager.GetTermsOfCategory("LevelDetails"))
            {
                if (GoalOfAStage().Match(term) is not { Success: true } goal) continue;
                var title = string.Format(CultureInfo.InvariantCulture, Constants.Localization_Title_Stage, goal.Groups[1].Value, goal.Groups[2].Value);
                yield return string.Format(CultureInfo.InvariantCulture, format, LocalizationManager.GetTranslation(title, language),
                    LocalizationManager.GetTranslation("LevelDetails/" + term, language));
            }
        }
    }

    [Fact]
    public void Every_stages_goal_and_goal_reached_is_shown_whole_in_the_title_bar_in_every_language()
    {
        _stage.Reached("Level_2x3", PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice);
        _stage.Open(2, 3);
        var bar = GamePlayController.Instance!.topTitlePanel!;
        var label = bar.GetComponentInChildren<Label>(true)!;

        // 2-3's slime beaten, as the stage says it: the longest goal in English.
        GamePlayController.Instance.ReachGoal("LevelDetails/Goal_Stage_2x3_Reached");
        _stage.Game.Host.RunFrames(2);
        Assert.Contains(ScriptLocalization.Get("LevelDetails/Goal_Stage_2x3_Reached")!, label.Text);
        LabelFit.AssertShownWhole(label, $"\"{label.Text}\"");

        var bars = EveryBar().ToList();
        Assert.Contains(bars, text => text.Contains(ScriptLocalization.Get("LevelDetails/Goal_Stage_1x3_Reached")!, StringComparison.Ordinal));
        foreach (var text in bars)
        {
            bar.SetTitle(text);
            _stage.Game.Host.RunFrames(1);
            LabelFit.AssertShownWhole(label, $"\"{label.Text}\"");
        }
    }
}
