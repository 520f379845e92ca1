using System.Text.Json;
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Analytics;

/// <summary>
/// Stands in for the analytics service: keeps each event as one JSON line. It can be told to refuse, as the real
/// service may, so the game's queue meets its refusal path.
/// </summary>
internal abstract class AnalyticsLog(bool refusing)
{
    private volatile bool _refusing = refusing;

    public bool Refusing
    {
        get => _refusing;
        set => _refusing = value;
    }

    public abstract Task AppendAsync(IEnumerable<AnalyticsLine> lines);

    /// <summary>Every line kept, oldest first.</summary>
    public abstract Task<IReadOnlyList<string>> ReadLinesAsync();

    protected static string Line(AnalyticsLine line) => JsonSerializer.Serialize(line, BackendJson.Options);
}
