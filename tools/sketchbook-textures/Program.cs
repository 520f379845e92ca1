/*
 * Paints the sketchbook's pictures from SVG path strings, running from top to bottom with one call
 * per picture. Each call hands a name, a size and a callback to Draw, directly or through Icon and
 * Guide; Draw makes a clear bitmap, lets the callback paint on it through a fresh Sketcher, and
 * saves the PNG. A picture with a border also gets a JSON file for nine-slicing. The content
 * folder and the colours are locals that the callbacks and helpers capture, so they must be
 * assigned before the first picture is drawn.
 */
using Sketchvale.Textures;
using SkiaSharp;

// Draws the sketchbook's pictures (the cover, its paper pages and spiral, tabs, cells and their marks, the HUD
// button, the small icons of the book's controls) into content/textures/sketchbook/, and the tracing guides the
// drawing mode offers into content/textures/GuideImage/ (or under the folder given). Pages and cover are drawn
// at the size the book shows them; the rest are nine-sliced with a ".sprite.json" beside them.
var content = args.Length > 0 ? args[0] : FindContent();
var book = Path.Combine(content, "textures", "sketchbook");
var guides = Path.Combine(content, "textures", "GuideImage");
// Both folders must exist before the first Draw, because writing a file does not create its
// folder.
Directory.CreateDirectory(book);
Directory.CreateDirectory(guides);

var ink = Sketcher.Ink;
var paper = Sketcher.Paper;
var white = new SKColor(0xFF, 0xFD, 0xF6);
var kraft = new SKColor(0xB0, 0x7F, 0x52);
var kraftDark = new SKColor(0x7E, 0x55, 0x33);
// The fourth value is alpha out of 255, so the paper shows through the ruled lines and the margin.
var rule = new SKColor(0x8F, 0xB8, 0xD0, 110);
var margin = new SKColor(0xE0, 0x7A, 0x6E, 120);
var leaf = new SKColor(0x7C, 0xC4, 0x6A);
var teal = new SKColor(0x62, 0xB2, 0xBA);
var sun = new SKColor(0xFF, 0xE2, 0x8A);

// The cover: kraft card with stitching along its edge and corner guards.
Draw(book, "book_cover", 1160, 600, 0, s =>
{
    s.Shape(Rounded(6, 6, 1148, 588, 34), kraft, 4, SKMatrix.Identity);
    s.Lines(Rounded(22, 22, 1116, 556, 24), kraftDark.WithAlpha(170), 2.2f, SKMatrix.Identity);
    // Each pair is the top left of an 80-unit square at one corner of the card: 1074 + 80 = 1154
    // and 514 + 80 = 594 are the card's right and bottom edges.
    foreach (var (x, y) in new[] { (6f, 6f), (1074f, 6f), (6f, 514f), (1074f, 514f) })
        s.Shape(FormattableString.Invariant($"M {x + 4} {y + 40} Q {x + 4} {y + 4} {x + 40} {y + 4} L {x + 76} {y + 4} Q {x + 40} {y + 40} {x + 4} {y + 76} Z"),
            kraftDark, 2.5f, SKMatrix.CreateScale(1, 1));
});

// The two paper pages: ruled lines, a margin line, holes along the spine.
Draw(book, "page_left", 560, 560, 0, s => Page(s, spineOnRight: true));
Draw(book, "page_right", 560, 560, 0, s => Page(s, spineOnRight: false));
Draw(book, "page_plain", 560, 560, 0, s => s.Shape(Rounded(3, 3, 554, 554, 10), paper, 2.5f, SKMatrix.Identity));
Draw(book, "spiral", 44, 28, 0, s => s.Shape("M 6 14 Q 6 4 22 4 Q 38 4 38 14 Q 38 24 22 24 Q 6 24 6 14 Z", null, 3.2f, SKMatrix.Identity));

