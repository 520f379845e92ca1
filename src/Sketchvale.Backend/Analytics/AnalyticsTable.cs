using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Analytics;

/// <summary>The analytics events of all server processes on one shared database, a row per line, in the order they arrived.</summary>
internal sealed class AnalyticsTable(BackendStore store, bool refusing) : AnalyticsLog(refusing)
{
    public override Task AppendAsync(IEnumerable<AnalyticsLine> lines)
    {
        var texts = lines.Select(Line).ToList();
        return store.WriteAsync(async sql =>
        {
            foreach (var text in texts)
                await sql.ExecuteAsync("INSERT INTO analytics_events (line) VALUES (@line)", ("@line", text));
        });
    }

    public override async Task<IReadOnlyList<string>> ReadLinesAsync() =>
        await store.ReadAsync(sql => sql.QueryAsync("SELECT line FROM analytics_events ORDER BY event_id", row => row.GetString(0)));
}
