using System.Text;
using Microsoft.Extensions.Logging;

namespace Sketchvale.Backend.Storage;

/// <summary>
/// The secret that signs download addresses lives in a file of its own beside the database, readable and writable by
/// the server's user alone, so a copy of the database signs nothing. It is made at the first start; a file that
/// cannot be read is replaced, which only ends the download addresses handed out before.
/// </summary>
internal static class ServerSecretFile
{
    public const string Suffix = ".secret";
    public const int MinimumLength = 32;

    public static string ReadOrMake(string path, ILogger log)
    {
        try
        {
            if (File.Exists(path) && File.ReadAllText(path, Encoding.UTF8).Trim() is { Length: >= MinimumLength } stored)
                return stored;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("The server secret file {Path} cannot be read ({Reason}); a new one is made", path, e.Message);
        }
        var secret = Ids.NewSecret();
        Write(path, secret);
        log.LogInformation("Made a new server secret in {Path}", path);
        return secret;
    }

    /// <summary>Written whole: a temporary file made owner-only from the start, flushed, then renamed over the old one.</summary>
    private static void Write(string path, string secret)
    {
        var temporary = $"{path}.{Ids.NewId()}.tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var file = new FileStream(temporary, options))
            {
                file.Write(Encoding.UTF8.GetBytes(secret));
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }
}
