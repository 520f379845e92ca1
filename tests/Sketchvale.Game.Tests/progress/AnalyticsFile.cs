namespace Sketchvale.Game.Tests.Progress;

using System.Text.Json;
using Sketchvale.Backend;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Online;

/// <summary>The events the analytics stand-in kept for one installation, in the order they arrived.</summary>
internal static class AnalyticsFile
{
    /// <summary>The events of the game's installation, known to analytics by the digest of its custom id.</summary>
    public static List<(string Name, Dictionary<string, JsonElement> Parameters)> Events(RunningBackend server, OnlineGame game) =>
        Events(server.AnalyticsPath, AnalyticsManager.AnalyticsUserId(game.Wrapper.GetUserId()));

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
