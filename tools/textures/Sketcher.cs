using SkiaSharp;

namespace Sketchvale.Textures;

/// <summary>
/// Draws shapes the way the game's world looks: a colour fill that does not quite meet its line, a wobbly ink
/// outline and a fainter second pencil pass. The wobble is seeded, so the same icon always comes out the same.
/// </summary>
public sealed class Sketcher(SKCanvas canvas, int seed)
{
    public static readonly SKColor Ink = new(0x29, 0x2B, 0x38);
    public static readonly SKColor Paper = new(0xF7, 0xF2, 0xE3);

    private readonly Random _random = new(seed);

    /// <summary>A filled shape (or a bare line when <paramref name="fill"/> is null) from SVG path data.</summary>
    public void Shape(string svg, SKColor? fill, float stroke, SKMatrix place)
    {
        using var path = SKPath.ParseSvgPathData(svg) ?? throw new ArgumentException("Bad path data: " + svg);
        path.Transform(place);
        var scale = place.ScaleX;
        if (fill is { } colour)
        {
            using var body = Wobble(path, 1.1f);
            body.Offset(1.4f, 1.1f);
            using var paint = new SKPaint { Color = colour, IsAntialias = true, Style = SKPaintStyle.Fill };
            canvas.DrawPath(body, paint);
        }
        using var line = Wobble(path, 1.3f);
        using var pen = Pen(Ink, stroke * scale);
        canvas.DrawPath(line, pen);
        using var pass = Wobble(path, 2.0f);
        using var pencil = Pen(Ink.WithAlpha(110), MathF.Max(1.2f, stroke * scale * 0.3f));
        canvas.DrawPath(pass, pencil);
    }

    /// <summary>Light lines without an outline pass, for grid paper and highlights.</summary>
    public void Lines(string svg, SKColor colour, float width, SKMatrix place)
    {
        using var path = SKPath.ParseSvgPathData(svg) ?? throw new ArgumentException("Bad path data: " + svg);
        path.Transform(place);
        using var line = Wobble(path, 0.8f);
        using var pen = Pen(colour, width);
        canvas.DrawPath(line, pen);
    }

    private static SKPaint Pen(SKColor colour, float width) => new()
    {
        Color = colour,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    private SKPath Wobble(SKPath source, float amplitude)
    {
        using var result = new SKPathBuilder();
        using var measure = new SKPathMeasure(source, false);
        do
        {
            var length = measure.Length;
            if (length <= 0) continue;
            var steps = Math.Max(8, (int)(length / 4));
            var p1 = (float)(_random.NextDouble() * Math.Tau);
            var p2 = (float)(_random.NextDouble() * Math.Tau);
            var closed = measure.IsClosed;
            var last = closed ? steps - 1 : steps;
            for (var i = 0; i <= last; i++)
            {
                var s = length * i / steps;
                if (!measure.GetPositionAndTangent(s, out var position, out var tangent)) continue;
                var offset = amplitude * (0.6f * MathF.Sin(s * 0.09f + p1) + 0.4f * MathF.Sin(s * 0.23f + p2));
                var point = new SKPoint(position.X - tangent.Y * offset, position.Y + tangent.X * offset);
                if (i == 0) result.MoveTo(point);
                else result.LineTo(point);
            }
            if (closed) result.Close();
        }
        while (measure.NextContour());
        return result.Detach();
    }
}
