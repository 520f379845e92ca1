namespace Sketchvale.Game.Sketchbook;

using System.Globalization;

/// <summary>A tab of the blueprint strip, for one blueprint type; the strip wires its button.</summary>
public sealed class SketchbookTabBlueprint : SketchbookTabBase
{
    public BlueprintType type;

    public override void TabPressed()
    {
    }

    public override void Refresh() => Transform.SetSiblingIndex(index);

    public void SetType(BlueprintType ty, int tabIndex)
    {
        type = ty;
        var label = string.Format(CultureInfo.InvariantCulture, ScriptLocalization.Get("Sketches/BlueprintTab") ?? "{0}", ty.ToString());
        if (text is not null) text.Text = label;
        GameObject.Name = label + "Tab";
        index = tabIndex;
    }
}
