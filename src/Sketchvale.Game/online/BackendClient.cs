namespace Sketchvale.Game.Online;

using System.Text.Json;
using Sketchvale.Backend.Contracts;
using Sketchvale.Engine.Http;

/// <summary>
/// Speaks to the game's back end: JSON posts to its routes with the session ticket of the last login, answers turned
/// into records or <see cref="PlayFabError"/>s on the main thread. Calls made while the back end is still starting
/// wait for its address; calls made with no back end at all (none named, or one that could not start) fail at once.
/// </summary>
public sealed class BackendClient
{
    public const string NotConnectedMessage = "The game is not connected to a back end.";

    private readonly List<Action> _waitingForAddress = new();
    private Uri? _baseUrl;
    private string? _startFailure;
    private bool _addressPending;
    private string? _sessionTicket;
    private int _inFlight;

    /// <summary>How long one call may take before it fails as a connection error.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>The back end's address once known.</summary>
    public Uri? BaseUrl => _baseUrl;

    public bool IsConnected => _baseUrl is not null || _addressPending;

    public bool HasSessionTicket => _sessionTicket is not null;

    /// <summary>Calls sent (or waiting for the back end's address) whose answer has not arrived yet.</summary>
    public int CallsInFlight => _inFlight + _waitingForAddress.Count;

    /// <summary>Talks to the back end at this address (a standalone server, or an embedded one that has started).</summary>
    public void Connect(Uri baseUrl)
    {
        _baseUrl = baseUrl;
        _startFailure = null;
        _addressPending = false;
        RunWaiting();
    }

    /// <summary>Talks to a back end that is still starting: calls wait for the address, or fail if the start fails.</summary>
    public void Connect(Task<Uri> address)
    {
        var host = GameHost.Current;
        _addressPending = true;
        host.TrackBackground(WaitForAddressAsync(address, host.Dispatcher));
    }

    /// <summary>Forgets the back end and the login, as when the game leaves its server.</summary>
    public void Disconnect()
    {
        _baseUrl = null;
        _addressPending = false;
        _sessionTicket = null;
    }

    internal void SetSessionTicket(string? ticket) => _sessionTicket = string.IsNullOrEmpty(ticket) ? null : ticket;

    /// <summary>Posts <paramref name="body"/> to a route; exactly one of the two handlers runs later, on the main thread.</summary>
    public void Call<TRequest, TResponse>(string route, TRequest body, Action<TResponse> onSuccess, Action<PlayFabError> onError) =>
        Call(route, body, onSuccess, onError, null);

    /// <summary>
    /// A call on behalf of another session than the game's (an account found by a recovery login, which the game does
    /// not play until it starts again): the game's own session and what it sends are left as they are.
    /// </summary>
    public void Call<TRequest, TResponse>(string route, TRequest body, Action<TResponse> onSuccess, Action<PlayFabError> onError, string? ticket)
    {
        if (_addressPending)
        {
            _waitingForAddress.Add(() => Call(route, body, onSuccess, onError, ticket));
            return;
        }
        if (_baseUrl is null)
        {
            onError(new PlayFabError(PlayFabErrorCode.ConnectionError, _startFailure ?? NotConnectedMessage));
            return;
        }
        var request = WebRequest.PostJson(new Uri(_baseUrl, route).ToString(), JsonSerializer.Serialize(body, BackendJson.Options));
        if ((ticket ?? _sessionTicket) is { } session && !IsLogin(route)) request.SetRequestHeader(BackendHeaders.SessionTicket, session);
        request.Timeout = Timeout;
        _inFlight++;
        request.Completed += done =>
        {
            _inFlight--;
            if (done.Result != WebRequestResult.Success)
            {
                onError(ErrorOf(done));
                return;
            }
            TResponse? response;
            try { response = JsonSerializer.Deserialize<TResponse>(done.Bytes, BackendJson.Options); }
            catch (JsonException e)
            {
                onError(new PlayFabError(PlayFabErrorCode.JsonParseError, "The back end's answer could not be read: " + e.Message) { HttpCode = (int)done.ResponseCode });
                return;
            }
            if (response is null) onError(new PlayFabError(PlayFabErrorCode.JsonParseError, "The back end answered nothing.") { HttpCode = (int)done.ResponseCode });
            else onSuccess(response);
            done.Dispose();
        };
        request.Send();
    }

    /// <summary>
    /// An address the back end handed out (a download or a content operation), kept on the back end the game talks
    /// to: only its path and query are taken, so no key the back end issued is ever sent to another host.
    /// </summary>
    public string OnBackend(string address)
    {
        if (_baseUrl is null || !Uri.TryCreate(address, UriKind.Absolute, out var given)) return "";
        return new Uri(_baseUrl, given.PathAndQuery).ToString();
    }

    /// <summary>
    /// The error a failed request stands for: the back end's own when it sent one. A back end that answers it cannot
    /// reach its data for now (503) is as far out of reach as one that does not answer: the call fails as a lost
    /// connection, and whoever made it sends it again as after one.
    /// </summary>
    public static PlayFabError ErrorOf(WebRequest request)
    {
        if (request.Result == WebRequestResult.ConnectionError)
            return new PlayFabError(PlayFabErrorCode.ConnectionError, "The back end could not be reached: " + request.Error);
        var code = (int)request.ResponseCode;
        BackendError? error = null;
        try
        {
            error = JsonSerializer.Deserialize<BackendError>(request.Bytes, BackendJson.Options);
        }
        catch (JsonException e)
        {
            EngineLog.Warning("playfab", $"The back end's error answer (HTTP {code}) is not its error record, so the request's own error stands: {e.Message}");
        }
        var message = error is { ErrorMessage.Length: > 0 } ? error.ErrorMessage : request.Error;
        if (code == ServiceUnavailable)
            return new PlayFabError(PlayFabErrorCode.ConnectionError, "The back end is unavailable for now: " + message) { HttpCode = code };
        if (error is { ErrorMessage.Length: > 0 })
            return new PlayFabError(error.ErrorCode, error.ErrorMessage) { HttpCode = code, RetryAfterSeconds = error.RetryAfterSeconds ?? 0 };
        return new PlayFabError(code >= 500 ? PlayFabErrorCode.InternalError : PlayFabErrorCode.InvalidRequest, request.Error) { HttpCode = code };
    }

    private const int ServiceUnavailable = 503;

    private async Task WaitForAddressAsync(Task<Uri> address, MainThreadDispatcher dispatcher)
    {
        try
        {
            var baseUrl = await address.ConfigureAwait(false);
            dispatcher.Post(() => Connect(baseUrl));
        }
        catch (Exception e)
        {
            dispatcher.Post(() =>
            {
                _addressPending = false;
                _startFailure = "The back end could not start: " + e.Message;
                RunWaiting();
            });
        }
    }

    private static bool IsLogin(string route) => route.StartsWith("/Client/LoginWith", StringComparison.Ordinal);

    private void RunWaiting()
    {
        if (_waitingForAddress.Count == 0) return;
        var waiting = _waitingForAddress.ToArray();
        _waitingForAddress.Clear();
        foreach (var call in waiting) call();
    }
}
