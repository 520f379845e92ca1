namespace Sketchvale.Engine;

/// <summary>
/// One bundle as the index of a build lists it: its name, version, file size and SHA-256, and every bundle it needs
/// (its dependencies, theirs, and so on).
/// </summary>
public sealed class BundleIndexEntry
{
    public string name = "";
    public int version;
    public long size;
    public string sha256 = "";
    public List<string> dependencies = new();
}
