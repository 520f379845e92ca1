using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine.UI;

/// <summary>
/// A picture for UI images: a texture or a part of one, and the borders nine-slicing keeps unstretched. Scenes
/// name one by path: a PNG is a sprite of the whole picture; a ".sprite.json" file describes one, as
/// {"texture": "textures/ui/button.png", "border": [l, b, r, t], "rect": [x, y, w, h], "pixelsPerUnit": 1}
/// (border and rect in texture pixels, y from the bottom; rect and pixelsPerUnit optional).
/// </summary>
public sealed class Sprite : IAsset
{
    public Sprite(Texture2D texture, Vector4 border = default, Vector4 pixelRect = default, float pixelsPerUnit = 1, string? assetPath = null)
    {
        Texture = texture;
        Border = border;
        PixelRect = pixelRect.Z > 0 && pixelRect.W > 0 ? pixelRect : new Vector4(0, 0, texture.Width, texture.Height);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 1;
        AssetPath = assetPath;
    }

    public string? AssetPath { get; }
    public Texture2D Texture { get; }

    /// <summary>Left, bottom, right and top borders in texture pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>The part of the texture: x, y (from the bottom), width and height in texture pixels.</summary>
    public Vector4 PixelRect { get; }

    /// <summary>Texture pixels per canvas unit.</summary>
    public float PixelsPerUnit { get; }

    public Vector2 PixelSize => new(PixelRect.Z, PixelRect.W);

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size => PixelSize / PixelsPerUnit;

    /// <summary>The part of the texture in texture coordinates (0..1, v from the bottom).</summary>
    public Rect Uv => new(PixelRect.X / Texture.Width, PixelRect.Y / Texture.Height, PixelRect.Z / Texture.Width, PixelRect.W / Texture.Height);

    internal static Sprite Load(string path, byte[] bytes)
    {
        if (!path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            return new Sprite(Assets.Load<Texture2D>(path), assetPath: path);
        JObject json;
        try { json = JObject.Parse(System.Text.Encoding.UTF8.GetString(bytes)); }
        catch (JsonException e) { throw new InvalidDataException($"{path}: not a readable sprite ({e.Message})", e); }
        var texturePath = (string?)json["texture"] ?? throw new InvalidDataException($"{path}: a sprite needs a \"texture\"");
        return new Sprite(Assets.Load<Texture2D>(texturePath), Vector(json, "border", path), Vector(json, "rect", path),
            json["pixelsPerUnit"] is { } ppu ? (float)ppu : 1, path);
    }

    private static Vector4 Vector(JObject json, string key, string path)
    {
        if (json[key] is null) return default;
        if (json[key] is not JArray { Count: 4 } a || a.Any(v => v.Type is not (JTokenType.Integer or JTokenType.Float)))
            throw new InvalidDataException($"{path}: \"{key}\" must be four numbers");
        return new Vector4((float)a[0], (float)a[1], (float)a[2], (float)a[3]);
    }
}
