using SkiaSharp;

// Draws the dialog and button backings (content/textures/ui/): paper or white fills inside a wobbly ink outline,
// with nine-slice borders so they stretch to any size. Buttons are white so their image colour tints them.
var output = args.Length > 0 ? args[0] : Path.Combine(FindContent(), "textures", "ui");
Directory.CreateDirectory(output);

var ink = new SKColor(0x29, 0x2B, 0x38);
var paper = new SKColor(0xF7, 0xF2, 0xE3);
Draw("panel", 128, 40, 26, paper, ink, 5f, seed: 7);
Draw("button", 96, 34, 22, SKColors.White, ink, 4f, seed: 11);
Draw("bar", 64, 24, 14, SKColors.White, ink, 3f, seed: 13);
return 0;

void Draw(string name, int size, int border, float radius, SKColor fill, SKColor outline, float width, int seed)
{
    using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
    var canvas = surface.Canvas;
    canvas.Clear(SKColors.Transparent);
    var random = new Random(seed);
    var inset = width + 2f;
    var box = new SKRect(inset, inset, size - inset, size - inset);
    using (var paint = new SKPaint { Color = fill, IsAntialias = true, Style = SKPaintStyle.Fill })
        canvas.DrawRoundRect(box, radius, radius, paint);
    // Two passes a little apart read as a pencil going round twice.
    for (var pass = 0; pass < 2; pass++)
    {
        using var path = Wobbly(box, radius, random, pass == 0 ? 0.9f : 1.4f);
        using var paint = new SKPaint
        {
            Color = outline.WithAlpha(pass == 0 ? (byte)255 : (byte)120), IsAntialias = true, Style = SKPaintStyle.Stroke,
            StrokeWidth = pass == 0 ? width : width * 0.5f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(path, paint);
    }
    using var image = surface.Snapshot();
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(Path.Combine(output, name + ".png"), png.ToArray());
    File.WriteAllText(Path.Combine(output, name + ".sprite.json"),
        $"{{ \"texture\": \"textures/ui/{name}.png\", \"border\": [{border}, {border}, {border}, {border}] }}\n");
    Console.WriteLine("wrote " + Path.Combine(output, name + ".png"));
}

// The rounded box's outline as short steps, each nudged off the line; the nudges are gentle along the stretched
// middle of the edges and stronger at the corners, which nine-slicing keeps as drawn.
static SKPath Wobbly(SKRect box, float radius, Random random, float amount)
{
    using var outlineBuilder = new SKPathBuilder();
    outlineBuilder.AddRoundRect(new SKRoundRect(box, radius, radius));
    using var outline = outlineBuilder.Detach();
    using var measure = new SKPathMeasure(outline, true);
    using var path = new SKPathBuilder();
    var length = measure.Length;
    const float step = 3f;
    for (var d = 0f; d <= length; d += step)
    {
        measure.GetPosition(d, out var p);
        var jitter = new SKPoint((float)(random.NextDouble() - 0.5) * amount, (float)(random.NextDouble() - 0.5) * amount);
        if (d == 0) path.MoveTo(p + jitter);
        else path.LineTo(p + jitter);
    }
    path.Close();
    return path.Detach();
}

static string FindContent()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "content", "project.json"))) return Path.Combine(dir.FullName, "content");
    throw new DirectoryNotFoundException("Run this from inside the repository, or pass the output folder.");
}
