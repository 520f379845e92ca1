namespace Sketchvale.Engine.UI;

/// <summary>Lines the children up in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override int MainAxis => 0;
}