// Tabs: a white card tinted by the section's colour, two hand-cut shapes, and the glow of the open one.
Draw(book, "tab_bg_a", 96, 64, 24, s => s.Shape("M 4 62 L 8 14 Q 10 4 22 4 L 74 4 Q 86 4 88 14 L 92 62", white, 3, SKMatrix.Identity));
// A border of 24 leaves 96 - 48 = 48 pixels across and 64 - 48 = 16 down to stretch. The path has
// no Z, so its outline stays open at the foot of the tab.
Draw(book, "tab_bg_b", 96, 64, 24, s => s.Shape("M 4 62 L 10 12 Q 13 5 24 5 L 70 3 Q 84 4 87 13 L 92 62", white, 3, SKMatrix.Identity));
Draw(book, "tab_insert_a", 96, 64, 24, s => s.Lines(Rounded(12, 12, 72, 48, 10), SKColors.White, 12, SKMatrix.Identity), fill: SKColors.Transparent, insert: true);
Draw(book, "tab_insert_b", 96, 64, 24, s => s.Lines(Rounded(12, 10, 72, 50, 12), SKColors.White, 12, SKMatrix.Identity), fill: SKColors.Transparent, insert: true);
// The frame ends at y = 6 + 60 = 66, past the 64-pixel bitmap, so nearly all of its bottom edge is
// cut off and the glow shows on the sides and top.
Draw(book, "tab_glow", 96, 64, 24, s => s.Lines(Rounded(6, 6, 84, 60, 16), sun.WithAlpha(200), 8, SKMatrix.Identity));

// Cells: paper card, the empty dashed card, the green mark of the chosen one, the focus frame, the copy-mode mark.
Draw(book, "cell", 64, 64, 20, s => s.Shape(Rounded(4, 4, 56, 56, 9), white, 2.5f, SKMatrix.Identity));
Draw(book, "cell_empty", 64, 64, 20, s => Dashed(s, Rounded(5, 5, 54, 54, 9), ink.WithAlpha(150), 2.2f));
// Drawn in plain white, so a green mark depends on the tint it is shown with.
Draw(book, "cell_selected", 64, 64, 20, s => s.Lines(Rounded(4, 4, 56, 56, 10), SKColors.White, 5, SKMatrix.Identity));
Draw(book, "cell_focus", 64, 64, 20, s => s.Lines(Rounded(2, 2, 60, 60, 11), ink, 3.5f, SKMatrix.Identity));
Draw(book, "cell_hover", 64, 64, 20, s => Dashed(s, Rounded(3, 3, 58, 58, 10), teal, 3.5f));
Draw(book, "sticker", 96, 64, 24, s =>
{
    s.Shape(Rounded(5, 5, 86, 54, 12), white, 2.8f, SKMatrix.Identity);
    s.Lines("M 10 10 L 22 4 M 74 4 L 86 10", new SKColor(0xE8, 0xD9, 0xA8, 200), 5, SKMatrix.Identity);
});
// A full circle needs an arc that ends just short of its start (31.9 against 32), since an SVG arc
// between equal points draws nothing. The two 1 flags take the long way round, and Z closes the
// gap.
Draw(book, "round", 64, 64, 0, s => s.Shape("M 32 5 A 27 27 0 1 1 31.9 5 Z", white, 3, SKMatrix.Identity));

