using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// The sketchbook paper: a warm off-white with soft blotches, fine grain and a few fibres, tiling seamlessly.
/// The game ships it as content/textures/paper.png (made by tools/textures-rendering); when that file is missing
/// the same picture is generated here.
/// </summary>
public static class PaperTexture
{
    public const string ContentPath = "textures/paper.png";

    private static readonly Lazy<Texture2D> DefaultMade = new(Load);

    /// <summary>The shipped paper texture, repeating.</summary>
    public static Texture2D Default => DefaultMade.Value;

    public static CpuImage Generate(int size = 512, int seed = 7)
    {
        using var bitmap = SkiaImages.NewBitmap(size, size);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(Color.Paper.R8, Color.Paper.G8, Color.Paper.B8));
        var tile = new SKSizeI(size, size);

        using (var blotches = SKShader.CreatePerlinNoiseFractalNoise(4f / size, 4f / size, 3, seed, tile))
        using (var paint = new SKPaint { Shader = blotches, BlendMode = SKBlendMode.Multiply, ColorFilter = Tone(0.05f, 0.96f) })
            canvas.DrawRect(0, 0, size, size, paint);

        using (var grain = SKShader.CreatePerlinNoiseTurbulence(0.9f, 0.9f, 2, seed + 1, tile))
        using (var paint = new SKPaint { Shader = grain, BlendMode = SKBlendMode.Multiply, ColorFilter = Tone(0.06f, 0.96f) })
            canvas.DrawRect(0, 0, size, size, paint);

        var random = new Random(seed);
        using (var fibre = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round })
        {
            for (var i = 0; i < size / 6; i++)
            {
                var x = random.NextSingle() * size;
                var y = random.NextSingle() * size;
                var angle = random.NextSingle() * MathF.Tau;
                var length = 6 + random.NextSingle() * 22;
                var bend = (random.NextSingle() - 0.5f) * length * 0.6f;
                fibre.StrokeWidth = 0.6f + random.NextSingle() * 0.8f;
                fibre.Color = new SKColor(120, 105, 80, (byte)(14 + random.Next(18)));
                var dx = MathF.Cos(angle) * length;
                var dy = MathF.Sin(angle) * length;
                using var builder = new SKPathBuilder();
                builder.MoveTo(0, 0);
                builder.QuadTo(dx / 2 - dy / length * bend, dy / 2 + dx / length * bend, dx, dy);
                using var path = builder.Detach();
                // Drawn at every wrapped offset so fibres crossing an edge continue on the other side.
                for (var ox = -1; ox <= 1; ox++)
                for (var oy = -1; oy <= 1; oy++)
                {
                    canvas.Save();
                    canvas.Translate(x + ox * size, y + oy * size);
                    canvas.DrawPath(path, fibre);
                    canvas.Restore();
                }
            }
        }
        canvas.Flush();
        return SkiaImages.ToCpuImage(bitmap);
    }

    /// <summary>Maps noise to a narrow band of light greys, so multiplying darkens the paper only slightly.</summary>
    private static SKColorFilter Tone(float depth, float floor) => SKColorFilter.CreateColorMatrix(new[]
    {
        depth, 0, 0, 0, floor,
        depth, 0, 0, 0, floor,
        depth, 0, 0, 0, floor,
        0, 0, 0, 0, 1,
    });

    private static Texture2D Load()
    {
        var texture = Assets.TryLoad<Texture2D>(ContentPath) ?? new Texture2D(Generate()) { Name = "Paper" };
        texture.Wrap = TextureWrap.Repeat;
        return texture;
    }
}
