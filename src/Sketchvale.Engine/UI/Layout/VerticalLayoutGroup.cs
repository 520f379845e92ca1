namespace Sketchvale.Engine.UI;

/// <summary>Lines the children up in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override int MainAxis => 1;
}