// Small icons of the book's controls, ink on clear.
Icon(book, "icon_plus", s => s.Shape("M 32 12 L 32 52 M 12 32 L 52 32", null, 6, SKMatrix.Identity));
Icon(book, "icon_menu", s =>
{
    // The same near-full arc makes each dot, from 16 to 15.9 for the first. Invariant formatting
    // matters here: a culture with decimal commas would write "15,9", which path data reads as two
    // numbers.
    foreach (var x in new[] { 16, 32, 48 }) s.Shape(FormattableString.Invariant($"M {x} 27 A 5 5 0 1 1 {x - 0.1} 27 Z"), ink, 2, SKMatrix.Identity);
});
Icon(book, "icon_loading", s =>
{
    // Three quarters of a circle, clockwise from the top to the left; the arrowhead's corner then
    // sits on the arc's end at 8, 32.
    s.Shape("M 32 8 A 24 24 0 1 1 8 32", null, 5, SKMatrix.Identity);
    s.Shape("M 8 22 L 8 32 L 18 32", null, 4, SKMatrix.Identity);
});
Icon(book, "arrow_left", s => s.Shape("M 40 10 L 18 32 L 40 54", null, 7, SKMatrix.Identity));
Icon(book, "arrow_right", s => s.Shape("M 24 10 L 46 32 L 24 54", null, 7, SKMatrix.Identity));
Icon(book, "icon_close", s => s.Shape("M 16 16 L 48 48 M 48 16 L 16 48", null, 7, SKMatrix.Identity));
Icon(book, "icon_guide", s =>
{
    Dashed(s, "M 14 50 L 26 14 L 38 38 L 50 20", ink, 3.5f);
    s.Shape("M 42 54 L 56 40 L 60 44 L 46 58 Z", sun, 2.5f, SKMatrix.Identity);
});
Icon(book, "icon_layer", s =>
{
    s.Shape("M 32 10 L 58 24 L 32 38 L 6 24 Z", teal, 2.5f, SKMatrix.Identity);
    // The lower sheet is just the front edge of the diamond above, moved down by 12.
    s.Shape("M 6 36 L 32 50 L 58 36", null, 3.5f, SKMatrix.Identity);
});
Icon(book, "icon_no_guide", s =>
{
    s.Shape("M 32 8 A 24 24 0 1 1 31.9 8 Z", null, 4.5f, SKMatrix.Identity);
    // The slash runs 17 units each way from the centre, about 24 along the diagonal, so its ends
    // meet the circle.
    s.Shape("M 15 49 L 49 15", null, 4.5f, SKMatrix.Identity);
});

// The HUD's button: a little closed sketchbook with a pencil.
Draw(book, "hud_sketchbook", 128, 128, 0, s =>
{
    // Painted from back to front: disc, cover, rings, label, pencil. A later shape covers an
    // earlier one, so the order matters.
    s.Shape("M 64 6 A 58 58 0 1 1 63.9 6 Z", white, 4, SKMatrix.Identity);
    s.Shape(Rounded(30, 28, 64, 76, 8), kraft, 3.5f, SKMatrix.Identity);
    foreach (var y in new[] { 38, 52, 66, 80, 94 }) s.Shape(FormattableString.Invariant($"M 26 {y} Q 34 {y - 6} 38 {y}"), null, 2.5f, SKMatrix.Identity);
    s.Shape(Rounded(46, 44, 36, 20, 4), paper, 2, SKMatrix.Identity);
    s.Shape("M 74 98 L 100 58 L 108 63 L 82 103 L 72 106 Z", sun, 2.8f, SKMatrix.Identity);
});

// The drawing mode's canvas: a sheet of drawing paper.
Draw(book, "canvas", 128, 128, 40, s =>
{
    // The rounded corners of both frames end within 24 pixels of the edge, inside the 40-pixel
    // border, so nine-slicing does not stretch them.
    s.Shape(Rounded(6, 6, 116, 116, 14), SKColors.White, 3, SKMatrix.Identity);
    s.Lines(Rounded(14, 14, 100, 100, 10), ink.WithAlpha(30), 1.2f, SKMatrix.Identity);
});

