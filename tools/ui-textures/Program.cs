/*
 * Paints a fixed set of interface pictures with code and saves each as a PNG, stopping at the
 * first exception. Top-level statements run in order: pick the output folder, set the palette,
 * draw the interface pictures through Draw, then the placeholder scenes and faces through DrawTo
 * into a sibling folder. Each picture is a callback that receives a fresh Sketcher over a
 * transparent or filled canvas, seeded from the picture's name. The local functions capture the
 * palette and folder variables, so those must be assigned before the first call that uses them.
 */
using Sketchvale.Textures;
using SkiaSharp;

// Draws the UI's pictures (buttons, panels, an open frame, fields, toggles, sliders, bars) into content/textures/ui/ (or the
// folder given), in the hand-drawn look of the game's icons. Sizes are texture pixels; nine-sliced pictures get a
// ".sprite.json" beside them that names their borders.
var output = args.Length > 0 ? args[0] : Path.Combine(FindContent(), "textures", "ui");
Directory.CreateDirectory(output);

var white = new SKColor(0xFF, 0xFD, 0xF6);
var paper = Sketcher.Paper;
var sun = new SKColor(0xFF, 0xE2, 0x8A);
var shade = new SKColor(0xE4, 0xDC, 0xC8);
var grey = new SKColor(0xD8, 0xD6, 0xD0);
var leaf = new SKColor(0x7C, 0xC4, 0x6A);
var berry = new SKColor(0xF0, 0x8A, 0x4B);

// The border has to contain the whole corner: the outline starts at 5 and its corner radius is 14,
// so the curve ends at 19, inside the 24-pixel border. Only straight edge is left to stretch.
Draw("button", 96, 64, 24, s => s.Shape(Rounded(5, 5, 86, 52, 14), white, 3, SKMatrix.Identity));
Draw("button_hover", 96, 64, 24, s => s.Shape(Rounded(5, 5, 86, 52, 14), sun, 3, SKMatrix.Identity));
// The top edge drops by 3 while the bottom moves from 57 to 58, so the face looks pushed down.
// Picture size and border match the other button states, which lets them replace one another
// without a change of layout.
Draw("button_pressed", 96, 64, 24, s => s.Shape(Rounded(5, 8, 86, 50, 14), shade, 3, SKMatrix.Identity));
Draw("button_disabled", 96, 64, 24, s => s.Shape(Rounded(5, 5, 86, 52, 14), grey, 2, SKMatrix.Identity), faded: true);
Draw("panel", 128, 128, 40, s =>
{
    s.Shape(Rounded(6, 6, 116, 116, 22), paper, 3.5f, SKMatrix.Identity);
    s.Lines(Rounded(14, 14, 100, 100, 16), Sketcher.Ink.WithAlpha(50), 1.2f, SKMatrix.Identity);
});
Draw("frame", 128, 128, 40, s => s.Shape(Rounded(6, 6, 116, 116, 22), null, 3.5f, SKMatrix.Identity));
Draw("input", 96, 56, 20, s => s.Shape(Rounded(4, 4, 88, 48, 10), SKColors.White, 2.5f, SKMatrix.Identity));
Draw("toggle_box", 48, 48, 0, s => s.Shape(Rounded(5, 5, 38, 38, 9), white, 3, SKMatrix.Identity));
Draw("toggle_check", 48, 48, 0, s => s.Shape("M 11 25 L 20 35 L 38 12", null, 5, SKMatrix.Identity));
// Two 12-pixel borders use up the full height of 24, so there is no middle row and the track
// stretches only sideways, through its 40 middle columns.
Draw("slider_track", 64, 24, 12, s => s.Shape(Rounded(3, 4, 58, 16, 8), shade, 2.5f, SKMatrix.Identity));
Draw("slider_fill", 64, 24, 12, s => s.Shape(Rounded(3, 4, 58, 16, 8), leaf, 2.5f, SKMatrix.Identity));
// An SVG arc that ends exactly where it starts draws nothing, so the circle stops at 19.9 instead
// of 20 and Z closes the gap. The other full circles here use the same trick.
Draw("slider_knob", 40, 40, 0, s => s.Shape("M 20 4 A 16 16 0 1 1 19.9 4 Z", berry, 3, SKMatrix.Identity));
Draw("bar_fill", 128, 24, 0, s => s.Lines("M 4 8 L 124 8", SKColors.White.WithAlpha(140), 3, SKMatrix.Identity), fill: leaf);
Draw("round", 128, 128, 0, s => s.Shape("M 64 6 A 58 58 0 1 1 63.9 6 Z", SKColors.White, 4, SKMatrix.Identity));
// The tail a speech bubble points at its speaker: its top laps over the bubble's inked edge (so the edge opens into
// it) and its tip is the picture's bottom.
Draw("bubble_tail", 48, 64, 0, s =>
{
    // The paper starts at -6, above the canvas, so it reaches the top row in full. The ink is a
    // separate open line down the two slanted sides, which leaves the top without an edge.
    s.Shape("M 0 -6 L 48 -6 L 24 61 Z", paper, 0, SKMatrix.Identity);
    s.Lines("M 3 0 L 24 61 L 45 0", Sketcher.Ink, 3.5f, SKMatrix.Identity);
});

