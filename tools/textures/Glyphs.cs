/*
 * Builds the vector pictures as arrays of parts, painted in array order, so a later part covers an
 * earlier one. A part with a null fill is a bare line. Circle and Rect turn plain measures into
 * path text, and Gear, Splodge and Face build pictures that depend on a colour. The fixed pictures
 * are shared static arrays that many icons point to, so variants are made as new arrays, through
 * Then or a spread, and never by writing into a shared one. IconDesigns puts them on plates, and
 * Program draws Key once more as a page of its own.
 */
using System.Globalization;
using SkiaSharp;

namespace Sketchvale.Textures;

/// <summary>The pictures the icons are made of, each in a 100 × 100 box.</summary>
public static class Glyphs
{
    /// <summary>
    /// The colours stand above the pictures because static field initialisers run from top to
    /// bottom. A picture declared before its colour would take the default SKColor, which is fully
    /// transparent.
    /// </summary>
    public static readonly SKColor Steel = new(0xC9, 0xD3, 0xDC);
    public static readonly SKColor Wood = new(0xA8, 0x6E, 0x3C);
    public static readonly SKColor DarkWood = new(0x6E, 0x45, 0x24);
    public static readonly SKColor Gold = new(0xF4, 0xC4, 0x30);
    public static readonly SKColor Leaf = new(0x6C, 0xC0, 0x4A);
    public static readonly SKColor Skin = new(0xF6, 0xCF, 0xA8);
    public static readonly SKColor Red = new(0xE2, 0x45, 0x41);
    public static readonly SKColor Sky = new(0x8E, 0xD0, 0xF2);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor Cream = new(0xFB, 0xEB, 0xC8);
    public static readonly SKColor Purple = new(0x9B, 0x6B, 0xD6);
    public static readonly SKColor Pink = new(0xF5, 0x8F, 0xB8);

    /// <summary>
    /// Two half arcs, out to the right edge and back, because an SVG arc that ends where it starts
    /// draws nothing. Circle(50, 91, 5) gives "M45 91 A5 5 0 1 0 55 91 A5 5 0 1 0 45 91 Z". The
    /// invariant culture keeps a decimal comma out of the path text.
    /// </summary>
    public static string Circle(float x, float y, float r) => string.Format(CultureInfo.InvariantCulture,
        "M{0} {1} A{2} {2} 0 1 0 {3} {1} A{2} {2} 0 1 0 {0} {1} Z", x - r, y, r, x + r);

    /// <summary>
    /// Takes a corner and a size, not two corners: Rect(28, 62, 44, 8) runs from 28 62 to 72 70.
    /// </summary>
    public static string Rect(float x, float y, float w, float h) => string.Format(CultureInfo.InvariantCulture,
        "M{0} {1} L{2} {1} L{2} {3} L{0} {3} Z", x, y, x + w, y + h);

    /// <summary>
    /// The blade must stay first, as IconDesigns swaps element 0 for a recoloured blade and keeps
    /// the rest. The pieces stack downwards: blade to 62, guard to 70, grip to 87, and a pommel
    /// from 86 that covers the grip's end.
    /// </summary>
    public static readonly Part[] Sword =
    [
        new("M50 8 L59 20 L59 62 L41 62 L41 20 Z", Steel),
        new(Rect(28, 62, 44, 8), DarkWood),
        new(Rect(45, 70, 10, 17), Wood),
        new(Circle(50, 91, 5), Gold),
    ];

    public static readonly Part[] Pickaxe =
    [
        new(Rect(46, 28, 8, 64), Wood),
        new("M10 36 Q50 4 90 36 L85 43 Q50 18 15 43 Z", Steel),
    ];

    public static readonly Part[] Axe =
    [
        new(Rect(45, 12, 9, 80), Wood),
        new("M54 16 Q72 12 90 24 Q80 40 88 60 Q70 66 54 58 Z", Steel),
    ];

    public static readonly Part[] Wrench =
    [
        new("M42 92 L42 42 Q28 38 28 24 Q28 12 37 8 L37 24 L46 29 L54 24 L54 8 Q64 12 64 24 Q64 38 51 42 L51 92 Z", Steel),
    ];

