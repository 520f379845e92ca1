using Newtonsoft.Json;

namespace Sketchvale.Engine;

/// <summary>
/// Which content files go into which bundle, read from a layout file: the index bundle's name, and per bundle its
/// name, version, direct dependencies and the path patterns of its files ("*" within a folder name, "**" across
/// folders). A file belongs to at most one bundle; "installation" lists what a game keeps loose beside its bundles.
/// </summary>
public sealed class BundleLayout
{
    public string index = "";
    public List<string> installation = new();
    public List<BundleLayoutEntry> bundles = new();

    public static BundleLayout Read(string file)
    {
        BundleLayout? layout;
        try
        {
            layout = JsonConvert.DeserializeObject<BundleLayout>(File.ReadAllText(file), new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Error });
        }
        catch (JsonException e)
        {
            throw new BundleException($"The bundle layout {file} is not valid: {e.Message}", e);
        }
        if (layout is null || layout.index.Length == 0) throw new BundleException($"The bundle layout {file} names no index bundle.");
        return layout;
    }

    /// <summary>Whether the content path matches any of the patterns.</summary>
    public static bool MatchesAny(IEnumerable<string> patterns, string path)
    {
        var segments = path.Split('/');
        foreach (var pattern in patterns)
            if (Match(pattern.Split('/'), 0, segments, 0)) return true;
        return false;
    }

    private static bool Match(string[] pattern, int p, string[] path, int s)
    {
        if (p == pattern.Length) return s == path.Length;
        if (pattern[p] == "**")
        {
            // At the end it stands for what lies inside the folder, not the folder itself.
            var least = p == pattern.Length - 1 ? s + 1 : s;
            for (var skip = least; skip <= path.Length; skip++)
                if (Match(pattern, p + 1, path, skip)) return true;
            return false;
        }
        return s < path.Length && MatchSegment(pattern[p], 0, path[s], 0) && Match(pattern, p + 1, path, s + 1);
    }

    private static bool MatchSegment(string pattern, int p, string text, int t)
    {
        while (p < pattern.Length)
        {
            if (pattern[p] == '*')
            {
                for (var rest = t; rest <= text.Length; rest++)
                    if (MatchSegment(pattern, p + 1, text, rest)) return true;
                return false;
            }
            if (t == text.Length || (pattern[p] != '?' && pattern[p] != text[t])) return false;
            p++;
            t++;
        }
        return t == text.Length;
    }
}
