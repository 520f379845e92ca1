using Microsoft.AspNetCore.Routing;

namespace Sketchvale.Backend.Http;

/// <summary>
/// Maps the JSON calls: session check first (for all but the logins), then the body, then the handler's answer. A
/// handler answers a task, so a call waiting on the database holds no thread while it waits.
/// </summary>
internal sealed class CallRouter(IEndpointRouteBuilder endpoints, BackendContext backend)
{
    public void Open<TRequest, TResponse>(string route, Func<TRequest, Task<TResponse>> handler) where TRequest : class, new() =>
        Open<TRequest, TResponse>(route, (request, _) => handler(request));

    /// <summary>A call that needs no session (the logins), whose handler also learns the address it came from.</summary>
    public void Open<TRequest, TResponse>(string route, Func<TRequest, string, Task<TResponse>> handler) where TRequest : class, new() =>
        endpoints.MapPost(route, async context =>
        {
            var request = await RequestBody.ReadAsync<TRequest>(context, backend.Options.MaxRequestBodyBytes);
            await JsonReply.WriteAsync(context, await handler(request, ClientAddress.Of(context, backend.Options.TrustForwardedFor)));
        });

    public void Call<TRequest, TResponse>(string route, Func<Caller, TRequest, Task<TResponse>> handler) where TRequest : class, new() =>
        endpoints.MapPost(route, async context =>
        {
            var caller = await backend.Sessions.AuthenticateAsync(context);
            var request = await RequestBody.ReadAsync<TRequest>(context, backend.Options.MaxRequestBodyBytes);
            await JsonReply.WriteAsync(context, await handler(caller, request));
        });
}
