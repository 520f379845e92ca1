using SkiaSharp;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// The CPU renderer fills triangles of one colour (the ink of stages and figures) into the screen's pixels itself
/// rather than through Skia's vertex draw. Whatever their shape, colour and place (slivers of a stroke, corners on
/// half pixels, cut by the clip or by the changed rectangles of a frame, across the bitmap's edges, in a layer moved
/// on its canvas), they must cover the pixels Skia covers, in the colour Skia blends.
/// </summary>
public sealed class TriangleFillTests
{
    private const int Width = 67;
    private const int Height = 45;

    /// <summary>The shade tables of the colours multiplied in, kept across a test's draws as a painter keeps them.</summary>
    private readonly TriangleFill.ShadeTables _shades = new();

    public static TheoryData<string> Cases => new()
    {
        "slivers of a stroke",
        "large triangles",
        "translucent colours",
        "corners on half pixels",
        "flat and empty triangles",
        "cut by the clip",
        "cut by the changed rectangles",
        "across the bitmap's edges",
        "in a layer moved on its canvas",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Triangles_filled_by_hand_are_the_triangles_Skia_fills(string story)
    {
        var triangles = Triangles(story);
        using var paint = new SKPaint { IsAntialias = false };
        var (expected, actual) = DrawBothWays(story, (canvas, rects) =>
        {
            foreach (var (points, color) in triangles)
            {
                paint.Color = color;
                SkiaNative.DrawTriangles(canvas, points, ReadOnlySpan<SKPoint>.Empty, ReadOnlySpan<SKColor>.Empty, paint);
            }
            Assert.True(rects is null || !canvas.IsClipRect);
        }, (canvas, rects) =>
        {
            foreach (var (points, color) in triangles) Assert.True(TriangleFill.TryDraw(TriangleFill.SurfaceOf(canvas, rects), points, color));
        });

        var differing = Compare(expected, actual);
        // The same pixels are covered; a blended colour may differ by a rounding.
        Assert.True(differing == 0, $"'{story}': {differing} pixels differ by more than a rounding");
        Assert.False(PictureDifference.Of(SkiaImages.ToCpuImage(BlendBackground.Make(Width, Height)), actual).MeanDifference < 0.05 && story != "flat and empty triangles",
            $"'{story}': nothing was drawn");
    }

    public static TheoryData<string, bool, string> TexturedCases => new()
    {
        { "large triangles", false, "turned" },
        { "large triangles", true, "turned" },
        { "large triangles", true, "upright" },
        { "large triangles", true, "a quarter turned" },
        { "slivers of a stroke", false, "turned" },
        { "slivers of a stroke", true, "upright" },
        { "translucent colours", false, "turned" },
        { "cut by the clip", true, "turned" },
        { "cut by the changed rectangles", false, "turned" },
        { "cut by the changed rectangles", true, "upright" },
        { "across the bitmap's edges", true, "turned" },
        { "across the bitmap's edges", true, "upright" },
        { "in a layer moved on its canvas", false, "turned" },
        { "in a layer moved on its canvas", true, "a quarter turned" },
    };

    /// <summary>
    /// The world's fills are triangles of one colour over the repeating crayon grain, also filled by hand: the same
    /// pixels as Skia's, each the texel Skia takes without filtering (the texture turned, stretched and repeated many
    /// times over) times the colour, whether that colour is multiplied in or baked into a copy of the texture first;
    /// also upright, where a row of pixels runs along a row of the texture (a shape facing the camera), and a quarter
    /// turned, where it runs down a column (a shadow's hatching).
    /// </summary>
    [Theory]
    [MemberData(nameof(TexturedCases))]
    public void Textured_triangles_filled_by_hand_are_the_ones_Skia_fills(string story, bool baked, string mapping)
    {
        SKPoint[] TexelsOf(SKPoint[] points) => TexelsMapped(points, mapping);

        var triangles = Triangles(story);
        using var grain = Grain();
        using var texture = new SkiaTexture();
        texture.Refresh(grain.Texture);
        // A texture drawn in many colours bakes a colour asked for in a second frame.
        foreach (var (_, color) in triangles) texture.TryTintedPixels(color, 1, out _, out _);

        using var paint = new SKPaint { IsAntialias = false };
        var (expected, actual) = DrawBothWays(story, (canvas, _) =>
        {
            foreach (var (points, color) in triangles)
            {
                using var tinted = Tinted(grain.Image, color);
                using var shader = tinted.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, new SKSamplingOptions(SKFilterMode.Nearest));
                paint.Shader = shader;
                paint.Color = new SKColor(255, 255, 255, color.Alpha);
                SkiaNative.DrawTriangles(canvas, points, TexelsOf(points), ReadOnlySpan<SKColor>.Empty, paint);
            }
            paint.Shader = null;
        }, (canvas, rects) =>
        {
            foreach (var (points, color) in triangles)
                Assert.True(TriangleFill.TryDrawTextured(TriangleFill.SurfaceOf(canvas, rects), points, TexelsOf(points), color, texture, baked ? 2 : 1, _shades));
        });

        var differing = Compare(expected, actual);
        // A pixel centre that falls within a rounding of a texel's edge may take the texel beside it: a scattered pixel
        // in a hundred, where a wrong mapping or coverage differs in whole rows and patches.
        Assert.True(differing <= Width * Height / 100, $"'{story}': {differing} pixels differ by more than a rounding");
        Assert.False(PictureDifference.Of(SkiaImages.ToCpuImage(BlendBackground.Make(Width, Height)), actual).MeanDifference < 0.05,
            $"'{story}': nothing was drawn");
    }

