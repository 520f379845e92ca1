/*
 * Posts batches of analytics events and checks which are stored, which are refused and what a
 * session ticket changes. Accepted events are read back from the server as JSON lines. These tests
 * mostly use the raw PostAsync, because they look at status codes and headers or send bodies the
 * typed requests could not express.
 */
using System.Text.Json;
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Tests;

public abstract class AnalyticsTests(BackendFixture backend)
{
    [Fact]
    public async Task Events_are_appended_as_json_lines_and_refused_while_the_service_refuses()
    {
        using var client = await backend.NewPlayerAsync();
        // Sent as the user id of both events, so their lines can be picked out from those other
        // tests write to the same server.
        var marker = Guid.NewGuid().ToString("N");
        var events = new AnalyticsEventsRequest
        {
            Events =
            [
                new AnalyticsEvent { Name = "level_start", UserId = marker, Parameters = { ["firstTime"] = Json("true"), ["scene"] = Json("\"Level_1x1\"") } },
                new AnalyticsEvent { Name = "player_draw", UserId = marker, Parameters = { ["time"] = Json("1.5") } },
            ],
        };

        var accepted = await client.CallAsync<AnalyticsEventsResponse>(BackendRoutes.AnalyticsEvents, events);
        // The switch acts on the shared server, so it is turned back straight after the one call
        // that needs it.
        backend.Server.RefuseAnalytics = true;
        using var refused = await client.PostAsync(BackendRoutes.AnalyticsEvents, JsonSerializer.Serialize(events, BackendJson.Options), client.Ticket);
        backend.Server.RefuseAnalytics = false;

        var lines = (await backend.Server.ReadAnalyticsLinesAsync())
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(line => line.TryGetProperty("userId", out var user) && user.GetString() == marker)
            .ToList();
        Assert.Equal(2, accepted.Accepted);
        Assert.Equal(429, (int)refused.StatusCode);
        Assert.Equal("1", refused.Headers.RetryAfter?.ToString());
        // The batch was posted twice but gives two lines, not four: the refused post wrote
        // nothing, and the order sent is kept.
        Assert.Equal(["level_start", "player_draw"], lines.Select(line => line.GetProperty("name").GetString()));
        // The events never set a player id, so the server must have added it from the ticket.
        Assert.All(lines, line => Assert.Equal(client.PlayerId, line.GetProperty("playerId").GetString()));
        Assert.Equal("Level_1x1", lines[0].GetProperty("parameters").GetProperty("scene").GetString());
    }

    /// <summary>
    /// The rows are an empty batch, a name with a space and an exclamation mark, and a parameter
    /// holding an object instead of a plain value.
    /// </summary>
    [Theory]
    [InlineData("""{"events":[]}""")]
    [InlineData("""{"events":[{"name":"bad name!"}]}""")]
    [InlineData("""{"events":[{"name":"level_quit","parameters":{"nested":{"a":1}}}]}""")]
    public async Task Malformed_events_are_refused(string body)
    {
        using var client = backend.NewClient();

        using var response = await client.PostAsync(BackendRoutes.AnalyticsEvents, body, ticket: null);

        Assert.Equal(400, (int)response.StatusCode);
    }

    [Fact]
    public async Task Events_need_no_login_but_a_ticket_sent_must_be_valid()
    {
        using var client = backend.NewClient();
        const string body = """{"events":[{"name":"ftue_step","parameters":{"step_id":3}}]}""";

        using var anonymous = await client.PostAsync(BackendRoutes.AnalyticsEvents, body, ticket: null);
        using var bogus = await client.PostAsync(BackendRoutes.AnalyticsEvents, body, ticket: "forged");

        Assert.Equal(200, (int)anonymous.StatusCode);
        Assert.Equal(401, (int)bogus.StatusCode);
    }

    /// <summary>
    /// The text must be JSON itself, so a string brings its own quotes; Clone frees the element
    /// from its document's lifetime.
    /// </summary>
    private static JsonElement Json(string text) => JsonDocument.Parse(text).RootElement.Clone();
}
