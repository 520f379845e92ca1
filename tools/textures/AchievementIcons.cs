/*
 * Reads the achievement list from the title data and paints one icon for each entry, then each
 * distinct badge once, then the rays. Write drives it all: Plate and Picture choose the colour and
 * line art, Rosette and Ray build path strings, and Draw turns a callback into a PNG. Art is laid
 * out in a box of 100 units and scaled to the bitmap, so the sizes can change without touching the
 * shapes.
 */
using System.Text.Json;
using Sketchvale.Game.Foundation;
using SkiaSharp;
using static Sketchvale.Textures.Glyphs;

namespace Sketchvale.Textures;

/// <summary>
/// The achievements' pictures the title data names by content key ("achievements/…png"): one icon per achievement,
/// its picture chosen by what the achievement counts and its plate coloured by its kind, the round badge they sit on,
/// and the light rays behind a finished one. Written under content/textures/, where the content key points.
/// </summary>
public static class AchievementIcons
{
    private const int Size = 128;
    private const int RaysSize = 256;

    /// <summary>
    /// Returns how many pictures were written: the achievements, the distinct badges and the rays.
    /// The caller supplies the seed function. A missing required property throws, and the icons
    /// written before it stay on disk.
    /// </summary>
    public static int Write(string textures, string titleDataFile, Func<string, int> seed)
    {
        using var titleData = JsonDocument.Parse(File.ReadAllText(titleDataFile));
        var value = titleData.RootElement.GetProperty("Achievements");
        // The outer value may be JSON packed in a string or a plain object. Either way it becomes
        // its own document, whose inner "Achievements" property holds the array.
        using var achievements = value.ValueKind == JsonValueKind.String ? JsonDocument.Parse(value.GetString()!) : JsonDocument.Parse(value.GetRawText());
        // Achievements can share a badge, so the set keeps each name once; ordinal sorting fixes
        // the order.
        var backgrounds = new SortedSet<string>(StringComparer.Ordinal);
        var written = 0;
        foreach (var achievement in achievements.RootElement.GetProperty("Achievements").EnumerateArray())
        {
            var action = achievement.GetProperty("ActionType").GetString() ?? "None";
            // The attribute may be absent and then counts as empty, which falls through to the
            // broader arms of Picture.
            var attribute = achievement.TryGetProperty("ActionAttribute", out var a) ? a.GetString() ?? "" : "";
            // The first condition alone decides the picture, and an empty list throws here.
            var target = achievement.GetProperty("ConditionDetails")[0].GetProperty("Target").GetString() ?? "";
            var plate = Plate(action);
            // Seeding by ID ties the seed to the achievement, whatever its place in the list.
            Draw(Path.Combine(textures, achievement.GetProperty("ICON").GetString()!), Size, seed(achievement.GetProperty("ID").GetString()!), (_, sketcher) =>
            {
                var box = SKMatrix.CreateScale(Size / 100f, Size / 100f);
                sketcher.Shape(Circle(50, 50, 40), plate, 4, box);
                // Read from the inside out: shrink to 0.66, move by 17, then scale to pixels. The
                // art's 0 to 100 becomes 17 to 83, centred on the plate.
                var place = SKMatrix.Concat(box, SKMatrix.Concat(SKMatrix.CreateTranslation(17, 17), SKMatrix.CreateScale(0.66f, 0.66f)));
                foreach (var part in Picture(action, attribute, target)) sketcher.Shape(part.Svg, part.Fill, part.Stroke, place);
            });
            backgrounds.Add(achievement.GetProperty("ICON_BG").GetString()!);
            written++;
        }
        foreach (var background in backgrounds)
        {
            Draw(Path.Combine(textures, background), Size, seed(background), (_, sketcher) =>
            {
                var box = SKMatrix.CreateScale(Size / 100f, Size / 100f);
                // Radius 48 plus half the stroke of 4 just reaches the edge of the box at 50.
                sketcher.Shape(Rosette(50, 50, 48, 42, 16), Cream, 4, box);
                sketcher.Shape(Circle(50, 50, 40), Sketcher.Paper, 3, box);
            });
            written++;
        }
        // Soft wedges without an ink line: light, not a drawn thing.
        Draw(Path.Combine(textures, "achievements", "rays.png"), RaysSize, seed("rays"), (canvas, _) =>
        {
            using var paint = new SKPaint { Color = new SKColor(0xFF, 0xD8, 0x5A, 0xA0), IsAntialias = true, Style = SKPaintStyle.Fill };
            // These wedges bypass the Sketcher, so the canvas itself takes the scale from 100
            // units to pixels.
            canvas.Scale(RaysSize / 100f);
            for (var i = 0; i < 12; i++)
            {
                using var wedge = SKPath.ParseSvgPathData(Ray(i * 30));
                canvas.DrawPath(wedge, paint);
            }
        });
        return written + 1;
    }