    public static TheoryData<string, string> BakedCases => new()
    {
        { "large triangles", "turned" },
        { "large triangles", "upright" },
        { "slivers of a stroke", "turned" },
        { "cut by the changed rectangles", "a quarter turned" },
        { "across the bitmap's edges", "turned" },
        { "in a layer moved on its canvas", "upright" },
    };

    /// <summary>
    /// Where the fill takes a baked colour's grain eight texels at once it reads the texture itself and multiplies the
    /// colour in: each pixel must be the baked copy's texel to the bit, in long rows and in a row's last few pixels
    /// (fetched eight at once, the pixels after them kept) up to the bitmap's right edge. The copy Skia baked, filled
    /// as a texture of its own in white, is what the baked colour must give.
    /// </summary>
    [Theory]
    [MemberData(nameof(BakedCases))]
    public void A_baked_colours_grain_is_its_baked_copy_to_the_bit(string story, string mapping)
    {
        var triangles = Triangles(story);
        using var grain = Grain();
        using var texture = new SkiaTexture();
        texture.Refresh(grain.Texture);
        foreach (var (_, color) in triangles) texture.TryTintedPixels(color, 1, out _, out _);

        var (expected, actual) = DrawBothWays(story, (canvas, rects) =>
        {
            foreach (var (points, color) in triangles)
            {
                using var copy = new SkiaTexture();
                copy.Set(Tinted(grain.Image, color));
                Assert.True(TriangleFill.TryDrawTextured(TriangleFill.SurfaceOf(canvas, rects), points, TexelsMapped(points, mapping), SKColors.White, copy, 2, _shades));
            }
        }, (canvas, rects) =>
        {
            foreach (var (points, color) in triangles)
                Assert.True(TriangleFill.TryDrawTextured(TriangleFill.SurfaceOf(canvas, rects), points, TexelsMapped(points, mapping), color, texture, 2, _shades));
        });

        var differing = Enumerable.Range(0, Width * Height).Count(p => !expected.Pixels.AsSpan(p * 4, 4).SequenceEqual(actual.Pixels.AsSpan(p * 4, 4)));
        Assert.True(differing == 0, $"'{story}', {mapping}: {differing} pixels differ from the baked copy's texels");
        Assert.False(PictureDifference.Of(SkiaImages.ToCpuImage(BlendBackground.Make(Width, Height)), actual).MeanDifference < 0.05,
            $"'{story}': nothing was drawn");
    }

