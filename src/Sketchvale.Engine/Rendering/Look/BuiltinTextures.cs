namespace Sketchvale.Engine;

/// <summary>Small textures the engine draws by code.</summary>
public static class BuiltinTextures
{
    private static readonly Lazy<Texture2D> SoftDotMade = new(static () => MakeSoftDot(64));

    /// <summary>A white disc whose alpha falls off softly toward its rim.</summary>
    public static Texture2D SoftDot => SoftDotMade.Value;

    private static Texture2D MakeSoftDot(int size)
    {
        var texture = new Texture2D(size, size) { Name = "Soft Dot" };
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (size / 2f);
            var a = MathX.Clamp01(1f - d);
            texture.SetPixel(x, y, Color.White.WithAlpha(a * a * (3 - 2 * a)));
        }
        texture.Apply();
        return texture;
    }
}
