/*
 * Load lays the values found in project.json and scenes/build.json over the defaults set by the
 * constructor and property initialisers; an absent file or key leaves its default standing. Layers
 * live in two tables of 32 entries sharing one index, names in one and collision bits in the
 * other. GameHost loads the settings while it is being built and copies the physics step and frame
 * rate out of them, while layer collisions can still be changed later through SetLayersCollide.
 */
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>
/// The game-wide settings of content/project.json: layer names, which layers collide, the physics step, and
/// the scenes of the build (content/scenes/build.json, the first being the start scene).
/// </summary>
public sealed class ProjectSettings
{
    private readonly string[] _layers = new string[32];
    /// <summary>
    /// Bit b of entry a is set when layers a and b collide; both directions are stored, so the
    /// table must stay symmetric.
    /// </summary>
    private readonly uint[] _collides = new uint[32];

    public ProjectSettings()
    {
        _layers[0] = "Default";
        Array.Fill(_collides, uint.MaxValue);
    }

    public IReadOnlyList<string> BuildScenes { get; private set; } = Array.Empty<string>();
    public float FixedDeltaTime { get; private set; } = 0.02f;
    public int TargetFrameRate { get; private set; } = 30;
    public string Title { get; private set; } = "Sketchvale";

    public string? LayerName(int index) => index is >= 0 and < 32 ? _layers[index] : null;

    /// <summary>
    /// The match is case-sensitive, the lowest index wins if a name is repeated, and an unknown
    /// name gives -1.
    /// </summary>
    public int LayerIndex(string name)
    {
        for (var i = 0; i < 32; i++)
            if (_layers[i] == name) return i;
        return -1;
    }

    public bool LayersCollide(int a, int b) => (_collides[a] & (1u << b)) != 0;

    public void SetLayersCollide(int a, int b, bool collide)
    {
        // For layers 3 and 5 this touches bit 5 of entry 3 and bit 3 of entry 5, so LayersCollide
        // answers alike in either order.
        if (collide) { _collides[a] |= 1u << b; _collides[b] |= 1u << a; }
        else { _collides[a] &= ~(1u << b); _collides[b] &= ~(1u << a); }
    }

    /// <summary>A mask of the named layers; unknown names are ignored.</summary>
    public int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = LayerIndex(n);
            // Layers 0 and 5 give 1 | 32 = 33; layer 31 sets the sign bit, so a valid mask can be
            // negative.
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public int BuildIndexOf(string scene)
    {
        for (var i = 0; i < BuildScenes.Count; i++)
            if (BuildScenes[i] == scene) return i;
        return -1;
    }

    public static ProjectSettings Load()
    {
        var settings = new ProjectSettings();
        var projectBytes = Assets.ReadBytes("project.json");
        if (projectBytes is not null)
        {
            var json = Parse(projectBytes, "project.json");
            if (json["title"] is JValue title) settings.Title = (string)title!;
            if (json["fixedDeltaTime"] is JValue step) settings.FixedDeltaTime = (float)step;
            if (json["targetFrameRate"] is JValue fps) settings.TargetFrameRate = (int)fps;
            if (json["layers"] is JObject layers)
                foreach (var p in layers.Properties())
                {
                    // The key is the layer's name and the value its index, so an entry with index
                    // 0 replaces "Default".
                    var index = (int)p.Value;
                    if (index is < 0 or >= 32) throw new InvalidDataException($"project.json: layer '{p.Name}' has index {index}, outside 0-31");
                    settings._layers[index] = p.Name;
                }
            if (json["ignoreCollisions"] is JArray pairs)
                foreach (var pair in pairs.OfType<JArray>())
                {
                    // Pairs hold names, so the layers must already have been read.
                    var a = settings.LayerIndex((string)pair[0]!);
                    var b = settings.LayerIndex((string)pair[1]!);
                    if (a < 0 || b < 0) throw new InvalidDataException($"project.json: unknown layer in ignoreCollisions {pair.ToString(Newtonsoft.Json.Formatting.None)}");
                    settings.SetLayersCollide(a, b, false);
                }
        }

        var buildBytes = Assets.ReadBytes("scenes/build.json");
        if (buildBytes is not null)
        {
            var build = JToken.Parse(System.Text.Encoding.UTF8.GetString(buildBytes));
            // Accepts a bare array or an object with a "scenes" array; anything else leaves null,
            // which throws below.
            var list = build is JObject bo ? bo["scenes"] as JArray : build as JArray;
            settings.BuildScenes = list?.Select(t => (string)t!).ToArray() ?? throw new InvalidDataException("scenes/build.json: expected a list of scene names");
        }
        return settings;
    }

    private static JObject Parse(byte[] bytes, string file)
    {
        try { return JObject.Parse(System.Text.Encoding.UTF8.GetString(bytes)); }
        catch (Newtonsoft.Json.JsonException e) { throw new InvalidDataException($"{file}: {e.Message}", e); }
    }
}
