using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Analytics;

/// <summary>The analytics events of all server processes on one shared database, a row per line, in the order they arrived.</summary>
internal sealed class AnalyticsTable(BackendStore store, bool refusing) : AnalyticsLog(refusing)
{
    public override void Append(IEnumerable<AnalyticsLine> lines)
    {
        var texts = lines.Select(Line).ToList();
        store.Write(sql =>
        {
            foreach (var text in texts)
                sql.Execute("INSERT INTO analytics_events (line) VALUES (@line)", ("@line", text));
        });
    }

    public override IReadOnlyList<string> ReadLines() =>
        store.Read(sql => sql.Query("SELECT line FROM analytics_events ORDER BY event_id", row => row.GetString(0)));
}
