/*
 * Lays out the LevelDialog prefab with the shipped texts and compares each label's preferred
 * height with its box, since a name that wraps onto too many lines needs more height than the box
 * has.
 */
namespace Sketchvale.Game.Tests.Level;

using System.Globalization;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Xunit;

/// <summary>The level dialog that opens a stage shows its level's whole name and its stage's, however long the name.</summary>
public sealed class LevelDialogTitleTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void The_levels_and_the_stages_names_fit_the_banner(int level, int stage)
    {
        using var host = GameHost.CreateHeadless();
        // A fixed screen size keeps the wrapping, and so the result, the same wherever the test
        // runs.
        UISystem.For(host).ScreenSizeOverride = new System.Numerics.Vector2(1280, 720);
        LocalizationSheet.ImportShipped();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var dialog = host.Prefabs.Instantiate("LevelDialog", canvas.Transform);
        // Includes inactive labels; ToDictionary throws if two labels share a name.
        var labels = dialog.GetComponentsInChildren<Label>(true).ToDictionary(l => l.Name);
        // Formats twice: the level number first builds the key of the level's name, then number
        // and name fill the title pattern.
        labels["Title"].Text = string.Format(CultureInfo.InvariantCulture, ScriptLocalization.LevelDetails.LevelDialog_LevelTitle!, level,
            ScriptLocalization.Get(string.Format(CultureInfo.InvariantCulture, Constants.Localization_Title_Level, level)));
        labels["Message"].Text = string.Format(CultureInfo.InvariantCulture, ScriptLocalization.LevelDetails.LevelDialog_StageTitle!, stage,
            ScriptLocalization.Get(string.Format(CultureInfo.InvariantCulture, Constants.Localization_Title_Stage, level, stage)));
        // Lets layout catch up with the new texts before anything is measured.
        host.RunFrames(2);

        foreach (var label in labels.Values)
        {
            var box = label.GetComponent<RectTransform>()!.Rect;
            Assert.True(label.PreferredHeight <= box.Height, $"\"{label.Text}\" takes {label.PreferredHeight:F0} of height in a box {box.Height:F0} high");
        }
    }
}
