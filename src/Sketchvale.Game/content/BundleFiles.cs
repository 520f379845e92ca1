namespace Sketchvale.Game.Content;

/// <summary>
/// What the bundle code does with bundle files on disk. Files are written whole, and a bundle that is refused is kept
/// beside its place as "name.refused" (the last one refused) rather than deleted, so it can be looked at.
/// </summary>
public static class BundleFiles
{
    public const string RefusedSuffix = ".refused";
    public const string DownloadSuffix = ".download";
    private const string Channel = "asset_bundles";

    /// <summary>Moves a refused bundle file aside; false, with a log line, when it cannot be moved (it is then deleted if it can be).</summary>
    public static bool SetAside(string file) => SetAside(file, file);

    /// <summary>Moves a refused file (a download checked before it took its place) aside as the bundle at <paramref name="place"/>.</summary>
    public static bool SetAside(string file, string place)
    {
        if (!File.Exists(file)) return true;
        try
        {
            File.Move(file, place + RefusedSuffix, overwrite: true);
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "Set aside {0} as {1}", file, Path.GetFileName(place) + RefusedSuffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "{0} cannot be set aside: {1}", file, e.Message);
            return Delete(file);
        }
    }

    /// <summary>Deletes a file; false, with a log line, when it cannot be.</summary>
    public static bool Delete(string file) => Try(() => File.Delete(file), file, "cannot be deleted");

    /// <summary>Puts a checked file in its place, replacing what was there in one step.</summary>
    public static bool MoveIntoPlace(string from, string to) => Try(() =>
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Move(from, to, overwrite: true);
    }, to, "cannot be put in place");

    /// <summary>Copies a file whole (a temporary file, flushed, then renamed); false, with a log line, when it cannot.</summary>
    public static bool CopyWhole(string from, string to) => Try(() => AtomicFile.WriteAllBytes(to, File.ReadAllBytes(from)), to, "cannot be copied from " + from);

    private static bool Try(Action act, string file, string failure)
    {
        try
        {
            act();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "{0} {1}: {2}", file, failure, e.Message);
            return false;
        }
    }
}
