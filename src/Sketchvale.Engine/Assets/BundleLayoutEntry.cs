namespace Sketchvale.Engine;

/// <summary>One bundle of a layout: its name, version, the bundles it needs directly, and the patterns of its files.</summary>
public sealed class BundleLayoutEntry
{
    public string name = "";
    public int version = 1;
    public List<string> dependencies = new();
    public List<string> files = new();
    public List<string> exclude = new();
}