    /// <summary>
    /// An action without its own colour, including the "None" used for a null one, gets the yellow
    /// plate.
    /// </summary>
    private static SKColor Plate(string action) => action switch
    {
        "Kill" => new SKColor(0xFF, 0x9C, 0x95),
        "Collection" => new SKColor(0x9A, 0xDD, 0xEB),
        _ => new SKColor(0xFF, 0xD4, 0x86),
    };

    /// <summary>
    /// Arms are tried from the top, so narrow cases stand before the general ones for the same
    /// action. "Complete" with "DrawingType" and a target other than the two named reaches the
    /// pencil, and an unknown action ends at the star. Matching is case-sensitive.
    /// </summary>
    private static Part[] Picture(string action, string attribute, string target) => (action, attribute, target) switch
    {
        ("Complete", "Level", _) => Glyphs.Trophy,
        ("Complete", "StageComplete", _) => Glyphs.Star,
        ("Complete", "Quest", _) => Glyphs.Check,
        ("Complete", "DrawingType", "Vrellkin") => Glyphs.Hero,
        ("Complete", "DrawingType", "Object") => Glyphs.Crate,
        ("Complete", _, _) => Glyphs.Pencil,
        ("Kill", "CreatureID", _) => Glyphs.Sword,
        ("Kill", _, _) => Glyphs.Cross,
        ("Collection", _, "Ink") => Glyphs.Drop,
        ("Collection", _, "Gem") => Gem,
        ("Collection", _, "ColorBuddy") => Glyphs.Buddy,
        ("Collection", _, "HeartCrystal") => Glyphs.HeartCrystal,
        ("Drawing", _, "Rain" or "Storm") => Glyphs.Cloud,
        ("Drawing", _, "Ice") => [new Part("M50 10 L50 90 M16 30 L84 70 M84 30 L16 70", null, 9)],
        ("Drawing", _, "Wire") => [new Part("M10 70 C30 20 45 90 60 40 S85 30 90 50", null, 8)],
        ("Drawing", _, "Bubble") => [new Part(Circle(50, 50, 36), new SKColor(0xD8, 0xF0, 0xFF)), new Part("M34 38 Q38 30 46 28", null, 4)],
        ("Drawing", _, _) => Glyphs.Pencil,
        ("Interact", "Pickaxe", _) => Glyphs.Pickaxe,
        ("Interact", "Axe", _) => Glyphs.Axe,
        ("Interact", "Wrench", _) => Glyphs.Wrench,
        _ => Glyphs.Star,
    };

    private static readonly Part[] Gem =
    [
        new("M30 14 L70 14 L90 38 L50 90 L10 38 Z", new SKColor(0x5E, 0xC8, 0xE6)),
        new("M10 38 L90 38 M30 14 L40 38 L50 90 L60 38 L70 14", null, 3),
    ];

    /// <summary>
    /// Alternates between two radii over twice as many corners as points. With 16 points the
    /// corners are 11.25 degrees apart: the badge starts at 98 50, then steps in to 91.19 58.19.
    /// </summary>
    private static string Rosette(float cx, float cy, float outer, float inner, int points)
    {
        var path = new System.Text.StringBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var angle = Math.PI * i / points;
            var r = i % 2 == 0 ? outer : inner;
            path.Append(i == 0 ? "M" : " L").Append(FormattableString.Invariant($"{cx + r * Math.Cos(angle):0.##} {cy + r * Math.Sin(angle):0.##}"));
        }
        return path.Append(" Z").ToString();
    }

    /// <summary>
    /// A triangle from the centre, 7 degrees to either side of its direction. Twelve of them 30
    /// degrees apart leave gaps of 16 degrees. Ray(0) runs from 50 50 to 99.63 43.91 and 99.63
    /// 56.09.
    /// </summary>
    private static string Ray(float degrees)
    {
        var a = degrees * Math.PI / 180;
        var spread = 7 * Math.PI / 180;
        return FormattableString.Invariant(
            $"M50 50 L{50 + 50 * Math.Cos(a - spread):0.##} {50 + 50 * Math.Sin(a - spread):0.##} L{50 + 50 * Math.Cos(a + spread):0.##} {50 + 50 * Math.Sin(a + spread):0.##} Z");
    }

    /// <summary>
    /// The callback gets both the raw canvas and a Sketcher on that same canvas, and uses whichever
    /// suits it.
    /// </summary>
    private static void Draw(string file, int size, int seed, Action<SKCanvas, Sketcher> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas, new Sketcher(surface.Canvas, seed));
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // File names come from the title data and may lie in subfolders, so the folder is created
        // before each write.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, png.ToArray());
    }
}
