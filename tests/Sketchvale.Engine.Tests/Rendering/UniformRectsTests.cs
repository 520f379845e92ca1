using SkiaSharp;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// The renderer's table of which texture rectangles are one colour keeps its room and starts empty when full: it must
/// still answer every rectangle right, however many are asked, and a texture's new pixels must be answered anew.
/// </summary>
public sealed class UniformRectsTests
{
    /// <summary>Cells of 8 × 8 texels in turns of a plain colour and one with a single odd texel.</summary>
    private static Texture2D Cells()
    {
        var texture = new Texture2D(64, 64);
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
        {
            var cell = x / 8 + y / 8 * 8;
            var odd = cell % 2 == 1 && x % 8 == 3 && y % 8 == 5;
            texture.SetPixel(x, y, odd ? Color.Black : new Color(cell / 64f, 0.5f, 1f - cell / 64f, cell % 3 == 0 ? 0.5f : 1f));
        }
        texture.Apply();
        return texture;
    }

    private static SkiaTexture Device(Texture2D source)
    {
        var texture = new SkiaTexture();
        texture.Refresh(source);
        return texture;
    }

    /// <summary>What every texel of the area says, read one by one.</summary>
    private static SKColor? Expected(CpuImage image, SKRectI area)
    {
        var p = image.Pixels;
        var first = (area.Top * image.Width + area.Left) * 4;
        for (var y = area.Top; y < area.Bottom; y++)
        for (var x = area.Left; x < area.Right; x++)
        {
            var i = (y * image.Width + x) * 4;
            for (var c = 0; c < 4; c++)
                if (p[i + c] != p[first + c]) return null;
        }
        return new SKColor(p[first], p[first + 1], p[first + 2], p[first + 3]);
    }

    [Fact]
    public void Many_more_rectangles_than_the_table_holds_are_each_answered_right_twice_over()
    {
        var source = Cells();
        using var texture = Device(source);
        var table = new UniformRects();
        for (var round = 0; round < 2; round++)
        for (var top = 0; top < 61; top++)
        for (var left = 0; left < 61; left++)
        for (var size = 1; size <= 9; size++)
        {
            var w = 1 + size % 3;
            var h = 1 + size / 3;
            // Half a texel in from the edges: filtering reaches just the texels of the cell rectangle.
            var rect = new SKRect(left + 0.5f, top + 0.5f, left + w - 0.5f, top + h - 0.5f);
            var area = new SKRectI(left, top, Math.Min(64, left + w), Math.Min(64, top + h));
            var answer = table.Of(texture, rect, TextureWrap.Clamp);
            Assert.True(Expected(source.Image, area) == answer, $"Round {round}, {area}: answered {answer}");
        }
    }

    [Fact]
    public void A_rectangle_asked_again_after_the_pixels_changed_is_answered_from_the_new_pixels()
    {
        var source = Cells();
        using var texture = Device(source);
        var table = new UniformRects();
        var plain = new SKRect(0.5f, 0.5f, 7.5f, 7.5f);
        Assert.NotNull(table.Of(texture, plain, TextureWrap.Clamp));

        // The fifth texel of the fifth row, as the image stores it.
        source.Image.Pixels[(4 * 64 + 4) * 4] ^= 0xFF;
        source.Apply();
        texture.Refresh(source);
        Assert.Null(table.Of(texture, plain, TextureWrap.Clamp));

        source.Clear(Color.Red);
        source.Apply();
        texture.Refresh(source);
        Assert.Equal(new SKColor(255, 0, 0, 255), table.Of(texture, plain, TextureWrap.Clamp));
    }
}
