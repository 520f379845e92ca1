namespace Sketchvale.Game.Foundation;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;

/// <summary>How many of one kind of find the player has of a level's goal: its picture and "found / needed".</summary>
public sealed class ProgressIndicator : ValidatedComponent
{
    public Image? image;
    public Label? titleText;
    public int numCompleted;
    public LevelProgress? progress;

    public bool AllCompleted => progress is not null && numCompleted >= progress.numberToFind;

    protected override bool ValidateComponents(bool valid)
    {
        RequireReference(image, nameof(image), ref valid);
        RequireReference(titleText, nameof(titleText), ref valid);
        return base.ValidateComponents(valid);
    }

    /// <summary>A goal of no kind removes the indicator.</summary>
    public void SetInfo(LevelProgress prog)
    {
        if (prog.type == ProgressType.None)
        {
            Destroy(GameObject);
            return;
        }
        progress = prog;
        GameObject.Name = "ProgressIndicator_" + prog.type;
        if (image is not null) image.Sprite = prog.sprite as Sprite;
        numCompleted = PlayerData.instance.GetPlayerLevelProgress(prog);
        if (titleText is not null) titleText.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", numCompleted, prog.numberToFind);
    }
}