    /// <summary>
    /// The small circle has no fill, so it is a line over the gold bow and not a hole that shows
    /// the plate.
    /// </summary>
    public static readonly Part[] Key =
    [
        new(Circle(30, 50, 15), Gold),
        new(Circle(30, 50, 5), null, 3),
        new("M45 45 L88 45 L88 55 L82 55 L82 66 L73 66 L73 55 L66 55 L66 63 L58 63 L58 55 L45 55 Z", Gold),
    ];

    public static readonly Part[] Tree =
    [
        new("M44 60 L56 60 L59 90 L41 90 Z", Wood),
        new("M50 10 C75 10 88 30 80 48 C90 62 70 72 50 66 C30 72 10 62 20 48 C12 30 25 10 50 10 Z", Leaf),
    ];

    /// <summary>
    /// Front, top and side are three tones of one colour, which gives the box its depth. They share
    /// the corner 68 42, so move it in all three together, and in the diagonals on the front.
    /// </summary>
    public static readonly Part[] Crate =
    [
        new("M18 42 L68 42 L68 88 L18 88 Z", new SKColor(0xD9, 0xA8, 0x62)),
        new("M18 42 L32 28 L84 28 L68 42 Z", new SKColor(0xE8, 0xC0, 0x80)),
        new("M68 42 L84 28 L84 74 L68 88 Z", new SKColor(0xB8, 0x86, 0x48)),
        new("M18 42 L68 88 M68 42 L18 88", null, 2.5f),
    ];

    public static readonly Part[] House =
    [
        new(Rect(22, 48, 56, 40), Cream),
        new("M12 52 L50 14 L88 52 Z", Red),
        new(Rect(44, 64, 12, 24), DarkWood),
        new(Rect(28, 56, 11, 11), Sky),
    ];

    public static readonly Part[] Person =
    [
        new("M26 90 Q26 52 50 50 Q74 52 74 90 Z", new SKColor(0x5B, 0x8D, 0xD9)),
        new(Circle(50, 30, 15), Skin),
    ];

    public static readonly Part[] Cloud =
    [
        new("M25 72 C8 72 8 50 25 48 C25 30 46 26 53 40 C60 26 82 30 79 48 C94 50 94 72 76 72 Z", White),
    ];

    public static readonly Part[] SunAndCloud =
    [
        new(Circle(66, 34, 17), Gold),
        new("M18 80 C4 80 4 62 18 60 C18 46 36 42 42 54 C48 42 66 46 64 60 C76 62 76 80 62 80 Z", White),
    ];

    /// <summary>
    /// Keep the outline as element 0: IconDesigns takes its path from there for the white and
    /// greyed stars.
    /// </summary>
    public static readonly Part[] Star =
    [
        new("M50 8 L61 37 L92 37 L67 56 L76 88 L50 69 L24 88 L33 56 L8 37 L39 37 Z", Gold),
    ];

    /// <summary>
    /// Only a line, so its weight comes from the stroke of 11 instead of the usual 4.
    /// </summary>
    public static readonly Part[] Check = [new("M18 52 L41 76 L84 24", null, 11)];

    public static readonly Part[] Cross = [new("M24 24 L76 76 M76 24 L24 76", null, 11)];

    public static readonly Part[] Pencil =
    [
        new("M22 78 L30 58 L70 18 L82 30 L42 70 Z", Gold),
        new("M22 78 L30 58 L42 70 Z", Cream),
        new("M62 26 L74 38", null, 3),
    ];

    public static readonly Part[] Sheets =
    [
        new(Rect(20, 30, 42, 54), White),
        new(Rect(38, 16, 42, 54), White),
        new("M46 30 L72 30 M46 40 L72 40 M46 50 L64 50", null, 2.5f),
    ];

    public static readonly Part[] ShareArrow =
    [
        new("M16 74 Q26 38 58 36 L58 20 L88 46 L58 72 L58 54 Q34 52 16 74 Z", White),
    ];

    public static readonly Part[] Bin =
    [
        new("M28 32 L72 32 L66 90 L34 90 Z", Steel),
        new(Rect(20, 22, 60, 10), Steel),
        new("M42 22 L42 14 L58 14 L58 22 M42 44 L44 80 M58 44 L56 80", null, 3),
    ];

