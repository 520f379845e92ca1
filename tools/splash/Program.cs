/*
 * Draws two splash cards and a loose cloud, then saves them as PNG files. Draw lays a paper card
 * before it calls the picture, while DrawLoose leaves the background clear; both pass a Sketcher
 * with a fixed seed. Glyph places the shared line art and Words sets text in the font loaded at
 * the start, so the font must be open before the first card.
 */
using Sketchvale.Textures;
using SkiaSharp;
using static Sketchvale.Textures.Glyphs;

// Draws the launcher's splash pictures and the title screen's cloud into content/textures/splash/ (or the folder
// given): hand-drawn cards in the look of the game's icons, with their words set in the shipped sketch font.
const int Width = 960;
const int Height = 400;

// Needed even when an output folder is given, because the font is read from here.
var content = FindContent();
var output = args.Length > 0 ? args[0] : Path.Combine(content, "textures", "splash");
Directory.CreateDirectory(output);
using var font = SKTypeface.FromFile(Path.Combine(content, "fonts", "CabinSketch-Bold.ttf"))
                 ?? throw new FileNotFoundException("The sketch font is missing from content/fonts.");

Draw("handmade.png", 11, (sketcher, canvas) =>
{
    Glyph(sketcher, Sheets, 150, 70, 2.4f);
    Glyph(sketcher, Pencil, 560, 60, 2.6f);
    Words(canvas, "drawn by hand", 480, 360, 64);
});
Draw("heroes.png", 23, (sketcher, canvas) =>
{
    Glyph(sketcher, Hero, 110, 40, 2.6f);
    Glyph(sketcher, SunAndCloud, 370, 30, 2.2f);
    Glyph(sketcher, Tree, 620, 60, 2.4f);
    Words(canvas, "your lines come to life", 480, 370, 56);
});
// The negative offsets centre the enlarged art: its point 50, 50 lands at 50 * 3.1 - 12 = 143 and
// 50 * 3.1 - 66 = 89, close to the middle of 300 × 180.
DrawLoose("cloud.png", 300, 180, 31, sketcher => Glyph(sketcher, Cloud, -12, -66, 3.1f));
Console.WriteLine($"Splash pictures written to {output}");
return 0;

void Draw(string file, int seed, Action<Sketcher, SKCanvas> picture)
{
    using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
    var canvas = surface.Canvas;
    canvas.Clear(SKColors.Transparent);
    var sketcher = new Sketcher(canvas, seed);
    // The card goes down first; drawn later it would hide the picture.
    sketcher.Shape("M20 26 L940 14 L948 382 L12 390 Z", Sketcher.Paper, 5f, SKMatrix.Identity);
    picture(sketcher, canvas);
    using var image = surface.Snapshot();
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(Path.Combine(output, file), png.ToArray());
}

// A picture without its card, for pieces that float over the screen.
void DrawLoose(string file, int width, int height, int seed, Action<Sketcher> picture)
{
    using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
    surface.Canvas.Clear(SKColors.Transparent);
    picture(new Sketcher(surface.Canvas, seed));
    using var image = surface.Snapshot();
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(Path.Combine(output, file), png.ToArray());
}

static void Glyph(Sketcher sketcher, Part[] parts, float x, float y, float scale)
{
    // Scaling applies first and the move second, so x and y are in pixels whatever the scale. At
    // 150, 70 and scale 2.4, the point 10, 10 lands at 174, 94.
    var place = SKMatrix.Concat(SKMatrix.CreateTranslation(x, y), SKMatrix.CreateScale(scale, scale));
    foreach (var part in parts) sketcher.Shape(part.Svg, part.Fill, part.Stroke, place);
}

// The text is centred on centreX and stands on the baseline. It is neither wrapped nor shrunk, so
// longer words need a smaller size to fit the card.
void Words(SKCanvas canvas, string text, float centreX, float baseline, float size)
{
    using var type = new SKFont(font, size);
    using var paint = new SKPaint { Color = Sketcher.Ink, IsAntialias = true };
    canvas.DrawText(text, centreX, baseline, SKTextAlign.Center, type, paint);
}

static string FindContent()
{
    // Climbs from the working directory to the first folder whose content has scenes.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        var content = Path.Combine(dir.FullName, "content");
        if (Directory.Exists(Path.Combine(content, "scenes"))) return content;
    }
    throw new DirectoryNotFoundException("Run this from inside the repository, or give the output folder.");
}
