/*
 * Draws one full-size batch per case on a virtual display, reads back the middle pixel and
 * compares it with a colour worked out by hand. TextureOf makes the optional texture and Cover
 * submits the rectangle, either to the screen pass or to a small render texture that a second
 * Cover stretches over the screen. The window must exist before the device is made, and the
 * capture follows the last finished frame.
 */
using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Raylib.Tests;

/// <summary>
/// What the window's device makes of a batch covering the screen over white paper: its colours, its texture, its
/// cut-off and ordinary alpha blending that leaves the screen opaque, drawn straight onto the screen or first into a
/// render texture that the screen then shows. Three frames are drawn whole, since blend state left from one frame
/// once changed the next.
/// </summary>
public sealed class WindowDrawingTests
{
    private const int Width = 320;
    private const int Height = 240;

    /// <summary>
    /// The texture a case uses: none, or plain green with alpha 1, 0.2 or 0.8 in the order listed.
    /// </summary>
    public enum Fill
    {
        None,
        Green,
        FaintGreen,
        StrongGreen,
    }

    /// <summary>
    /// Expected values are source times alpha plus white times the rest, alpha being vertex alpha
    /// times texture alpha. Green at 0.5 gives 0.5 red and blue with green still 1; StrongGreen at
    /// 0.8 leaves 0.2. FaintGreen's 0.2 lies under the 0.5 cut-off, so nothing is drawn and the
    /// paper stays white.
    /// </summary>
    [Theory]
    [InlineData(Fill.None, 1f, 0f, 0f, 1f, 0f, false, 1f, 0f, 0f)]
    [InlineData(Fill.None, 0f, 0f, 0f, 0.5f, 0f, false, 0.5f, 0.5f, 0.5f)]
    [InlineData(Fill.Green, 1f, 1f, 1f, 1f, 0f, false, 0f, 1f, 0f)]
    [InlineData(Fill.Green, 1f, 1f, 1f, 0.5f, 0f, false, 0.5f, 1f, 0.5f)]
    [InlineData(Fill.FaintGreen, 1f, 1f, 1f, 1f, 0.5f, false, 1f, 1f, 1f)]
    [InlineData(Fill.StrongGreen, 1f, 1f, 1f, 1f, 0.5f, false, 0.2f, 1f, 0.2f)]
    [InlineData(Fill.StrongGreen, 1f, 1f, 1f, 1f, 0f, false, 0.2f, 1f, 0.2f)]
    [InlineData(Fill.None, 1f, 0f, 0f, 1f, 0f, true, 1f, 0f, 0f)]
    [InlineData(Fill.Green, 1f, 1f, 1f, 0.5f, 0f, true, 0.5f, 1f, 0.5f)]
    public void A_batch_over_white_paper_shows_as_it_blends(Fill fill, float r, float g, float b, float a, float cutoff, bool throughTarget,
        float expectR, float expectG, float expectB)
    {
        if (!VirtualDisplay.CanStart) Assert.Skip("needs Xvfb and xdotool");
        using var display = VirtualDisplay.Start();
        using var window = new RaylibWindow(new WindowOptions { Width = Width, Height = Height, Resizable = false, Title = "drawing" });
        using var device = new RaylibDevice();
        var texture = TextureOf(fill);
        var target = throughTarget ? new RenderTexture(32, 32) : null;
        var colour = new Color(r, g, b, a);

        for (var frame = 0; frame < 3; frame++)
        {
            window.PollEvents();
            device.RedrawWhole();
            device.BeginFrame();
            if (target is not null)
            {
                // This pass ends before the screen's begins, because the screen then samples the
                // target as a texture.
                device.BeginPass(new RenderPass(target, new Rect(0, 0, 32, 32), Color.White, RenderPipeline.ScreenMatrix(32, 32)));
                Cover(device, 32, 32, colour, texture, cutoff);
                device.EndPass();
            }
            device.BeginPass(new RenderPass(null, new Rect(0, 0, Width, Height), Color.White, RenderPipeline.ScreenMatrix(Width, Height)));
            // The target already holds the blended result over its own white clear, so it is shown
            // with plain white and no cut-off, which adds no second tint.
            if (target is null) Cover(device, Width, Height, colour, texture, cutoff);
            else Cover(device, Width, Height, Color.White, target, 0);
            device.EndPass();
            device.EndFrame();
        }

        var seen = device.CaptureScreen().GetPixel(Width / 2, Height / 2);
        // Alpha is expected to be 1 even for half-transparent batches: blending must not leave the
        // screen itself see-through.
        var expected = new Color(expectR, expectG, expectB, 1f);
        Assert.True(Near(seen, expected), $"expected {expected}, the window showed {seen}");
    }

    private static Texture2D? TextureOf(Fill fill)
    {
        if (fill == Fill.None) return null;
        var alpha = fill switch { Fill.FaintGreen => 0.2f, Fill.StrongGreen => 0.8f, _ => 1f };
        var texture = new Texture2D(4, 4) { Nearest = true };
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 4; x++)
            texture.SetPixel(x, y, new Color(0, 1, 0, alpha));
        texture.Apply();
        return texture;
    }

    /// <summary>Two triangles over the whole pass, in its pixels.</summary>
    private static void Cover(RaylibDevice device, int w, int h, Color colour, Texture2D? texture, float cutoff)
    {
        // Both triangles share the diagonal from (0, 0) to (w, h) and turn the same way. The size
        // must match the pass's ScreenMatrix, or the batch would not fill it exactly.
        Vector3[] positions = [new(0, 0, 0), new(w, 0, 0), new(w, h, 0), new(0, 0, 0), new(w, h, 0), new(0, h, 0)];
        Vector2[] uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 0), new(1, 1), new(0, 1)];
        var colours = Enumerable.Repeat((Color32)colour, 6).ToArray();
        device.Draw(new DrawBatch(positions, colours, uvs, texture, TextureWrap.Clamp, cutoff, null));
    }

    /// <summary>
    /// The tolerance of 0.02 is about five of the 255 steps of an 8-bit channel: rounding passes,
    /// while a missed blend, off by 0.2 or more in these cases, fails.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) <= 0.02f && MathF.Abs(a.G - b.G) <= 0.02f && MathF.Abs(a.B - b.B) <= 0.02f && MathF.Abs(a.A - b.A) <= 0.02f;
}
