using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// The grain every drawn fill of the world carries: the tooth of the sketchbook paper, soft blotches where the
/// crayon pressed harder, and short strokes of colouring-in running one way, in light greys that multiply into the
/// fill's colour; tiling seamlessly. Shadows sample it turned a quarter, so their strokes cross the fill's as
/// hatching does; its corners are white, for what is drawn with it but no texture places (the ink outlines). The game
/// ships it as content/textures/crayon.png (made by tools/textures-rendering); when that
/// file is missing the same picture is generated here.
/// </summary>
public static class CrayonTexture
{
    public const string ContentPath = "textures/crayon.png";

    /// <summary>World units one repeat of the texture covers on a fill that is not scaled: about a texel to a pixel at the stages' camera.</summary>
    public const float WorldTile = 7f;

    private static readonly Lazy<Texture2D> DefaultMade = new(Load);

    /// <summary>The shipped crayon grain, repeating.</summary>
    public static Texture2D Default => DefaultMade.Value;

    public static CpuImage Generate(int size = 128, int seed = 11)
    {
        using var bitmap = SkiaImages.NewBitmap(size, size);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);
        var random = new Random(seed);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, BlendMode = SKBlendMode.Multiply };
        for (var i = 0; i < size * 5; i++)
        {
            // The colouring-in runs from lower left to upper right, as a right hand's does, each stroke a little off.
            var angle = (-60f + (random.NextSingle() - 0.5f) * 22f) * MathF.PI / 180f;
            var length = 4 + random.NextSingle() * 11;
            var x = random.NextSingle() * size;
            var y = random.NextSingle() * size;
            stroke.StrokeWidth = 0.8f + random.NextSingle() * 1.1f;
            // Each stroke a little warmer or cooler than the last, as a coloured pencil's marks are.
            var grey = 214 + random.Next(34);
            stroke.Color = new SKColor(Channel(grey + random.Next(-8, 7)), Channel(grey + random.Next(-5, 6)), Channel(grey + random.Next(-3, 11)),
                (byte)(60 + random.Next(120)));
            var dx = MathF.Cos(angle) * length;
            var dy = MathF.Sin(angle) * length;
            // Drawn at every wrapped offset so strokes crossing an edge go on at the other side.
            for (var ox = -1; ox <= 1; ox++)
            for (var oy = -1; oy <= 1; oy++)
                canvas.DrawLine(x + ox * size, y + oy * size, x + ox * size + dx, y + oy * size + dy, stroke);
        }
        canvas.Flush();
        var image = SkiaImages.ToCpuImage(bitmap);

        // Under the strokes, the paper's tooth: where it stands up the crayon took, in its hollows the paper shows
        // through in pale specks; over both, soft blotches where the crayon pressed harder.
        var tooth = new PeriodicNoise(size, 3, seed + 1);
        var fine = new PeriodicNoise(size, 2, seed + 2);
        var blotch = new PeriodicNoise(size, 32, seed + 3);
        var warmth = new PeriodicNoise(size, 16, seed + 4);
        var pixels = image.Pixels;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var hollow = MathX.Clamp01((0.6f * tooth.At(x, y) + 0.4f * fine.At(x, y) - 0.62f) / 0.2f);
            var pressure = 0.955f + 0.045f * blotch.At(x, y);
            // The colouring-in drifts a shade warmer here and cooler there.
            var warm = (warmth.At(x, y) - 0.5f) * 0.03f;
            var i = (y * size + x) * 4;
            for (var c = 0; c < 3; c++)
            {
                var coloured = pixels[i + c] / 255f * pressure * 0.95f * (1f + warm * (1 - c));
                pixels[i + c] = (byte)MathF.Round(255f * (coloured + (1f - coloured) * hollow * 0.85f));
            }
            // Opaque everywhere: the grain shades a fill, it never shows what lies behind it.
            pixels[i + 3] = 255;
        }
        // White at the corners, where whatever is drawn without texture places of its own samples it (the outlines):
        // their colour stays their own.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            for (var c = 0; c < 3; c++) pixels[(y * size + x) * 4 + c] = 255;
        return image;
    }

    private static byte Channel(int value) => (byte)Math.Clamp(value, 0, 255);

    /// <summary>Smooth value noise from 0 to 1 on a lattice of the given cell size that wraps at the texture's edges.</summary>
    private sealed class PeriodicNoise
    {
        private readonly float[] _lattice;
        private readonly int _cells;
        private readonly int _cell;

        public PeriodicNoise(int size, int cell, int seed)
        {
            _cell = cell;
            _cells = Math.Max(1, size / cell);
            var random = new Random(seed);
            _lattice = new float[_cells * _cells];
            for (var i = 0; i < _lattice.Length; i++) _lattice[i] = random.NextSingle();
        }

        public float At(int x, int y)
        {
            var fx = (float)x / _cell;
            var fy = (float)y / _cell;
            int x0 = (int)fx, y0 = (int)fy;
            float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
            float a = Lattice(x0, y0), b = Lattice(x0 + 1, y0), c = Lattice(x0, y0 + 1), d = Lattice(x0 + 1, y0 + 1);
            return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
        }

        private float Lattice(int x, int y) => _lattice[(y % _cells) * _cells + x % _cells];

        private static float Smooth(float t) => t * t * (3 - 2 * t);
    }

    private static Texture2D Load()
    {
        var texture = Assets.TryLoad<Texture2D>(ContentPath) ?? new Texture2D(Generate()) { Name = "Crayon" };
        texture.Wrap = TextureWrap.Repeat;
        texture.ManyTints = true;
        texture.Nearest = true;
        return texture;
    }
}