// The drawing mode: colour and palette swatches (white, tinted by code), the eraser, the selection ring and the
// thickness dot.
Draw("swatch", 64, 64, 0, s => s.Shape("M 32 5 A 27 27 0 1 1 31.9 5 Z", SKColors.White, 3, SKMatrix.Identity));
Draw("swatch_bw", 64, 64, 0, s =>
{
    // Both arcs run from top to bottom; sweep flag 0 goes round the left side and 1 round the
    // right. The ring comes last to cover the rims of both halves.
    s.Shape("M 32 5 A 27 27 0 0 0 32 59 Z", Sketcher.Ink, 0, SKMatrix.Identity);
    s.Shape("M 32 5 A 27 27 0 0 1 32 59 Z", SKColors.White, 0, SKMatrix.Identity);
    s.Shape("M 32 5 A 27 27 0 1 1 31.9 5 Z", null, 3, SKMatrix.Identity);
});
Draw("swatch_special", 64, 64, 0, s =>
{
    // Three sectors of 120 degrees meet at the centre (32, 32). The corner points follow from
    // radius 27: 32 + 27 × cos 30° is about 55.4, and 32 + 27 × sin 30° is 45.5.
    s.Shape("M 32 32 L 32 5 A 27 27 0 0 1 55.4 45.5 Z", new SKColor(0xFF, 0xD4, 0x2D), 0, SKMatrix.Identity);
    s.Shape("M 32 32 L 55.4 45.5 A 27 27 0 0 1 8.6 45.5 Z", new SKColor(0x00, 0xBA, 0xFA), 0, SKMatrix.Identity);
    s.Shape("M 32 32 L 8.6 45.5 A 27 27 0 0 1 32 5 Z", new SKColor(0xFB, 0x14, 0x36), 0, SKMatrix.Identity);
    s.Shape("M 32 5 A 27 27 0 1 1 31.9 5 Z", null, 3, SKMatrix.Identity);
});
Draw("swatch_ring", 64, 64, 0, s => s.Shape("M 32 2 A 30 30 0 1 1 31.9 2 Z", null, 4, SKMatrix.Identity));
Draw("eraser", 64, 64, 0, s =>
{
    s.Shape("M 14 40 L 34 14 L 52 28 L 32 54 Z", new SKColor(0xF4, 0xA9, 0xA0), 3, SKMatrix.Identity);
    // The white part covers the lower half of the body: (24, 27) and (42, 41) are the midpoints of
    // its long sides.
    s.Shape("M 14 40 L 24 27 L 42 41 L 32 54 Z", white, 3, SKMatrix.Identity);
});
Draw("dot", 64, 64, 0, s => s.Shape("M 32 4 A 28 28 0 1 1 31.9 4 Z", SKColors.White, 0, SKMatrix.Identity));

// The settings' sound and notification marks, and the red stroke that crosses one out while it is off.
Draw("speaker", 48, 48, 0, s =>
{
    s.Shape("M 6 18 L 14 18 L 25 8 L 25 40 L 14 30 L 6 30 Z", white, 3, SKMatrix.Identity);
    s.Lines("M 31 17 Q 36 24 31 31 M 36 12 Q 44 24 36 36", Sketcher.Ink, 3, SKMatrix.Identity);
});
Draw("bell", 48, 48, 0, s =>
{
    s.Shape("M 24 6 Q 36 8 36 22 L 37 32 L 42 37 L 6 37 L 11 32 L 12 22 Q 12 8 24 6 Z", sun, 3, SKMatrix.Identity);
    s.Shape("M 19 39 Q 24 46 29 39 Z", white, 2.5f, SKMatrix.Identity);
});
Draw("slash", 48, 48, 0, s => s.Lines("M 7 41 L 41 7", new SKColor(0xC0, 0x39, 0x2B), 5, SKMatrix.Identity));
// The older settings panel swaps whole pictures: the mute-all and notification switches crossed out while off.
Draw("speaker_off", 48, 48, 0, s =>
{
    s.Shape("M 6 18 L 14 18 L 25 8 L 25 40 L 14 30 L 6 30 Z", white, 3, SKMatrix.Identity);
    // This stroke repeats the path, colour and width of "slash"; change them together to keep the
    // crossed-out marks alike.
    s.Lines("M 7 41 L 41 7", new SKColor(0xC0, 0x39, 0x2B), 5, SKMatrix.Identity);
});
Draw("bell_off", 48, 48, 0, s =>
{
    s.Shape("M 24 6 Q 36 8 36 22 L 37 32 L 42 37 L 6 37 L 11 32 L 12 22 Q 12 8 24 6 Z", sun, 3, SKMatrix.Identity);
    s.Lines("M 7 41 L 41 7", new SKColor(0xC0, 0x39, 0x2B), 5, SKMatrix.Identity);
});
Console.WriteLine($"UI textures written to {output}");

