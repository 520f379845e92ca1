using System.Text;

namespace Sketchvale.Backend.Analytics;

/// <summary>The analytics events of one server, appended to a JSON-lines file in its data folder.</summary>
internal sealed class AnalyticsFile(string path, bool refusing) : AnalyticsLog(refusing)
{
    private readonly Lock _fileLock = new();

    public string Path { get; } = path;

    // The file is appended in one short write under its lock, so it is written where the call runs.
    public override Task AppendAsync(IEnumerable<AnalyticsLine> lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines)
            text.Append(Line(line)).Append('\n');
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        lock (_fileLock)
        {
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(bytes);
        }
        return Task.CompletedTask;
    }

    public override Task<IReadOnlyList<string>> ReadLinesAsync() =>
        Task.FromResult<IReadOnlyList<string>>(File.Exists(Path) ? File.ReadAllLines(Path) : []);
}
