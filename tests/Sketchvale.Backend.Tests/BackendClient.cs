/*
 * Sends requests to the back end and turns the answers into typed responses, or into a
 * BackendCallException when the status is not a success. A login passes through Remember, which
 * keeps the ticket and player id that later typed calls use, so calls that need a player come
 * after a login. The raw PostAsync overloads return the response itself for tests of statuses and
 * headers. Content changes take two steps: a server script grants an address and a secret, then
 * the operation is posted there.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Tests;

/// <summary>
/// A plain HTTP client of the back end, as the game's own client will speak to it; given an address, it is named by it
/// the way a load balancer names its callers (X-Forwarded-For), for a server that trusts that.
/// </summary>
public sealed class BackendClient(Uri baseUrl, string? forwardedFor = null) : IDisposable
{
    private readonly HttpClient _http = Named(new HttpClient { BaseAddress = baseUrl }, forwardedFor);

    /// <summary>
    /// Static because a field initializer cannot call an instance method. As a default header, the
    /// address goes out with each request of this client, content posts included.
    /// </summary>
    private static HttpClient Named(HttpClient http, string? forwardedFor)
    {
        if (forwardedFor != null)
            http.DefaultRequestHeaders.Add("X-Forwarded-For", forwardedFor);
        return http;
    }

    /// <summary>
    /// Null until a login, and CallAsync then sends no ticket header. A test may also set it by
    /// hand.
    /// </summary>
    public string? Ticket { get; set; }
    public string PlayerId { get; private set; } = "";

    /// <summary>
    /// Two GUIDs of 32 hex digits each give an id of 64 characters.
    /// </summary>
    public static string NewCustomId() => Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N");

    /// <summary>The custom id this client last logged in with, so another client can log in as the same player.</summary>
    public string CustomId { get; private set; } = "";

    /// <summary>
    /// A refused login throws before anything is assigned, so the ticket, player id and custom id
    /// of the last good login stay. LoginAsync leaves CustomId alone.
    /// </summary>
    public async Task<LoginResponse> LoginWithCustomIdAsync(string customId, bool createAccount = true)
    {
        var login = Remember(await CallAsync<LoginResponse>(BackendRoutes.LoginWithCustomId, new LoginWithCustomIdRequest { CustomId = customId, CreateAccount = createAccount }));
        CustomId = customId;
        return login;
    }

    public async Task<LoginResponse> LoginAsync(string route, object request) => Remember(await CallAsync<LoginResponse>(route, request));

    public async Task<TResponse> CallAsync<TResponse>(string route, object request)
    {
        using var response = await PostAsync(route, JsonSerializer.Serialize(request, request.GetType(), BackendJson.Options), Ticket);
        // The body is read before the status is judged, since a refusal carries its error envelope
        // there.
        var text = await response.Content.ReadAsStringAsync();
        if (!response.IsSuccessStatusCode)
            throw new BackendCallException((int)response.StatusCode, ReadError(text));
        return JsonSerializer.Deserialize<TResponse>(text, BackendJson.Options)!;
    }

    /// <summary>Makes a call that must fail; answers its status and envelope.</summary>
    public async Task<BackendCallException> FailAsync(string route, object request)
    {
        // JsonElement accepts any JSON, so a call that wrongly succeeds is reported as a missing
        // exception and not as a parsing error.
        var failure = await Assert.ThrowsAsync<BackendCallException>(() => CallAsync<JsonElement>(route, request));
        // The envelope repeats the HTTP status in its Code, and each expected failure checks that
        // the two agree.
        Assert.Equal(failure.Status, failure.Error.Code);
        return failure;
    }

    public async Task<ServerScriptResponse> RunScriptAsync(string name, object? arguments) =>
        await CallAsync<ServerScriptResponse>(BackendRoutes.RunServerScript, new ServerScriptRequest
        {
            FunctionName = name,
            FunctionParameter = arguments == null ? null : JsonSerializer.SerializeToElement(arguments, arguments.GetType(), BackendJson.Options),
        });

    /// <summary>
    /// Value throws when the script returned no result, so scripts without one go through the
    /// overload that returns the whole response.
    /// </summary>
    public async Task<T> RunScriptAsync<T>(string name, object? arguments) =>
        (await RunScriptAsync(name, arguments)).FunctionResult!.Value.Deserialize<T>(BackendJson.Options)!;

    /// <summary>
    /// The ticket is the caller's to pass: null sends none, even when this client is logged in.
    /// </summary>
    public Task<HttpResponseMessage> PostAsync(string route, string body, string? ticket, string? requestKey = null) =>
        PostAsync(route, Encoding.UTF8.GetBytes(body), ticket, requestKey);

    /// <summary>Posts the bytes as they are, so a test can send text that is not UTF-8.</summary>
    public Task<HttpResponseMessage> PostAsync(string route, byte[] body, string? ticket, string? requestKey = null) =>
        PostAsync(route, new ByteArrayContent(body), ticket, requestKey);

    /// <summary>Posts the text without saying its length, as a client streaming its body does (in chunks).</summary>
    public Task<HttpResponseMessage> PostUnsizedAsync(string route, string body, string? ticket) =>
        PostAsync(route, new UnsizedContent(Encoding.UTF8.GetBytes(body)), ticket, null);

    /// <summary>
    /// The other PostAsync overloads and PostUnsizedAsync end here. The body is disposed with the
    /// call, while the response is left for the caller to dispose.
    /// </summary>
    private async Task<HttpResponseMessage> PostAsync(string route, HttpContent body, string? ticket, string? requestKey)
    {
        using var content = body;
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        using var request = new HttpRequestMessage(HttpMethod.Post, route) { Content = content };
        if (ticket != null)
            request.Headers.Add(BackendHeaders.SessionTicket, ticket);
        if (requestKey != null)
            request.Headers.Add(BackendHeaders.RequestKey, requestKey);
        // Awaited rather than returned as a task, because the using declarations would otherwise
        // dispose the request while it is still being sent.
        return await _http.SendAsync(request);
    }

    public async Task<HttpResponseMessage> GetAsync(string address, string? ticket)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        if (ticket != null)
            request.Headers.Add(BackendHeaders.SessionTicket, ticket);
        return await _http.SendAsync(request);
    }

    /// <summary>Saves a file the way the game does: "requestCdnOp", then the post with the request key.</summary>
    public async Task<ContentOperationResponse> SaveContentAsync(string key, byte[] bytes, string contentType = "binary/octet-stream")
    {
        // Each save asks for a grant of its own for this key; PlayerId must already be known from
        // a login.
        var grant = await RunScriptAsync<ContentOperationGrant>(ServerScriptNames.RequestCdnOp, new RequestContentOperationArguments { ContentKey = key });
        return await PostContentAsync(grant, new ContentOperationRequest
        {
            PlayerId = PlayerId,
            Action = ContentActions.Save,
            Env = "live",
            Payload = new ContentOperationPayload { ContentKey = key, ContentType = contentType, ContentBytes = Convert.ToBase64String(bytes) },
        });
    }

    public async Task<ContentOperationResponse> DeleteContentAsync(string key)
    {
        // Deleting takes the same grant as saving; the action in the posted operation tells them
        // apart.
        var grant = await RunScriptAsync<ContentOperationGrant>(ServerScriptNames.RequestCdnOp, new RequestContentOperationArguments { ContentKey = key });
        return await PostContentAsync(grant, new ContentOperationRequest
        {
            PlayerId = PlayerId, Action = ContentActions.Delete, Env = "live", Payload = new ContentOperationPayload { ContentKey = key },
        });
    }

    public async Task<ContentOperationResponse> PostContentAsync(ContentOperationGrant grant, ContentOperationRequest operation)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, grant.Url)
        {
            Content = new StringContent(JsonSerializer.Serialize(operation, BackendJson.Options), Encoding.UTF8),
        };
        // Replaces the text/plain type that StringContent sets by default.
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        // The grant's secret goes out as the request key, and no session ticket is added.
        request.Headers.Add(BackendHeaders.RequestKey, grant.Secret);
        using var response = await _http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        if (!response.IsSuccessStatusCode)
            throw new BackendCallException((int)response.StatusCode, ReadError(text));
        return JsonSerializer.Deserialize<ContentOperationResponse>(text, BackendJson.Options)!;
    }

    /// <summary>
    /// A body that is not JSON throws a JsonException here, so the caller then sees that instead of
    /// a BackendCallException.
    /// </summary>
    public static BackendError ReadError(string text) => JsonSerializer.Deserialize<BackendError>(text, BackendJson.Options)!;

    public void Dispose() => _http.Dispose();

    private LoginResponse Remember(LoginResponse login)
    {
        Ticket = login.SessionTicket;
        PlayerId = login.PlayerId;
        return login;
    }

    /// <summary>
    /// Hides the length of its bytes, which HttpClient would otherwise send as Content-Length.
    /// </summary>
    private sealed class UnsizedContent(byte[] bytes) : HttpContent
    {
        protected override Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context) => stream.WriteAsync(bytes).AsTask();

        protected override bool TryComputeLength(out long length)
        {
            // Returning false means the length is unknown; the zero merely satisfies the out
            // parameter.
            length = 0;
            return false;
        }
    }
}
