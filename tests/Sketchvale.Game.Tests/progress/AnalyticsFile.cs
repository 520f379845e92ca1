using System.Text.Json;

namespace Sketchvale.Game.Tests.Progress;

/// <summary>The events the analytics stand-in kept for one installation, in the order they arrived.</summary>
internal static class AnalyticsFile
{
    public static List<(string Name, Dictionary<string, JsonElement> Parameters)> Events(string path, string userId)
    {
        if (!File.Exists(path)) return [];
        var events = new List<(string, Dictionary<string, JsonElement>)>();
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        while (reader.ReadLine() is { } line)
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (!root.TryGetProperty("userId", out var user) || user.GetString() != userId) continue;
            var parameters = root.GetProperty("parameters").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
            events.Add((root.GetProperty("name").GetString()!, parameters));
        }
        return events;
    }
}
