/*
 * Takes batches of analytics events over HTTP and appends them to the analytics log. A request
 * passes the refusal check, the optional session, the body read and Validate, in that order, and
 * only then is anything appended. The reply gives the number of events accepted, which is the
 * whole batch.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Sketchvale.Backend.Accounts;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;

namespace Sketchvale.Backend.Analytics;

internal sealed class AnalyticsCalls(BackendContext backend)
{
    private const int MaxEventsPerRequest = 100;
    private const int MaxParameters = 50;

    public void Map(IEndpointRouteBuilder endpoints) => endpoints.MapPost(BackendRoutes.AnalyticsEvents, async context =>
    {
        // Asked first, so a request that would be turned away costs neither a session lookup nor a
        // body read.
        if (backend.Analytics.Refusing)
            throw new BackendException(BackendErrorCode.TooManyRequests, "The analytics service takes no events now; send them again later.")
            {
                RetryAfterSeconds = 1,
            };
        // A session is optional, and without the header the events have no player id. A header
        // that is sent must hold a valid ticket: a bad one fails the call instead of passing as
        // anonymous.
        var playerId = context.Request.Headers.ContainsKey(BackendHeaders.SessionTicket) ? (await backend.Sessions.AuthenticateAsync(context)).PlayerId : null;
        var request = await RequestBody.ReadAsync<AnalyticsEventsRequest>(context, backend.Options.MaxRequestBodyBytes);
        // The whole batch is checked before the append, so one bad event refuses them all.
        Validate(request.Events);
        // Read once, so the events of a request share one received time; Timestamp stays as the
        // client sent it.
        var received = backend.Now;
        await backend.Analytics.AppendAsync(request.Events.Select(e => new AnalyticsLine
        {
            Received = received, PlayerId = playerId, UserId = e.UserId, Name = e.Name, Timestamp = e.Timestamp, Parameters = e.Parameters,
        }));
        await JsonReply.WriteAsync(context, new AnalyticsEventsResponse { Accepted = request.Events.Count });
    });

    private static void Validate(List<AnalyticsEvent> events)
    {
        // An empty batch and one of 101 events are refused; 100 still passes.
        if (events.Count is 0 or > MaxEventsPerRequest)
            throw BackendException.Invalid($"Send 1 to {MaxEventsPerRequest} events a request, not {events.Count}.");
        foreach (var e in events)
        {
            var name = Check.Text(e.Name, "An event name", 64);
            // Only ASCII letters and digits count: "level_up" passes, "level-up" does not.
            if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
                throw BackendException.Invalid($"The event name \"{name}\" may hold only letters, digits and underscores.");
            Check.OptionalText(e.UserId, "userId", 128);
            if (e.Parameters.Count > MaxParameters)
                throw BackendException.Invalid($"An event takes at most {MaxParameters} parameters.");
            foreach (var (key, value) in e.Parameters)
            {
                Check.Text(key, "A parameter name", 64);
                // Null, arrays and objects are refused, so each parameter is a single plain value.
                if (value.ValueKind is not (JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False))
                    throw BackendException.Invalid($"The parameter \"{key}\" of {name} must be a text, a number or a boolean.");
            }
        }
    }
}
