namespace Sketchvale.Game.Online;

using System.Text;

/// <summary>Why a back-end request failed.</summary>
public sealed class PlayFabError
{
    /// <summary>The code of a request that could not be sent: no back end is connected.</summary>
    public const int NotConnected = 2;

    /// <summary>The code of a content download that failed.</summary>
    public const int DownloadFailed = 1045;

    public PlayFabError(int error, string errorMessage, Dictionary<string, List<string>>? errorDetails = null)
    {
        Error = error;
        ErrorMessage = errorMessage;
        ErrorDetails = errorDetails;
    }

    public PlayFabError(PlayFabErrorCode code, string errorMessage) : this((int)code, errorMessage)
    {
    }

    /// <summary>The back end's error code; <see cref="NotConnected"/> when no back end could be asked.</summary>
    public int Error { get; }

    public PlayFabErrorCode Code => (PlayFabErrorCode)Error;

    public string ErrorMessage { get; }
    public Dictionary<string, List<string>>? ErrorDetails { get; }

    /// <summary>The HTTP status of the answer that carried the error; 0 when none came or the client made the error.</summary>
    public int HttpCode { get; init; }

    /// <summary>For a refusal that passes (too many tries): the seconds the back end asks to wait before the next; 0 when it named none.</summary>
    public int RetryAfterSeconds { get; init; }

    /// <summary>An error made by the client itself: code 0 and a message.</summary>
    public static PlayFabError Client(string message) => new(PlayFabErrorCode.Success, message);

    /// <summary>The message and every detail, one per line, as the logs show them.</summary>
    public string GenerateErrorReport()
    {
        var report = new StringBuilder(ErrorMessage);
        if (ErrorDetails is null) return report.ToString();
        foreach (var (key, values) in ErrorDetails)
            report.Append('\n').Append(key).Append(": ").Append(string.Join(", ", values));
        return report.ToString();
    }
}
