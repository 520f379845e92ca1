namespace Sketchvale.Engine;

/// <summary>One content file of a bundle: its content path, size in bytes and SHA-256 (lower-case hex).</summary>
public sealed class BundleFileEntry
{
    public string path = "";
    public long size;
    public string sha256 = "";
}