    public static readonly Part[] Drop =
    [
        new("M50 10 C62 34 78 50 78 64 C78 80 66 90 50 90 C34 90 22 80 22 64 C22 50 38 34 50 10 Z", new SKColor(0x4A, 0xA8, 0xE8)),
        new("M36 62 Q36 74 46 78", null, 3),
    ];

    /// <summary>
    /// The second part is the facets, open lines that start and end on points of the outline such
    /// as 50 31 and 50 86. Reshape the outline and they must follow.
    /// </summary>
    public static readonly Part[] HeartCrystal =
    [
        new("M50 86 C20 64 8 46 15 31 C22 16 42 15 50 31 C58 15 78 16 85 31 C92 46 80 64 50 86 Z", new SKColor(0xF0, 0x4E, 0x6A)),
        new("M50 31 L38 50 L50 86 L62 50 Z M15 31 L38 50 M85 31 L62 50", null, 2.5f),
    ];

    /// <summary>
    /// The lid's flat edge and the box's top meet at 50. The clasp runs from 44 to 60 across that
    /// seam, so it has to come last.
    /// </summary>
    public static readonly Part[] Chest =
    [
        new(Rect(14, 50, 72, 38), Wood),
        new("M14 50 Q14 24 50 24 Q86 24 86 50 Z", DarkWood),
        new(Rect(43, 44, 14, 16), Gold),
    ];

    public static readonly Part[] Buddy =
    [
        new("M18 72 C14 40 30 20 50 20 C70 20 86 40 82 72 C80 90 20 90 18 72 Z", Pink),
        new(Circle(40, 48, 5), White),
        new(Circle(60, 48, 5), White),
        new("M40 64 Q50 72 60 64", null, 3),
    ];

    public static readonly Part[] Pause = [new(Rect(28, 20, 14, 60), White), new(Rect(58, 20, 14, 60), White)];

    public static readonly Part[] Bag =
    [
        new("M22 40 L78 40 L84 88 L16 88 Z", Gold),
        new("M37 40 Q37 18 50 18 Q63 18 63 40", null, 5),
        new(Circle(50, 64, 11), Cream),
    ];

    public static readonly Part[] Trophy =
    [
        new("M29 14 L71 14 L69 46 Q65 62 50 62 Q35 62 31 46 Z", Gold),
        new("M29 22 Q14 22 16 36 Q18 46 31 46 M71 22 Q86 22 84 36 Q82 46 69 46", null, 4),
        new("M45 62 L55 62 L57 76 L43 76 Z", Gold),
        new(Rect(30, 76, 40, 12), DarkWood),
    ];

    public static readonly Part[] Exclamation =
    [
        new("M41 12 L59 12 L55 62 L45 62 Z", Gold),
        new(Circle(50, 79, 8), Gold),
    ];

    /// <summary>
    /// The liquid is cut to sit inside the glass: at height 66 the glass wall is at about 70 and
    /// the liquid ends at 67.
    /// </summary>
    public static readonly Part[] Vial =
    [
        new("M40 10 L60 10 L60 19 L57 19 L57 42 L78 80 Q80 90 70 90 L30 90 Q20 90 22 80 L43 42 L43 19 L40 19 Z", new SKColor(0xE6, 0xF4, 0xFA)),
        new("M33 66 L67 66 L75 82 Q75 86 70 86 L30 86 Q25 86 25 82 Z", Purple),
    ];

    public static readonly Part[] Gift =
    [
        new(Rect(18, 42, 64, 46), Red),
        new(Rect(14, 32, 72, 12), Red),
        new("M50 32 L50 88 M50 32 Q34 12 28 24 Q26 32 50 32 Q66 12 72 24 Q74 32 50 32", null, 4),
    ];

    /// <summary>
    /// The circle spans 14 to 86, and the level line uses those same two ends.
    /// </summary>
    public static readonly Part[] Globe =
    [
        new(Circle(50, 50, 36), Sky),
        new("M30 30 Q44 36 40 50 Q34 60 42 72 M62 22 Q56 36 66 44 Q78 48 80 60", null, 5),
        new("M14 50 L86 50", null, 2.5f),
    ];

