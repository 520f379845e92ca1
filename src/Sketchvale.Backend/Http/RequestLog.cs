using System.Diagnostics;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Sketchvale.Backend.Http;

/// <summary>
/// One line per call: method, route pattern, status and time. Never the path, query, headers or body, which can carry
/// tickets, keys and signatures.
/// </summary>
internal sealed class RequestLog(ILogger log)
{
    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            var route = (context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "(no route)";
            var error = context.Items.TryGetValue(JsonReply.ErrorItem, out var name) ? " " + name : "";
            log.LogInformation("{Method} {Route} {Status}{Error} {Milliseconds:0.0} ms", context.Request.Method, route,
                context.Response.StatusCode, error, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
    }
}
