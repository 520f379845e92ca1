namespace Sketchvale.Game.Content;

using Sketchvale.Engine;

/// <summary>
/// What the manager knows of one bundle file as it lay on disk: its size, time and hash, and, asked only for a file
/// that is not the one its index names, whether it opens at all (an intact bundle of another build) or is damaged.
/// </summary>
internal sealed class BundleFileCheck(string file, long length, DateTime written, string sha256)
{
    public static readonly BundleFileCheck Missing = new("", -1, default, "");

    private bool? _intact;

    public long Length { get; } = length;
    public DateTime Written { get; } = written;
    public string Sha256 { get; } = sha256;

    public bool Intact => _intact ??= Opens();

    private bool Opens()
    {
        if (Length < 0) return false;
        try
        {
            BundleArchive.Open(file);
            return true;
        }
        catch (BundleException)
        {
            return false;
        }
    }
}