    /// <summary>
    /// An outline drawn with the fills' texture but no texture places of its own has every corner on one texel: it is
    /// one colour, that texel times its own, filled as a triangle of one colour is.
    /// </summary>
    [Fact]
    public void Textured_triangles_on_one_texel_are_filled_in_one_colour()
    {
        var triangles = Triangles("slivers of a stroke");
        using var grain = Grain();
        using var texture = new SkiaTexture();
        texture.Refresh(grain.Texture);
        var texel = grain.Texture.Image.GetPixel(3, grain.Texture.Height - 1 - 2);
        var (expected, actual) = DrawBothWays("slivers of a stroke", (canvas, rects) =>
        {
            foreach (var (points, color) in triangles)
                Assert.True(TriangleFill.TryDraw(TriangleFill.SurfaceOf(canvas, rects), points, SkiaImages.Multiply(color, new SKColor(texel.R8, texel.G8, texel.B8))));
        }, (canvas, rects) =>
        {
            foreach (var (points, color) in triangles)
                Assert.True(TriangleFill.TryDrawTextured(TriangleFill.SurfaceOf(canvas, rects), points, points.Select(_ => new SKPoint(3.5f, 2.5f)).ToArray(), color, texture, 1, _shades));
        });

        Assert.Equal(0, Compare(expected, actual));
    }

    [Fact]
    public void Textured_triangles_the_fill_cannot_sample_are_left_to_Skia()
    {
        SKPoint[] triangle = [new(1, 1), new(40, 5), new(8, 30)];
        using var bitmap = BlendBackground.Make(Width, Height);
        using var canvas = new BitmapCanvas(bitmap);
        // Sides that are no powers of two cannot be repeated by masking, and a see-through texture would need blending.
        foreach (var (width, height, opaque) in new[] { (12, 16, true), (16, 16, false) })
        {
            var image = new CpuImage(width, height);
            for (var i = 0; i < image.Pixels.Length; i += 4) (image.Pixels[i], image.Pixels[i + 3]) = (200, (byte)(opaque ? 255 : 128));
            using var texture = new SkiaTexture();
            texture.Refresh(new Texture2D(image));
            Assert.False(TriangleFill.TryDrawTextured(TriangleFill.SurfaceOf(canvas, null), triangle, triangle, SKColors.Red, texture, 1, _shades));
        }
    }

