using SkiaSharp;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// A texture's tints are baked into rooms made with its image when it is small or drawn in many colours (the world's
/// crayon grain): a colour the fight shows for the first time, asked for in a second frame, is baked without making
/// anything, into a room of its own that leaves the tints baked before as they were.
/// </summary>
public sealed class TintRoomsTests
{
    public static TheoryData<string, int, bool> Textures => new()
    {
        // what, its side, whether it is drawn in many colours
        { "the crayon grain, drawn in a colour for every shape of a stage", 128, true },
        { "a small sprite, a smoke's puff in shades of grey", 64, false },
        { "a sprite of the largest size whose rooms are made with it", 128, false },
    };

    [Theory]
    [MemberData(nameof(Textures))]
    public void A_colour_shown_for_the_first_time_is_baked_without_allocating_and_keeps_the_others(string what, int side, bool manyColours)
    {
        var first = new SKColor(200, 40, 90);
        var second = new SKColor(30, 180, 250);
        var made = new List<SkiaTexture>();
        try
        {
            // The texture's first tint, the colour asked for in a frame before: each attempt with a texture of its
            // own, after another texture's first tint made what the process makes once.
            var bytes = Allocations.InStretch(() =>
            {
                var textures = new SkiaTexture[2];
                for (var i = 0; i < textures.Length; i++)
                {
                    textures[i] = new SkiaTexture();
                    made.Add(textures[i]);
                    textures[i].Refresh(new Texture2D(Pattern(side)) { ManyTints = manyColours });
                    textures[i].Shader(TextureWrap.Clamp, first, 1);
                }
                textures[0].Shader(TextureWrap.Clamp, first, 2);
                return () => textures[1].Shader(TextureWrap.Clamp, first, 2);
            });
            Assert.True(bytes == 0, $"{what}: baking its first colour allocated {bytes} B");

            var texture = made[^1];
            texture.Shader(TextureWrap.Clamp, second, 3);
            Assert.NotNull(texture.Shader(TextureWrap.Clamp, second, 4));
            AssertTinted(texture, side, first, what);
            AssertTinted(texture, side, second, what);
        }
        finally
        {
            foreach (var texture in made) texture.Dispose();
        }
    }

    /// <summary>Every texel of the shader's picture is the texture's times the colour.</summary>
    private static void AssertTinted(SkiaTexture texture, int side, SKColor color, string what)
    {
        var shader = texture.Shader(TextureWrap.Clamp, color, 1000);
        Assert.NotNull(shader);
        using var bitmap = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Shader = shader, BlendMode = SKBlendMode.Src })
            canvas.DrawRect(0, 0, side, side, paint);
        for (var y = 0; y < side; y += 7)
        for (var x = 0; x < side; x += 5)
        {
            var (r, g, b) = Texel(x, y);
            var seen = bitmap.GetPixel(x, y);
            Assert.True(Near(seen.Red, r * color.Red / 255) && Near(seen.Green, g * color.Green / 255) && Near(seen.Blue, b * color.Blue / 255),
                $"{what}: texel ({x}, {y}) in {color} is {seen}");
        }
    }

    private static bool Near(byte seen, int expected) => Math.Abs(seen - expected) <= 2;

    private static (int R, int G, int B) Texel(int x, int y) => (40 + x, 255 - y, (x * 7 + y * 3) % 256);

    private static CpuImage Pattern(int side)
    {
        var pixels = new byte[side * side * 4];
        for (var y = 0; y < side; y++)
        for (var x = 0; x < side; x++)
        {
            var i = (y * side + x) * 4;
            var (r, g, b) = Texel(x, y);
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)r, (byte)g, (byte)b, 255);
        }
        return new CpuImage(side, side, pixels);
    }
}
