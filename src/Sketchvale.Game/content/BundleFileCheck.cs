namespace Sketchvale.Game.Content;

/// <summary>
/// What the manager knows of one bundle file as it lay on disk: its size, time and hash, and, asked only for a file
/// that is not the one its index names, whether it opens at all and as which bundle (an intact bundle of another build,
/// another bundle's bytes) or is damaged.
/// </summary>
internal sealed class BundleFileCheck(string file, long length, DateTime written, string sha256)
{
    public static readonly BundleFileCheck Missing = new("", -1, default, "");

    private bool? _intact;
    private string _name = "";

    public long Length { get; } = length;
    public DateTime Written { get; } = written;
    public string Sha256 { get; } = sha256;

    public bool Intact => _intact ??= Opens();

    /// <summary>Whether the file opens as the bundle of that name, of this build or another.</summary>
    public bool Holds(string bundleName) => Intact && _name == bundleName;

    private bool Opens()
    {
        if (Length < 0) return false;
        try
        {
            _name = BundleArchive.Open(file).Name;
            return true;
        }
        catch (BundleException)
        {
            return false;
        }
    }
}
