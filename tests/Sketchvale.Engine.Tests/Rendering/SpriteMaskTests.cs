/*
 * Checks that a sprite mask shows or hides a sprite by the opaque part of the mask's picture, and
 * that later changes to the mask take effect. Each test sets up a camera, a solid red sprite and a
 * mask on a white background, runs a frame, then has four pixels read back as words. A frame must
 * run after each change and before the pixels are read.
 */
using System.Numerics;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

public sealed class SpriteMaskTests : IDisposable
{
    // A camera that sees two units across 64 pixels: a one-unit sprite at the origin covers the middle 32.
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(64, 64) });

    /// <summary>
    /// xUnit builds a new instance for each case, so each has its own host, while the static
    /// pictures are shared.
    /// </summary>
    public void Dispose() => _host.Dispose();

    private static Texture2D Picture(Func<int, int, float> alpha)
    {
        var texture = new Texture2D(100, 100);
        for (var y = 0; y < 100; y++)
        for (var x = 0; x < 100; x++)
            texture.SetPixel(x, y, new Color(1, 0, 0, alpha(x, y)));
        texture.Apply();
        return texture;
    }

    private static readonly Texture2D Solid = Picture((_, _) => 1);
    private static readonly Texture2D LeftHalf = Picture((x, _) => x < 50 ? 1 : 0);
    private static readonly Texture2D TopHalf = Picture((_, y) => y >= 50 ? 1 : 0);

    private static SpriteRenderer Sprite(SpriteMaskInteraction interaction)
    {
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Texture = Solid;
        sprite.MaskInteraction = interaction;
        return sprite;
    }

    private string Seen()
    {
        var frame = _host.Renderer!.CaptureFrame();
        // The white background is also full in red, so low green is what tells the sprite from it;
        // a half-blended pixel counts as paper.
        string At(int x, int y) => frame.GetPixel(x, y).R > 0.9f && frame.GetPixel(x, y).G < 0.1f ? "red" : "paper";
        return $"{At(24, 28)} {At(40, 28)} {At(28, 40)} {At(28, 22)}";
    }

    /// <summary>
    /// The left half is opaque over columns 16 to 31, so samples at x 24 and 28 lie inside the mask
    /// and 40 outside.
    /// </summary>
    [Theory]
    [InlineData(SpriteMaskInteraction.None, "red red red red")]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, "red paper red red")]
    [InlineData(SpriteMaskInteraction.VisibleOutsideMask, "paper red paper paper")]
    public void A_mask_cuts_the_sprites_that_meet_it_by_its_pictures_shape(SpriteMaskInteraction interaction, string seen)
    {
        RenderScenes.OrthoCamera(1f, background: Color.White);
        Sprite(interaction);
        new GameObject("Mask").AddComponent<SpriteMask>().Sprite = LeftHalf;
        _host.RunFrame();
        // Left and right of the middle, a little low; the top and the bottom of the left half.
        Assert.Equal(seen, Seen());
    }

    [Fact]
    public void A_new_picture_or_a_moved_or_switched_off_mask_cuts_the_sprite_anew()
    {
        RenderScenes.OrthoCamera(1f, background: Color.White);
        Sprite(SpriteMaskInteraction.VisibleInsideMask);
        var mask = new GameObject("Mask").AddComponent<SpriteMask>();
        mask.Sprite = LeftHalf;
        _host.RunFrame();
        Assert.Equal("red paper red red", Seen());

        mask.Sprite = TopHalf;
        _host.RunFrame();
        Assert.Equal("paper paper red paper", Seen());

        // Half a unit is 16 pixels: the opaque rows 32 to 47 become 16 to 31, taking in 28 and 22
        // and leaving 40.
        mask.Transform.Position = new Vector3(0, -0.5f, 0);
        _host.RunFrame();
        Assert.Equal("red red paper red", Seen());

        // With no mask enabled, nothing is inside one, so the sprite vanishes entirely.
        mask.Enabled = false;
        _host.RunFrame();
        Assert.Equal("paper paper paper paper", Seen());
    }
}
