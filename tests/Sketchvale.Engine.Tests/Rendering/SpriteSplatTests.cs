using SkiaSharp;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// The CPU renderer writes small particle sprites into the screen's pixels itself rather than through Skia's atlas
/// draw. Whatever their size, turn, colour and place (cut by the clip, across the bitmap's edge, in a layer moved
/// on its canvas, from a cell of a bigger texture), they must be the pixels Skia draws: the same texels sampled
/// between, multiplied by the same colour, blended over the same background.
/// </summary>
public sealed class SpriteSplatTests
{
    private const int Width = 61;
    private const int Height = 40;

    public static TheoryData<string> Cases => new()
    {
        "tiny soft dots",
        "soft dots at their own size",
        "soft dots twice their size",
        "turned soft dots",
        "a half-turn and a quarter turn",
        "translucent colours",
        "cut by the clip",
        "across the right edge",
        "in a layer moved on its canvas",
        "cells of a hard-edged texture",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sprites_written_by_hand_are_the_sprites_Skia_draws(string story)
    {
        using var texture = Texture(story == "cells of a hard-edged texture" ? Checker() : BuiltinTextures.SoftDot);
        var (transforms, sources, colors) = Sprites(story, texture.Width);

        using var bySkia = BlendBackground.Make(Width, Height);
        using var byHand = BlendBackground.Make(Width, Height);
        using (var canvas = new BitmapCanvas(bySkia))
        {
            Prepare(canvas, story);
            using var paint = new SKPaint();
            SkiaNative.DrawAtlas(canvas, texture.Image!, transforms, sources, colors, SkiaTexture.Sampling, paint);
        }
        using (var canvas = new BitmapCanvas(byHand))
        {
            Prepare(canvas, story);
            Assert.True(SpriteSplat.TryDraw(canvas, texture, transforms, sources, colors));
        }

        var expected = SkiaImages.ToCpuImage(bySkia);
        var actual = SkiaImages.ToCpuImage(byHand);
        var diff = PictureDifference.Of(expected, actual);
        var worst = Worst(expected, actual, out var at);
        Assert.True(diff.SolidPixels == 0 && diff.MeanDifference < 1.5, $"'{story}': {diff}");
        // A pixel whose centre lies on a sprite's very edge may fall either side; anywhere else only rounding differs
        // (a shade more where the background is see-through: its colours are read back divided by its alpha).
        var limit = story == "cells of a hard-edged texture" ? 255 : 8;
        Assert.True(worst <= limit, $"'{story}': a channel differs by {worst} at {at}");
        Assert.False(PictureDifference.Of(SkiaImages.ToCpuImage(BlendBackground.Make(Width, Height)), actual).MeanDifference < 0.05, $"'{story}': nothing was drawn");
    }

    [Fact]
    public void A_canvas_that_is_turned_or_scaled_is_left_to_Skia()
    {
        using var texture = Texture(BuiltinTextures.SoftDot);
        var (transforms, sources, colors) = Sprites("soft dots at their own size", texture.Width);
        using var bitmap = BlendBackground.Make(Width, Height);
        using var canvas = new BitmapCanvas(bitmap);
        canvas.Scale(2f);
        var before = SkiaImages.ToCpuImage(bitmap);

        Assert.False(SpriteSplat.TryDraw(canvas, texture, transforms, sources, colors));
        Assert.Equal(before.Pixels, SkiaImages.ToCpuImage(bitmap).Pixels);
    }

    private static void Prepare(SKCanvas canvas, string story)
    {
        if (story == "cut by the clip") canvas.ClipRect(new SKRect(9.3f, 6.6f, 41.7f, 29.2f));
        if (story == "in a layer moved on its canvas") canvas.Translate(-7, 5);
    }

    private static (SKRotationScaleMatrix[] Transforms, SKRect[] Sources, SKColor[] Colors) Sprites(string story, int size)
    {
        var transforms = new List<SKRotationScaleMatrix>();
        var sources = new List<SKRect>();
        var colors = new List<SKColor>();
        var scale = story switch
        {
            "tiny soft dots" => 0.09f,
            "soft dots at their own size" => 1f,
            "soft dots twice their size" => 2f,
            "cells of a hard-edged texture" => 1.7f,
            _ => 0.23f,
        };
        var turn = story switch
        {
            "turned soft dots" => 0.6f,
            "cells of a hard-edged texture" => 0.3f,
            _ => 0f,
        };
        var shown = size * scale;
        var step = MathF.Max(3.7f, shown * 0.6f);
        var i = 0;
        for (var y = -shown * 0.3f; y < Height; y += step)
        for (var x = story == "across the right edge" ? Width - shown * 0.6f - 2 * step : -shown * 0.3f; x < Width; x += step, i++)
        {
            var angle = story == "a half-turn and a quarter turn" ? (i % 2 == 0 ? MathF.PI : MathF.PI / 2) : turn + i * 0.01f;
            transforms.Add(SKRotationScaleMatrix.Create(scale, angle, x + 0.37f * (i % 3), y + 0.21f * (i % 4), 0, 0));
            sources.Add(story == "cells of a hard-edged texture" ? new SKRect(2 * (i % 3), 2 * (i % 2), 2 * (i % 3) + 4, 2 * (i % 2) + 4) : new SKRect(0, 0, size, size));
            colors.Add(story == "translucent colours" ? new SKColor((byte)(200 + i % 50), (byte)(90 + i % 100), 30, (byte)(60 + i * 7 % 150)) : new SKColor(255, 255, 255, 255));
        }
        return (transforms.ToArray(), sources.ToArray(), colors.ToArray());
    }

    private static SkiaTexture Texture(Texture2D source)
    {
        var texture = new SkiaTexture();
        texture.Refresh(source);
        return texture;
    }

    /// <summary>A small texture of hard cells in four colours, some of them see-through.</summary>
    private static Texture2D Checker()
    {
        var texture = new Texture2D(8, 8);
        Color[] cells = [new(0.9f, 0.2f, 0.1f), new(0.1f, 0.7f, 0.3f, 0.5f), new(0.2f, 0.3f, 0.9f), new(1f, 1f, 1f, 0f)];
        for (var y = 0; y < 8; y++)
        for (var x = 0; x < 8; x++)
            texture.SetPixel(x, y, cells[(x / 2 + y / 2) % 4]);
        texture.Apply();
        return texture;
    }

    private static int Worst(CpuImage a, CpuImage b, out (int X, int Y) at)
    {
        var worst = 0;
        at = default;
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            var d = Math.Abs(a.Pixels[i] - b.Pixels[i]);
            if (d <= worst) continue;
            worst = d;
            at = (i / 4 % a.Width, i / 4 / a.Width);
        }
        return worst;
    }
}
