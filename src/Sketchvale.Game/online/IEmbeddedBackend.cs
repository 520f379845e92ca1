namespace Sketchvale.Game.Online;

/// <summary>
/// A back-end server run inside the game's own process, started by the app in the player's data folder when no
/// standalone server is named. The game only talks to it over HTTP, so it needs no more of it than where it listens
/// and its stop.
/// </summary>
public interface IEmbeddedBackend
{
    /// <summary>The server's address once it listens; fails with the reason when it cannot start.</summary>
    Task<Uri> Address { get; }

    /// <summary>Stops the server and waits for it, for a bounded time; for the end of the app, after its frame loop.</summary>
    void Stop();
}
