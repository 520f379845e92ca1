namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;

/// <summary>
/// Pictures that look like a player's quick drawings of each kind, drawn by code: a few wobbly strokes in a colour
/// of the colour table. The sketchbook demo and its benchmark fill the book with them.
/// </summary>
public static class SampleDrawings
{
    public const int Size = 128;

    private static readonly ZeltColor[] Inks = [ZeltColor.NeutralBlue, ZeltColor.DarkRed, ZeltColor.HunterGreen, ZeltColor.Orange, ZeltColor.Purple, ZeltColor.Brown];

    // The pencils' colours as the pictures show them, one for each entry of Inks.
    private static readonly Color[] InkColours =
    [
        Color.FromBytes(46, 78, 160), Color.FromBytes(178, 44, 44), Color.FromBytes(58, 122, 60),
        Color.FromBytes(225, 106, 35), Color.FromBytes(96, 42, 147), Color.FromBytes(120, 80, 50),
    ];

    /// <summary>A kept-drawing record of the kind with its picture saved in the player's folder, not yet kept by anyone.</summary>
    public static DrawingData Record(SketchbookDrawingType type, string name, int variant)
    {
        var colour = Inks[variant % Inks.Length];
        var drawing = new DrawingData(DrawingData.CurrentPlayerId(), Constants.GetDrawingType(type), DateTime.UtcNow, name,
            colour, 0.5f, null, null, "", "", null, false);
        drawing.SavePNGFile(Picture(type, variant, InkColours[variant % InkColours.Length]).EncodePng());
        return drawing;
    }

    /// <summary>The strokes of the kind, nudged by the variant so no two drawings are alike.</summary>
    public static CpuImage Picture(SketchbookDrawingType type, int variant, Color ink)
    {
        var image = new CpuImage(Size, Size);
        var random = new Random(variant * 7919 + (int)type);
        foreach (var stroke in Strokes(type))
        {
            for (var i = 1; i < stroke.Length; i++)
                Line(image, Jitter(stroke[i - 1], random), Jitter(stroke[i], random), 4.2f, ink);
        }
        return image;
    }

    private static Vector2[][] Strokes(SketchbookDrawingType type) => type switch
    {
        SketchbookDrawingType.Vrellkin =>
        [
            Circle(new Vector2(64, 92), 18),
            [new(64, 74), new(64, 40)], [new(64, 64), new(40, 50)], [new(64, 64), new(88, 50)],
            [new(64, 40), new(46, 14)], [new(64, 40), new(82, 14)],
        ],
        SketchbookDrawingType.Pickaxe => [[new(62, 112), new(66, 14)], [new(20, 92), new(42, 108), new(64, 112), new(86, 108), new(108, 92)]],
        SketchbookDrawingType.Sword => [[new(64, 118), new(72, 100), new(72, 40), new(56, 40), new(56, 100), new(64, 118)], [new(40, 40), new(88, 40)], [new(64, 40), new(64, 12)]],
        SketchbookDrawingType.Wrench => [Circle(new Vector2(84, 92), 18), [new(72, 80), new(28, 24)], [new(20, 32), new(36, 16)]],
        SketchbookDrawingType.Axe => [[new(58, 116), new(66, 12)], [new(64, 108), new(100, 112), new(108, 84), new(64, 80)]],
        SketchbookDrawingType.Tree => [Circle(new Vector2(64, 84), 34), [new(58, 52), new(56, 12)], [new(70, 52), new(72, 12)]],
        _ => [Circle(new Vector2(64, 64), 36), [new(44, 64), new(84, 64)], [new(64, 44), new(64, 84)]],
    };

    private static Vector2[] Circle(Vector2 centre, float radius)
    {
        var points = new Vector2[25];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = i / 24f * MathF.Tau;
            points[i] = centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }

    private static Vector2 Jitter(Vector2 point, Random random) =>
        point + new Vector2((float)random.NextDouble() * 6 - 3, (float)random.NextDouble() * 6 - 3);

    /// <summary>A round-ended stroke between two points, stamped as discs (y counted from the bottom, as the picture is).</summary>
    private static void Line(CpuImage image, Vector2 a, Vector2 b, float radius, Color ink)
    {
        var steps = Math.Max(1, (int)Vector2.Distance(a, b));
        for (var s = 0; s <= steps; s++)
        {
            var p = Vector2.Lerp(a, b, s / (float)steps);
            for (var y = (int)(p.Y - radius); y <= (int)(p.Y + radius); y++)
                for (var x = (int)(p.X - radius); x <= (int)(p.X + radius); x++)
                    if (x >= 0 && y >= 0 && x < image.Width && y < image.Height && Vector2.DistanceSquared(new Vector2(x, y), p) <= radius * radius)
                        image.SetPixel(x, y, ink);
        }
    }
}
