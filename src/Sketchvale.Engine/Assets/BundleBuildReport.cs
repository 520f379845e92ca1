namespace Sketchvale.Engine;

/// <summary>What a bundle build made: the index of its bundles, the bundle files it wrote anew and those it removed.</summary>
public sealed class BundleBuildReport
{
    public BundleIndex Index { get; } = new();
    public List<string> Written { get; } = new();
    public List<string> Removed { get; } = new();
}