// Tracing guides: soft dashed outlines of each kind of drawing, 512 × 512.
Guide(guides, "vrellkin_guide", s =>
{
    // The head has radius 62 around 256, 132, so it ends at y = 194, where the body line begins.
    Dashed(s, "M 256 70 A 62 62 0 1 1 255.9 70 Z", ink, 7);
    Dashed(s, "M 256 194 L 256 330 M 256 230 L 170 290 M 256 230 L 342 290 M 256 330 L 196 450 M 256 330 L 316 450", ink, 7);
});
Guide(guides, "pickaxe_guide", s =>
{
    Dashed(s, "M 246 150 L 266 150 L 276 470 L 236 470 Z", ink, 7);
    Dashed(s, "M 90 190 Q 256 40 422 190 Q 256 120 90 190 Z", ink, 7);
});
Guide(guides, "sword_guide", s =>
{
    Dashed(s, "M 256 40 L 290 110 L 290 350 L 222 350 L 222 110 Z", ink, 7);
    Dashed(s, "M 170 350 L 342 350 L 342 380 L 170 380 Z M 240 380 L 272 380 L 272 470 L 240 470 Z", ink, 7);
});
Guide(guides, "wrench_guide", s =>
{
    Dashed(s, "M 180 70 A 80 80 0 1 0 330 110 L 280 150 L 240 110 L 280 60 Q 220 50 180 70 Z", ink, 7);
    Dashed(s, "M 250 190 L 310 250 L 200 450 Q 170 480 140 450 Q 120 420 150 390 Z", ink, 7);
});
Guide(guides, "axe_guide", s =>
{
    Dashed(s, "M 240 60 L 272 60 L 282 470 L 230 470 Z", ink, 7);
    Dashed(s, "M 270 90 Q 420 70 440 200 Q 400 250 270 230 Z", ink, 7);
});
Guide(guides, "tree_guide", s =>
{
    Dashed(s, "M 256 60 Q 400 80 410 200 Q 430 310 256 320 Q 82 310 102 200 Q 112 80 256 60 Z", ink, 7);
    Dashed(s, "M 226 320 L 286 320 L 296 470 L 216 470 Z", ink, 7);
});
Guide(guides, "object_guide", s => Dashed(s, "M 120 180 L 256 110 L 392 180 L 392 400 L 256 460 L 120 400 Z M 120 180 L 256 250 L 392 180 M 256 250 L 256 460", ink, 7));
Guide(guides, "building_guide", s =>
{
    Dashed(s, "M 110 250 L 256 110 L 402 250 L 402 460 L 110 460 Z", ink, 7);
    // Door and windows are separate contours of one string; Dashed walks through them one by one.
    Dashed(s, "M 220 460 L 220 360 L 292 360 L 292 460 M 150 290 L 200 290 L 200 330 L 150 330 Z M 312 290 L 362 290 L 362 330 L 312 330 Z", ink, 7);
});
Guide(guides, "npc_guide", s =>
{
    Dashed(s, "M 256 60 A 70 70 0 1 1 255.9 60 Z", ink, 7);
    Dashed(s, "M 160 470 Q 150 260 256 250 Q 362 260 352 470 Z", ink, 7);
});
Guide(guides, "skyobject_guide", s => Dashed(s, "M 140 330 Q 90 330 100 280 Q 110 230 170 240 Q 190 160 270 170 Q 350 170 360 240 Q 430 240 420 300 Q 410 340 360 330 Z", ink, 7));
Guide(guides, "miscobject_guide", s =>
{
    Dashed(s, "M 256 80 L 300 200 L 430 200 L 326 276 L 366 400 L 256 324 L 146 400 L 186 276 L 82 200 L 212 200 Z", ink, 7);
});
Console.WriteLine($"Sketchbook textures written to {book} and {guides}");
return 0;

// Both pages share this drawing; the flag swaps sides, putting the holes at the spine and the
// margin line at the outer edge. Rules run from y = 96 to 538 in steps of 34, which makes 14
// lines.
void Page(Sketcher s, bool spineOnRight)
{
    s.Shape(Rounded(3, 3, 554, 554, 12), paper, 2.5f, SKMatrix.Identity);
    for (var y = 96; y < 540; y += 34) s.Lines(FormattableString.Invariant($"M 24 {y} L 536 {y}"), rule, 1.4f, SKMatrix.Identity);
    var marginX = spineOnRight ? 60 : 500;
    s.Lines(FormattableString.Invariant($"M {marginX} 14 L {marginX} 546"), margin, 1.6f, SKMatrix.Identity);
    // Holes come after the rules so that they cover the lines' ends. They are filled discs, not
    // openings in the picture.
    var holeX = spineOnRight ? 536 : 24;
    for (var y = 40; y < 540; y += 44)
        s.Shape(FormattableString.Invariant($"M {holeX} {y - 6} A 6 6 0 1 1 {holeX - 0.1} {y - 6} Z"), new SKColor(0xE6, 0xDE, 0xC8), 1.6f, SKMatrix.Identity);
}

