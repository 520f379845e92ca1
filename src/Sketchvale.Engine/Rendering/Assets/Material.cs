/*
 * Holds the state a draw needs from a material: a shader, a fixed set of well-known parameters
 * stored as properties, and dictionaries for values under other names. The by-name setters and
 * getters for colours, floats and textures send the well-known names to those properties, so both
 * routes reach the same value. Other names go to a dictionary that is created on the first write.
 * Instances come from a shader, from another material, or from JSON through FromJson, which fills
 * them through the same properties and setters.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>
/// A shader and its parameters. The well-known ones have properties ("_Color", "_MainTex", "_Tint", "_Fade",
/// "_Cutoff"); any other named float, colour, vector or texture is kept for game code that reads it back.
/// A renderer's <c>Material</c> is its own copy; its <c>SharedMaterial</c> is shared by every user.
/// </summary>
public sealed class Material : IAsset
{
    public const string ColorName = "_Color";
    public const string MainTextureName = "_MainTex";
    public const string TintName = "_Tint";
    public const string FadeName = "_Fade";
    public const string CutoffName = "_Cutoff";

    /// <summary>
    /// These three stay null until a name without a property is first set, so each reader checks
    /// for null before looking anything up.
    /// </summary>
    private Dictionary<string, float>? _floats;
    private Dictionary<string, Vector4>? _vectors;
    private Dictionary<string, Texture2D?>? _textures;
    private Shader _shader;
    private Texture2D? _mainTexture;
    /// <summary>
    /// Null means no override: the queue is then read from the current shader each time.
    /// </summary>
    private int? _renderQueue;

    public Material(Shader shader)
    {
        _shader = shader;
    }

    /// <summary>A copy of another material with all its parameters.</summary>
    public Material(Material source)
    {
        _shader = source._shader;
        // Copies the field, not the property, so a source without an override gives a copy that
        // still follows its own shader.
        _renderQueue = source._renderQueue;
        Name = source.Name;
        Color = source.Color;
        Tint = source.Tint;
        Fade = source.Fade;
        Cutoff = source.Cutoff;
        // Goes through the setter, so the texture is noted for the copy as well. The texture
        // object itself is shared, not duplicated.
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        // New dictionaries keep later writes to one material out of the other; textures inside
        // them are still the same objects.
        if (source._floats is not null) _floats = new(source._floats);
        if (source._vectors is not null) _vectors = new(source._vectors);
        if (source._textures is not null) _textures = new(source._textures);
    }

    /// <summary>
    /// Set only by FromJson, so a copy has no path even when its source came from a file.
    /// </summary>
    public string? AssetPath { get; private init; }
    public string Name { get; set; } = "";

    public Shader Shader
    {
        get => _shader;
        set => _shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Color Color { get; set; } = Color.White;
    public Color Tint { get; set; } = Color.White;

    /// <summary>0 shows the material fully, 1 fades it out.</summary>
    public float Fade { get; set; }

    /// <summary>Pixels whose alpha is below this are not drawn (0 draws everything).</summary>
    public float Cutoff { get; set; }

    public Texture2D? MainTexture
    {
        get => _mainTexture;
        set
        {
            _mainTexture = value;
            if (value is not null) TexturesToReady.Note(value);
        }
    }
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Draw order: lower queues first. Defaults to the shader's queue.</summary>
    public int RenderQueue
    {
        // Swapping an Unlit shader (3000) for Paper (1000) moves the material to 1000, unless a
        // queue was set, which then outlasts the swap.
        get => _renderQueue ?? _shader.RenderQueue;
        set => _renderQueue = value;
    }

    /// <summary>
    /// Well-known names count even when never set. A custom texture stored as null counts too,
    /// because the key exists.
    /// </summary>
    public bool HasProperty(string name) => name is ColorName or MainTextureName or TintName or FadeName or CutoffName
        || (_floats?.ContainsKey(name) ?? false) || (_vectors?.ContainsKey(name) ?? false) || (_textures?.ContainsKey(name) ?? false);

    public void SetColor(string name, Color color)
    {
        switch (name)
        {
            case ColorName: Color = color; break;
            case TintName: Tint = color; break;
            // Colours under other names share the vector dictionary, so GetVector reads them back
            // as four components, and a SetVector under the same name replaces them.
            default: (_vectors ??= new())[name] = color.ToVector4(); break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        ColorName => Color,
        TintName => Tint,
        _ => _vectors is not null && _vectors.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.Clear,
    };

    public void SetVector(string name, Vector4 value) => (_vectors ??= new())[name] = value;

    public Vector4 GetVector(string name) => _vectors is not null && _vectors.TryGetValue(name, out var v) ? v : default;

    public void SetFloat(string name, float value)
    {
        switch (name)
        {
            case FadeName: Fade = value; break;
            case CutoffName: Cutoff = value; break;
            default: (_floats ??= new())[name] = value; break;
        }
    }

    /// <summary>
    /// An unknown name gives 0, the same as a stored 0; HasProperty tells the two apart.
    /// </summary>
    public float GetFloat(string name) => name switch
    {
        FadeName => Fade,
        CutoffName => Cutoff,
        _ => _floats is not null && _floats.TryGetValue(name, out var f) ? f : 0f,
    };

    public void SetTexture(string name, Texture2D? texture)
    {
        // Uses the property so that the texture is noted; textures under other names are only
        // stored.
        if (name == MainTextureName) MainTexture = texture;
        else (_textures ??= new())[name] = texture;
    }

    public Texture2D? GetTexture(string name) =>
        name == MainTextureName ? MainTexture : _textures is not null && _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>
    /// Reads a material file: {"shader": "Unlit/Texture", "color": "#rrggbb", "tint": ..., "texture": "textures/x.png",
    /// "fade": 0, "cutoff": 0, "renderQueue": 3000, "floats": {"_Speed": 1}}.
    /// </summary>
    public static Material FromJson(string? assetPath, byte[] bytes)
    {
        JObject json;
        // Decoding UTF-8 keeps a leading byte order mark as a character, so it is trimmed before
        // parsing.
        try { json = JObject.Parse(System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF')); }
        catch (Newtonsoft.Json.JsonException e) { throw new InvalidDataException($"Material '{assetPath}': {e.Message}", e); }
        // Returns the exception instead of throwing it, so it can serve in a throw expression and
        // as the error factory handed to FieldBinder.
        Exception Fail(string field, string message) => new InvalidDataException($"Material '{assetPath}', field '{field}': {message}");

        // A missing shader means Unlit, while a name that matches none, ignoring case, is an
        // error.
        var shaderName = (string?)json["shader"] ?? Shader.Unlit.Name;
        var shader = Shader.Find(shaderName) ?? throw Fail("shader", $"unknown shader '{shaderName}'");
        var m = new Material(shader) { AssetPath = assetPath, Name = Path.GetFileNameWithoutExtension(assetPath ?? "") };
        if (json["color"] is { } color) m.Color = FieldBinder.ParseColor(color, msg => Fail("color", msg));
        if (json["tint"] is { } tint) m.Tint = FieldBinder.ParseColor(tint, msg => Fail("tint", msg));
        if (json["fade"] is JValue fade) m.Fade = (float)fade;
        if (json["cutoff"] is JValue cutoff) m.Cutoff = (float)cutoff;
        // Assigned only when present, so a file without it keeps the shader's queue.
        if (json["renderQueue"] is JValue queue) m.RenderQueue = (int)queue;
        if (json["texture"] is JValue texture) m.MainTexture = Assets.Load<Texture2D>((string)texture!);
        if (json["textureScale"] is { } scale) { var f = FieldBinder.Floats(scale, 2, msg => Fail("textureScale", msg)); m.MainTextureScale = new Vector2(f[0], f[1]); }
        // Read last and through SetFloat, so a well-known name here wins: "fade": 0.2 with
        // "floats": {"_Fade": 0.5} ends at 0.5.
        if (json["floats"] is JObject floats)
            foreach (var p in floats.Properties()) m.SetFloat(p.Name, (float)p.Value);
        return m;
    }

    public override string ToString() => $"{Name} ({_shader.Name})";
}