    /// <summary>
    /// The body must stay first, since HeroOf in IconDesigns recolours element 0 and reuses the
    /// others as they are.
    /// </summary>
    public static readonly Part[] Hero =
    [
        new("M26 86 C20 56 24 20 50 18 C76 20 80 56 74 86 Z", White),
        new(Circle(41, 44, 5), Sketcher.Ink),
        new(Circle(59, 44, 5), Sketcher.Ink),
        new("M42 60 Q50 66 58 60", null, 3),
    ];

    public static readonly Part[] Friends =
    [
        new("M10 88 C8 64 14 44 30 44 C46 44 50 64 48 88 Z", new SKColor(0xFF, 0xD1, 0x6B)),
        new("M52 88 C50 60 56 38 72 38 C88 38 94 60 90 88 Z", Leaf),
        new(Circle(25, 60, 3), Sketcher.Ink), new(Circle(35, 60, 3), Sketcher.Ink),
        new(Circle(66, 56, 3), Sketcher.Ink), new(Circle(78, 56, 3), Sketcher.Ink),
        new("M50 30 C40 22 44 12 50 18 C56 12 60 22 50 30 Z", Red),
    ];

    public static readonly Part[] Eraser =
    [
        new("M20 62 L54 24 L82 48 L48 86 Z", Pink),
        new("M20 62 L34 46 L62 72 L48 86 Z", White),
    ];

    /// <summary>
    /// The bar ends 21 across and 21 up from the centre, about 29.7 away, so it just meets the ring
    /// of radius 30.
    /// </summary>
    public static readonly Part[] NoneMark = [new(Circle(50, 50, 30), null, 6), new("M29 71 L71 29", null, 6)];

    /// <summary>
    /// Leaves only the plate to be seen.
    /// </summary>
    public static readonly Part[] Blank = [];

    public static Part[] Gear(SKColor colour)
    {
        var points = new List<string>();
        // Sixteen steps of 22.5 degrees, even ones on the tooth radius 40 and odd ones in the gaps
        // at 29, give eight teeth.
        for (var i = 0; i < 16; i++)
        {
            var angle = Math.PI * 2 * i / 16;
            var r = i % 2 == 0 ? 40 : 29;
            // Each step adds two points, 4.5 degrees to either side, which makes tooth tops and
            // gaps flat. Step 0 gives "89.88 46.86" and "89.88 53.14", and step 1 begins at "77.58
            // 58.96".
            for (var k = -1; k <= 1; k += 2)
            {
                var a = angle + k * Math.PI / 40;
                points.Add(string.Format(CultureInfo.InvariantCulture, "{0:0.##} {1:0.##}", 50 + r * Math.Cos(a), 50 + r * Math.Sin(a)));
            }
        }
        // The hub is always white, so on a white gear only its line sets it apart.
        return [new("M" + string.Join(" L", points) + " Z", colour), new(Circle(50, 50, 12), White)];
    }

    /// <summary>A painted splodge of a hub colour.</summary>
    public static Part[] Splodge(SKColor colour) =>
    [
        new("M18 50 C16 28 38 14 56 20 C76 24 90 40 84 60 C80 80 58 90 38 84 C22 78 20 66 18 50 Z", colour),
        new("M34 38 Q40 30 50 30", null, 3),
    ];

    /// <summary>A face with a hat or feature drawn over it.</summary>
    public static Part[] Face(SKColor skin, params Part[] extras)
    {
        // The head spans 20 to 80 across and 26 to 86 down, with the eyes at height 52. Hats,
        // beards and glasses are drawn to these numbers, so moving the face means moving them too.
        Part[] face =
        [
            new(Circle(50, 56, 30), skin),
            new(Circle(40, 52, 4), Sketcher.Ink),
            new(Circle(60, 52, 4), Sketcher.Ink),
            new("M38 66 Q50 76 62 66", null, 3.5f),
        ];
        // Extras come after the face, in the order given, and so cover it and each other.
        return [.. face, .. extras];
    }

    /// <summary>
    /// Returns a new array with the additions on top, leaving the shared picture as it was.
    /// </summary>
    public static Part[] Then(this Part[] first, params Part[] more) => [.. first, .. more];
}
