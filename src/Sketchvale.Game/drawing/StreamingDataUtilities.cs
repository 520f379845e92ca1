namespace Sketchvale.Game.Drawing;

/// <summary>Reads text files shipped in the streaming data folder.</summary>
public static class StreamingDataUtilities
{
    /// <summary>
    /// The text of the file below the streaming data folder, or the default when it cannot be read. The game ships
    /// that folder as plain files next to its content, so a read never waits on a request.
    /// </summary>
    public static string ReadTextDataSync(string filePath, string defaultTextData)
    {
        try
        {
            return File.ReadAllText(Path.Combine(Application.StreamingAssetsPath, filePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            KorvixDebugExtension.LogChannel("info", null, LogSeverity.Warning, "The shipped file {0} could not be read, so its default is used: {1}", filePath, e.Message);
            return defaultTextData;
        }
    }
}
