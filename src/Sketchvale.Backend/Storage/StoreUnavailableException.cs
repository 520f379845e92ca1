namespace Sketchvale.Backend.Storage;

/// <summary>
/// The database cannot be reached for now (stopped, restarting, out of connections): the call is answered "try again",
/// not as a fault of the server, since sending it again once the database is back gives its real answer.
/// </summary>
internal sealed class StoreUnavailableException(string message, Exception inner) : Exception(message, inner)
{
    /// <summary>The seconds a caller is asked to wait before sending the call again.</summary>
    public const int RetryAfterSeconds = 5;
}
