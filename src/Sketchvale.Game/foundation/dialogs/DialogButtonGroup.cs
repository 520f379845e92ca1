namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>One button of a standard dialog box, in the order the buttons appear.</summary>
public sealed class DialogButtonGroup
{
    /// <summary>The button's name in the dialog template ("Yes", "No", "Ok", "Retry", "Restart"…).</summary>
    public string name = "";

    /// <summary>The label shown (a localised term's text).</summary>
    public string? text;

    public Action? eve;
    public Sprite? sprite;

    /// <summary>The backing's colour; none keeps the template's.</summary>
    public Color? color;
}
