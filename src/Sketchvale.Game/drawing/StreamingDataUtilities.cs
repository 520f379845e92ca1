using Sketchvale.Engine;

namespace Sketchvale.Game.DrawingCore;

/// <summary>Reads text files shipped in the streaming data folder.</summary>
public static class StreamingDataUtilities
{
    /// <summary>
    /// The text of the file below the streaming data folder, or the default when it cannot be read. The game ships
    /// its streaming data as plain files, so a "file://" location is read as a file and any other address (which would
    /// need a network wait on the main thread) gives the default.
    /// </summary>
    public static string ReadTextDataSync(string filePath, string defaultTextData)
    {
        var path = Path.Combine(Application.StreamingAssetsPath, filePath);
        if (path.Contains("://", StringComparison.Ordinal))
        {
            if (!Uri.TryCreate(path, UriKind.Absolute, out var uri) || !uri.IsFile) return defaultTextData;
            path = uri.LocalPath;
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return defaultTextData;
        }
    }
}