    /// <summary>A small opaque texture of varied texels, repeating, as the crayon grain is; with its Skia image for the reference.</summary>
    private static GrainTexture Grain()
    {
        var image = new CpuImage(16, 8);
        var random = new Random(5);
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            image.Pixels[i] = (byte)random.Next(120, 256);
            image.Pixels[i + 1] = (byte)random.Next(120, 256);
            image.Pixels[i + 2] = (byte)random.Next(120, 256);
            image.Pixels[i + 3] = 255;
        }
        return new GrainTexture(new Texture2D(image) { ManyTints = true, Wrap = TextureWrap.Repeat }, SkiaImages.ToFastImage(image));
    }

    private sealed record GrainTexture(Texture2D Texture, SKImage Image) : IDisposable
    {
        public void Dispose() => Image.Dispose();
    }

    /// <summary>The texture times the colour, as the renderer bakes a tint.</summary>
    private static SKImage Tinted(SKImage image, SKColor color)
    {
        using var bitmap = SkiaImages.NewFastBitmap(image.Width, image.Height, true);
        using (var canvas = new SKCanvas(bitmap))
        using (var modulate = new SKPaint { BlendMode = SKBlendMode.Modulate })
        {
            canvas.Clear(new SKColor(color.Red, color.Green, color.Blue));
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), modulate);
        }
        return SKImage.FromBitmap(bitmap);
    }

    /// <summary>
    /// Where each corner falls on the texture, the plane stretched and moved so that it repeats many times over, and
    /// upright, a quarter turned or turned by some other angle.
    /// </summary>
    private static SKPoint[] TexelsMapped(SKPoint[] points, string mapping)
    {
        if (mapping != "turned")
        {
            var quarter = mapping == "a quarter turned";
            return points.Select(p => quarter ? new SKPoint(p.Y * 0.93f + 5.7f, -p.X * 1.07f + 21.2f) : new SKPoint(p.X * 0.93f - 3.4f, p.Y * 1.07f + 9.1f)).ToArray();
        }
        return TexelsOf(points);
    }

    /// <summary>Where each corner falls on the texture: the plane turned, stretched and moved, so it repeats many times over.</summary>
    private static SKPoint[] TexelsOf(SKPoint[] points)
    {
        var texels = new SKPoint[points.Length];
        for (var i = 0; i < points.Length; i++)
            texels[i] = new SKPoint(points[i].X * 0.83f - points[i].Y * 0.31f + 37.3f, points[i].X * 0.27f + points[i].Y * 1.21f - 11.6f);
        return texels;
    }

    [Theory]
    [InlineData("turned")]
    [InlineData("moved by part of a pixel")]
    [InlineData("clipped to no rectangle, with none given")]
    [InlineData("a corner far past the bitmap")]
    public void What_the_fill_cannot_follow_is_left_to_Skia(string story)
    {
        SKPoint[] triangle = [new(1, 1), new(40, 5), new(8, 30)];
        using var bitmap = BlendBackground.Make(Width, Height);
        using var canvas = new BitmapCanvas(bitmap);
        switch (story)
        {
            case "turned":
                canvas.RotateDegrees(10);
                break;
            case "moved by part of a pixel":
                canvas.Translate(0.5f, 0);
                break;
            case "a corner far past the bitmap":
                // A ground shape reaching far off the screen: its edges would not fit the fixed point they are stepped in.
                triangle[1] = new SKPoint(40_000, 5);
                break;
            default:
                using (var region = new SKRegion())
                {
                    region.Op(new SKRectI(0, 0, 10, 10), SKRegionOperation.Union);
                    region.Op(new SKRectI(20, 20, 30, 30), SKRegionOperation.Union);
                    canvas.ClipRegion(region);
                }
                break;
        }
        var before = SkiaImages.ToCpuImage(bitmap);

        Assert.False(TriangleFill.TryDraw(TriangleFill.SurfaceOf(canvas, null), triangle, SKColors.Red));
        Assert.Equal(before.Pixels, SkiaImages.ToCpuImage(bitmap).Pixels);
    }

    /// <summary>The same story drawn by Skia and by hand, each on its own background set up for it.</summary>
    private static (CpuImage BySkia, CpuImage ByHand) DrawBothWays(string story, Action<SKCanvas, List<PixelBox>?> bySkia, Action<SKCanvas, List<PixelBox>?> byHand)
    {
        CpuImage Draw(Action<SKCanvas, List<PixelBox>?> draw)
        {
            using var bitmap = BlendBackground.Make(Width, Height);
            using (var canvas = new BitmapCanvas(bitmap)) draw(canvas, Prepare(canvas, story));
            return SkiaImages.ToCpuImage(bitmap);
        }

        return (Draw(bySkia), Draw(byHand));
    }

    /// <summary>Sets up the canvas for the story; the rectangles of its clip when that is no rectangle.</summary>
    private static List<PixelBox>? Prepare(SKCanvas canvas, string story)
    {
        switch (story)
        {
            case "cut by the clip":
                canvas.ClipRect(new SKRect(9, 6, 42, 29));
                return null;
            case "cut by the changed rectangles":
                // As the screen is drawn again: the changed rectangles (apart from each other) inside a batch's clip.
                List<PixelBox> rects = [new(3, 2, 20, 14), new(25, 5, 60, 12), new(10, 20, 50, 41)];
                using (var region = new SKRegion())
                {
                    foreach (var r in rects) region.Op(new SKRectI(r.Left, r.Top, r.Right, r.Bottom), SKRegionOperation.Union);
                    canvas.ClipRegion(region);
                }
                return rects;
            case "in a layer moved on its canvas":
                canvas.Translate(-7, 5);
                return null;
            default:
                return null;
        }
    }

    private static List<(SKPoint[] Points, SKColor Color)> Triangles(string story)
    {
        var list = new List<(SKPoint[], SKColor)>();
        var random = new Random(story.Length * 31 + story[0]);
        float R(float max) => (float)random.NextDouble() * max;
        SKColor Colour(int i) => story == "translucent colours"
            ? new SKColor((byte)(40 + i * 37 % 200), (byte)(90 + i * 13 % 150), (byte)(i * 71 % 255), (byte)(30 + i * 23 % 200))
            : new SKColor((byte)(40 + i * 37 % 200), (byte)(90 + i * 13 % 150), (byte)(i * 71 % 255));
        switch (story)
        {
            case "slivers of a stroke":
                // A wobbly stroke's ribbon: pairs of long thin triangles a pixel or two wide.
                for (var i = 0; i < 40; i++)
                {
                    var x = 2 + i * 1.6f;
                    var y = 20 + 12 * MathF.Sin(i * 0.3f);
                    var nx = x + 1.6f;
                    var ny = 20 + 12 * MathF.Sin((i + 1) * 0.3f);
                    var w = 0.6f + R(1.4f);
                    list.Add(([new(x, y - w), new(nx, ny - w), new(x, y + w)], Colour(0)));
                    list.Add(([new(nx, ny - w), new(nx, ny + w), new(x, y + w)], Colour(0)));
                }
                break;
            case "corners on half pixels":
                for (var i = 0; i < 30; i++)
                    list.Add(([new(MathF.Round(R(Width)) + 0.5f, MathF.Round(R(Height)) + 0.5f), new(MathF.Round(R(Width)), MathF.Round(R(Height)) + 0.5f),
                        new(MathF.Round(R(Width)) + 0.5f, MathF.Round(R(Height)))], Colour(i)));
                break;
            case "flat and empty triangles":
                list.Add(([new(3, 4), new(30, 4), new(50, 4)], Colour(1)));
                list.Add(([new(10, 10), new(10, 10), new(10, 10)], Colour(2)));
                list.Add(([new(5, 5), new(20, 20), new(35, 35)], Colour(3)));
                list.Add(([new(5, 30.2f), new(40, 30.3f), new(60, 30.4f)], Colour(4)));
                break;
            case "across the bitmap's edges":
                for (var i = 0; i < 20; i++)
                    list.Add(([new(R(Width * 2) - Width / 2f, R(Height * 2) - Height / 2f), new(R(Width * 2) - Width / 2f, R(Height * 2) - Height / 2f),
                        new(R(Width * 2) - Width / 2f, R(Height * 2) - Height / 2f)], Colour(i)));
                break;
            default:
                var size = story == "large triangles" ? Width : 14f;
                for (var i = 0; i < 30; i++)
                {
                    var x = R(Width);
                    var y = R(Height);
                    list.Add(([new(x, y), new(x + R(size) - size / 2, y + R(size) - size / 2), new(x + R(size) - size / 2, y + R(size) - size / 2)], Colour(i)));
                }
                break;
        }
        return list;
    }

    /// <summary>How many pixels differ in some channel by more than a rounding.</summary>
    private static int Compare(CpuImage a, CpuImage b)
    {
        var differing = 0;
        for (var p = 0; p < a.Pixels.Length; p += 4)
        {
            var most = 0;
            for (var k = 0; k < 4; k++) most = Math.Max(most, Math.Abs(a.Pixels[p + k] - b.Pixels[p + k]));
            if (most > 2) differing++;
        }
        return differing;
    }
}
