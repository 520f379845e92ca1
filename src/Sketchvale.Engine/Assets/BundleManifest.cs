namespace Sketchvale.Engine;

/// <summary>
/// What a bundle says of itself, in its entry "bundle.json": its name, its version, the bundles it needs open
/// beside it, and every file it holds with the file's size and SHA-256.
/// </summary>
public sealed class BundleManifest
{
    public string name = "";
    public int version;
    public List<string> dependencies = new();
    public List<BundleFileEntry> files = new();
}
