namespace Sketchvale.Engine.UI;

public enum FitMode
{
    /// <summary>The size stays as authored.</summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}