// The placeholder pictures of hubs and avatars (content/textures/temp/), until players have pictures of their own.
var temp = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(output))!, "temp");
// The folder sits beside the output folder, so "out/ui" gives "out/temp". GetFullPath comes first
// so that a bare relative name also has a parent.
Directory.CreateDirectory(temp);
var sky = new SKColor(0xBF, 0xDD, 0xF2);
var hill = new SKColor(0x9F, 0xD0, 0x8A);
var friendHill = new SKColor(0xE8, 0xC3, 0x8F);
var hero = new SKColor(0xC9, 0xC9, 0xC4);
var friendFace = new SKColor(0xF2, 0xA6, 0x8C);
var playerFace = new SKColor(0xA8, 0xC8, 0xF0);
Background("vrellkin_background", hill);
Background("friend_background", friendHill);
Background("player_background", leaf);
Avatar("vrellkin_avatar", hero);
Avatar("friend", friendFace);
Avatar("player_avatar", playerFace);
Console.WriteLine($"Placeholder pictures written to {temp}");
return 0;

void Background(string name, SKColor ground) => DrawTo(temp, name, 256, 160, s =>
{
    s.Shape(Rounded(4, 4, 248, 152, 18), sky, 3, SKMatrix.Identity);
    // The ground's lower corners curve just inside the sky's rounded frame, 2 pixels in from its
    // edge.
    s.Shape("M 6 110 Q 60 70 120 104 Q 180 80 250 100 L 250 138 Q 250 154 234 154 L 22 154 Q 6 154 6 138 Z", ground, 3, SKMatrix.Identity);
    s.Shape("M 196 26 A 18 18 0 1 1 195.9 26 Z", sun, 2.5f, SKMatrix.Identity);
});

void Avatar(string name, SKColor face) => DrawTo(temp, name, 128, 128, s =>
{
    s.Shape("M 64 6 A 58 58 0 1 1 63.9 6 Z", paper, 3.5f, SKMatrix.Identity);
    s.Shape("M 64 26 A 26 26 0 1 1 63.9 26 Z", face, 3, SKMatrix.Identity);
    s.Shape("M 26 112 Q 64 66 102 112 Z", face, 3, SKMatrix.Identity);
    s.Shape("M 54 48 A 3 3 0 1 1 53.9 48 Z M 74 48 A 3 3 0 1 1 73.9 48 Z", Sketcher.Ink, 1, SKMatrix.Identity);
});

void DrawTo(string folder, string name, int width, int height, Action<Sketcher> picture)
{
    using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
    surface.Canvas.Clear(SKColors.Transparent);
    picture(new Sketcher(surface.Canvas, Seed(name)));
    using var image = surface.Snapshot();
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(Path.Combine(folder, name + ".png"), png.ToArray());
}

// Unlike DrawTo, this can fade a picture, start from a solid background and write the border file.
void Draw(string name, int width, int height, int border, Action<Sketcher> picture, bool faded = false, SKColor? fill = null)
{
    using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
    var canvas = surface.Canvas;
    canvas.Clear(fill ?? SKColors.Transparent);
    // The layer gathers the whole picture and Restore blends it in once at 150/255, so overlapping
    // fill and ink fade as one. Restore must run before the snapshot, or the layer would be
    // missing from it.
    if (faded) canvas.SaveLayer(new SKPaint { Color = SKColors.White.WithAlpha(150) });
    picture(new Sketcher(canvas, Seed(name)));
    if (faded) canvas.Restore();
    using var image = surface.Snapshot();
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(Path.Combine(output, name + ".png"), png.ToArray());
    if (border > 0)
        File.WriteAllText(Path.Combine(output, name + ".sprite.json"),
            $"{{ \"texture\": \"textures/ui/{name}.png\", \"border\": [{border}, {border}, {border}, {border}] }}\n");
}

// A seed from the name that is the same in every run (string hash codes change from run to run).
static int Seed(string name)
{
    // For "dot" the steps are 17 → 627 → 19548 → 606104. Long names overflow and wrap, and the
    // mask then clears the sign bit to keep the seed non-negative. Renaming a picture changes its
    // seed.
    var seed = 17;
    foreach (var c in name) seed = seed * 31 + c;
    return seed & 0x7FFFFFFF;
}

// Builds SVG path data clockwise from the top left, with each corner a quadratic curve pulled
// towards the box's corner. Rounded(5, 5, 86, 52, 14) begins "M 19 5 L 77 5 Q 91 5 91 19". Keep r
// within half of the shorter side, or the straight edges run backwards. Invariant formatting keeps
// decimal commas out of the path.
static string Rounded(float x, float y, float w, float h, float r) =>
    FormattableString.Invariant($"M {x + r} {y} L {x + w - r} {y} Q {x + w} {y} {x + w} {y + r} L {x + w} {y + h - r} Q {x + w} {y + h} {x + w - r} {y + h} L {x + r} {y + h} Q {x} {y + h} {x} {y + h - r} L {x} {y + r} Q {x} {y} {x + r} {y} Z");

static string FindContent()
{
    // The climb starts at the tool's own build folder, so the current directory doesn't matter;
    // the nearest match wins, and Parent is null above the root.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "content", "project.json"))) return Path.Combine(dir.FullName, "content");
    throw new DirectoryNotFoundException("content/project.json not found above the tool.");
}
