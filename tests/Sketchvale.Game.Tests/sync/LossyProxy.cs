namespace Sketchvale.Game.Tests.Sync;

using System.Net;

/// <summary>
/// A loopback stand-in in front of the back end that hands every call on, but loses the answers to the next calls of
/// a chosen route after the back end has answered them: what a player sees when the connection drops while the
/// answer is on its way. While <see cref="DatabaseAway"/> is set it answers every call as the back end does while
/// its database cannot be reached, without handing it on.
/// </summary>
internal sealed class LossyProxy : IDisposable
{
    private readonly HttpListener _listener;
    private readonly HttpClient _forward;
    private readonly Dictionary<string, (int Count, string? BodyHolding)> _toLose = new(StringComparer.Ordinal);
    private readonly List<(string Route, string Body)> _served = [];

    public LossyProxy(Uri server)
    {
        _forward = new HttpClient { BaseAddress = server };
        (_listener, Url) = Listen();
        _ = ServeAsync();
    }

    public Uri Url { get; }

    /// <summary>
    /// Loses the answers of the next <paramref name="count"/> calls of the route (the calls themselves arrive); with
    /// <paramref name="bodyHolding"/>, only of calls whose body holds that text, so that what the game sends
    /// meanwhile of its own on the same route is answered.
    /// </summary>
    public void LoseAnswers(string route, int count, string? bodyHolding = null)
    {
        lock (_toLose) _toLose[route] = (count, bodyHolding);
    }

    /// <summary>While true, every call is answered 503 with Retry-After and the back end's "unavailable" envelope.</summary>
    public bool DatabaseAway { get; set; }

    /// <summary>How many calls of the route (whose body holds <paramref name="bodyHolding"/>, when given) reached the back end through here.</summary>
    public int Served(string route, string? bodyHolding = null)
    {
        lock (_toLose) return _served.Count(s => s.Route == route && (bodyHolding is null || s.Body.Contains(bodyHolding, StringComparison.Ordinal)));
    }

    public void Dispose()
    {
        _listener.Close();
        _forward.Dispose();
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => HandOnAsync(context));
        }
    }

    private async Task HandOnAsync(HttpListenerContext context)
    {
        var route = context.Request.Url!.AbsolutePath;
        if (DatabaseAway)
        {
            await AnswerUnavailableAsync(context.Response);
            return;
        }
        using var request = new HttpRequestMessage(new HttpMethod(context.Request.HttpMethod), context.Request.Url.PathAndQuery);
        using var body = new MemoryStream();
        await context.Request.InputStream.CopyToAsync(body);
        request.Content = new ByteArrayContent(body.ToArray());
        if (context.Request.ContentType is { } type) request.Content.Headers.TryAddWithoutValidation("Content-Type", type);
        foreach (var name in context.Request.Headers.AllKeys)
            if (name is not null && !name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase) && name != "Host")
                request.Headers.TryAddWithoutValidation(name, context.Request.Headers[name]);
        using var answer = await _forward.SendAsync(request);
        var bytes = await answer.Content.ReadAsByteArrayAsync();
        bool lose;
        lock (_toLose)
        {
            var sent = System.Text.Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length);
            _served.Add((route, sent));
            lose = _toLose.TryGetValue(route, out var left) && left.Count > 0
                && (left.BodyHolding is null || sent.Contains(left.BodyHolding, StringComparison.Ordinal));
            if (lose) _toLose[route] = (left.Count - 1, left.BodyHolding);
        }
        if (lose)
        {
            await DropMidAnswerAsync(context.Response, bytes);
            return;
        }
        context.Response.StatusCode = (int)answer.StatusCode;
        if (answer.Content.Headers.ContentType is { } contentType) context.Response.ContentType = contentType.ToString();
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    }

    /// <summary>
    /// Starts the answer, then drops the connection halfway through its body. A connection aborted before anything is
    /// written is not lost here: the listener then sends an empty 200 and keeps the connection in the client's pool
    /// while closing it, so a later call of the test could fail on it without ever arriving.
    /// </summary>
    private static async Task DropMidAnswerAsync(HttpListenerResponse response, byte[] bytes)
    {
        response.StatusCode = (int)HttpStatusCode.OK;
        response.ContentLength64 = bytes.Length + 2;
        await response.OutputStream.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
        await response.OutputStream.FlushAsync();
        response.Abort();
    }

    private static async Task AnswerUnavailableAsync(HttpListenerResponse response)
    {
        response.StatusCode = (int)HttpStatusCode.ServiceUnavailable;
        response.Headers["Retry-After"] = "5";
        response.ContentType = "application/json; charset=utf-8";
        await response.OutputStream.WriteAsync(System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(new Backend.Contracts.BackendError
        {
            Code = 503,
            Error = nameof(Backend.Contracts.BackendErrorCode.ServiceUnavailable),
            ErrorCode = (int)Backend.Contracts.BackendErrorCode.ServiceUnavailable,
            ErrorMessage = "The server cannot reach its data for a moment; try again shortly.",
        }, Backend.Contracts.BackendJson.Options));
        response.Close();
    }

    /// <summary>
    /// Listens on a port that was free a moment ago: another test or process may take it between the probe and the
    /// start, so a taken port is given up for another.
    /// </summary>
    private static (HttpListener, Uri) Listen()
    {
        for (var attempt = 1; ; attempt++)
        {
            var url = new Uri($"http://127.0.0.1:{FreePort()}/");
            var listener = new HttpListener();
            listener.Prefixes.Add(url.ToString());
            try
            {
                listener.Start();
                return (listener, url);
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                listener.Close();
            }
        }
    }

    private static int FreePort()
    {
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
