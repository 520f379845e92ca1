/*
 * Listens on a free loopback port and keeps the accepted connections open without reading or
 * writing. The accept loop starts in the constructor and runs until Dispose stops the listener.
 */
namespace Sketchvale.Game.Tests.Online;

using System.Net;
using System.Net.Sockets;

/// <summary>A loopback port that takes connections and never answers, to make requests time out.</summary>
internal sealed class SilentServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Holds the accepted clients so that their connections stay open. The accept loop and Dispose
    /// may run on different threads, so both lock the list.
    /// </summary>
    private readonly List<TcpClient> _held = [];

    public SilentServer()
    {
        _listener.Start();
        _ = HoldAsync();
    }

    /// <summary>
    /// The listener was bound to port 0; the real port is known once the constructor has started
    /// it.
    /// </summary>
    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    public void Dispose()
    {
        // Stopping the listener makes the pending accept throw, which ends the loop through its
        // catch.
        _listener.Stop();
        lock (_held)
            foreach (var client in _held) client.Dispose();
    }

    private async Task HoldAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync();
                lock (_held) _held.Add(client);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }
}
