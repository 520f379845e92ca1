namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>Lets the localised-text components write to a UI label: the one on this object, else the first below it.</summary>
public sealed class LabelTextTarget : Component, ITextTarget
{
    public Label? label;

    public string Text
    {
        get => Label?.Text ?? "";
        set
        {
            if (Label is { } target) target.Text = value;
        }
    }

    private Label? Label => label ??= GetComponent<Label>() ?? GetComponentInChildren<Label>(true);
}
