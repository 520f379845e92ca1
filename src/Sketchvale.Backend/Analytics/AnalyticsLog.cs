using System.Text;
using System.Text.Json;
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Analytics;

/// <summary>
/// Stands in for the analytics service: appends each event as one JSON line to a file in the data folder. It can be
/// told to refuse, as the real service may, so the game's queue meets its refusal path.
/// </summary>
internal sealed class AnalyticsLog(string path, bool refusing)
{
    private readonly Lock _fileLock = new();
    private volatile bool _refusing = refusing;

    public string Path { get; } = path;

    public bool Refusing
    {
        get => _refusing;
        set => _refusing = value;
    }

    public void Append(IEnumerable<AnalyticsLine> lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines)
            text.Append(JsonSerializer.Serialize(line, BackendJson.Options)).Append('\n');
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        lock (_fileLock)
        {
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(bytes);
        }
    }
}