// Cuts an outline into pieces and strokes each one as a path of its own. A dash is 3.2 widths long
// and the next starts 1.8 dashes later: width 7 gives dashes of 22.4 with gaps of about 17.9.
void Dashed(Sketcher s, string svg, SKColor colour, float width)
{
    // Parsing gives null for malformed data, so a typing error in a path stops the run with the
    // string in the message.
    using var path = SKPath.ParseSvgPathData(svg) ?? throw new ArgumentException("Bad path data: " + svg);
    using var measure = new SKPathMeasure(path, false);
    var dash = width * 3.2f;
    // The measure already stands on the first contour, so the body runs before NextContour is
    // asked for another.
    do
    {
        var length = measure.Length;
        for (var at = 0f; at < length; at += dash * 1.8f)
        {
            // A new builder for each dash keeps earlier pieces out of it. The last argument of
            // GetSegment starts the piece with a move, so it stands alone as path data.
            using var builder = new SKPathBuilder();
            if (!measure.GetSegment(at, MathF.Min(length, at + dash), builder, true)) continue;
            using var piece = builder.Detach();
            s.Lines(piece.ToSvgPathData(), colour, width, SKMatrix.Identity);
        }
    }
    while (measure.NextContour());
}

void Icon(string folder, string name, Action<Sketcher> picture) => Draw(folder, name, 64, 64, 0, picture);

// Guides are plain pictures, so no sprite file is written for them.
void Guide(string folder, string name, Action<Sketcher> picture) => Draw(folder, name, 512, 512, 0, picture, sprite: false);

// The one place where pictures reach the disk. Sizes are in pixels, and the callback's coordinates
// map to them one to one.
void Draw(string folder, string name, int width, int height, int border, Action<Sketcher> picture, SKColor? fill = null, bool insert = false, bool sprite = true)
{
    using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
    var canvas = surface.Canvas;
    canvas.Clear(fill ?? SKColors.Transparent);
    // Seeding from the name makes a picture independent of the others and of their order; renaming
    // one changes its seed.
    picture(new Sketcher(canvas, Seed(name)));
    using var image = surface.Snapshot();
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(Path.Combine(folder, name + ".png"), png.ToArray());
    if (!sprite || border <= 0) return;
    // The texture path is relative to the content folder and uses forward slashes on every system,
    // as in "textures/sketchbook/cell.png".
    var relative = Path.GetRelativePath(content, Path.Combine(folder, name + ".png")).Replace('\\', '/');
    File.WriteAllText(Path.Combine(folder, name + ".sprite.json"),
        $"{{ \"texture\": \"{relative}\", \"border\": [{border}, {border}, {border}, {border}] }}\n");
}

// A hand-made hash, because string.GetHashCode differs between runs of .NET and would give new
// seeds each time. "a" gives 23 * 31 + 97 = 810. Long names wrap around on overflow, and the mask
// clears the sign bit, so the result is never negative.
static int Seed(string name)
{
    var seed = 23;
    foreach (var c in name) seed = seed * 31 + c;
    return seed & 0x7FFFFFFF;
}

// Goes clockwise from the end of the top left corner, with each corner a quadratic curve pulled
// towards the true corner point. Rounded(4, 4, 56, 56, 9) starts "M 13 4 L 51 4 Q 60 4 60 13".
// Keep r at or below half the shorter side, or the straight edges run backwards.
static string Rounded(float x, float y, float w, float h, float r) =>
    FormattableString.Invariant($"M {x + r} {y} L {x + w - r} {y} Q {x + w} {y} {x + w} {y + r} L {x + w} {y + h - r} Q {x + w} {y + h} {x + w - r} {y + h} L {x + r} {y + h} Q {x} {y + h} {x} {y + h - r} L {x} {y + r} Q {x} {y} {x + r} {y} Z");

static string FindContent()
{
    // The search climbs from the tool's own folder, not the working directory, so it can be
    // started from anywhere while its build lies inside the repository.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "content", "project.json"))) return Path.Combine(dir.FullName, "content");
    throw new DirectoryNotFoundException("content/project.json not found above the tool.");
}
