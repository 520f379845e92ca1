using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Raylib.Tests;

/// <summary>
/// Screen batches drawn the way the window draws them at the end of a frame: shapes reaching past the screen's edge
/// (a little, or far past it, as a stage's ground does) land on the same pixels and stay inside their pass, and a batch
/// of opaque triangles with a see-through one among them keeps its order, the see-through one blended over what lies
/// under it and the opaque ones after it drawn over that.
/// </summary>
public sealed class WindowScreenBatchTests
{
    private const int Width = 320;
    private const int Height = 240;

    public enum Reach
    {
        /// <summary>Corners three screens out: inside the widened viewport.</summary>
        Near,

        /// <summary>Corners a hundred screens out: past it, through the GL's clipping.</summary>
        Far,
    }

    [Theory]
    [InlineData(Reach.Near, false)]
    [InlineData(Reach.Far, false)]
    [InlineData(Reach.Near, true)]
    [InlineData(Reach.Far, true)]
    public void A_shape_reaching_past_the_screen_fills_up_to_its_edge_and_no_further_than_its_pass(Reach reach, bool leftHalfPass)
    {
        if (!VirtualDisplay.CanStart) Assert.Skip("needs Xvfb and xdotool");
        using var display = VirtualDisplay.Start();
        using var window = new RaylibWindow(new WindowOptions { Width = Width, Height = Height, Resizable = false, Title = "screen batches" });
        using var device = new RaylibDevice();
        var far = (reach == Reach.Far ? 100f : 3f) * Width;
        // The pass's own pixels: the whole screen, or its left half with its own matrix.
        var passWidth = leftHalfPass ? Width / 2 : Width;
        // Red from far left and far below and above up to x = 3/4 of the screen; in the left half's pass, far right too.
        var edge = Width * 3 / 4;
        var red = new Color(1, 0, 0, 1);

        var screen = Draw(window, device, passWidth, Quad(-far, -far, leftHalfPass ? far : edge, Height + far, red));

        AssertNear(red, screen.GetPixel(1, Height / 2), "at the left edge");
        AssertNear(red, screen.GetPixel(passWidth * 3 / 4 - 2, 2), "low down");
        AssertNear(red, screen.GetPixel(passWidth * 3 / 4 - 2, Height - 3), "high up");
        if (leftHalfPass)
        {
            AssertNear(red, screen.GetPixel(passWidth - 2, Height / 2), "just inside the pass");
            AssertNear(Color.White, screen.GetPixel(passWidth + 1, Height / 2), "just past the pass");
        }
        else
        {
            AssertNear(red, screen.GetPixel(edge - 2, Height / 2), "just inside the shape's right edge");
            AssertNear(Color.White, screen.GetPixel(edge + 2, Height / 2), "just past the shape's right edge");
        }
        AssertNear(Color.White, screen.GetPixel(Width - 2, Height / 2), "at the screen's right edge");
    }

    [Fact]
    public void Opaque_and_see_through_triangles_of_one_batch_are_drawn_in_their_order()
    {
        if (!VirtualDisplay.CanStart) Assert.Skip("needs Xvfb and xdotool");
        using var display = VirtualDisplay.Start();
        using var window = new RaylibWindow(new WindowOptions { Width = Width, Height = Height, Resizable = false, Title = "screen batches" });
        using var device = new RaylibDevice();
        // Opaque red over the screen, half-see-through green over its right half, opaque blue over the right quarter.
        var vertices = Quad(0, 0, Width, Height, new Color(1, 0, 0, 1))
            .Concat(Quad(Width / 2, 0, Width, Height, new Color(0, 1, 0, 0.5f)))
            .Concat(Quad(Width * 3 / 4, 0, Width, Height, new Color(0, 0, 1, 1)))
            .ToArray();

        var screen = Draw(window, device, Width, vertices);

        AssertNear(new Color(1, 0, 0, 1), screen.GetPixel(Width / 4, Height / 2), "under the red alone");
        AssertNear(new Color(0.5f, 0.5f, 0, 1), screen.GetPixel(Width * 5 / 8, Height / 2), "under the green over the red");
        AssertNear(new Color(0, 0, 1, 1), screen.GetPixel(Width * 7 / 8, Height / 2), "under the blue drawn last");
    }

    [Fact]
    public void Batches_of_a_frame_leave_on_each_pixel_what_painting_them_in_order_would()
    {
        if (!VirtualDisplay.CanStart) Assert.Skip("needs Xvfb and xdotool");
        using var display = VirtualDisplay.Start();
        using var window = new RaylibWindow(new WindowOptions { Width = Width, Height = Height, Resizable = false, Title = "screen batches" });
        using var device = new RaylibDevice();
        var (eighth, screen) = (Width / 8, new Rect(0, 0, Width, Height));
        // Each a batch of its own: opaque red everywhere, see-through green over the right half, opaque blue over the
        // right quarter, see-through black over the right eighth; then a pass over the left quarter cleared to yellow,
        // with see-through blue over its left half.
        var batches = new[]
        {
            Quad(0, 0, Width, Height, new Color(1, 0, 0, 1)),
            Quad(4 * eighth, 0, Width, Height, new Color(0, 1, 0, 0.5f)),
            Quad(6 * eighth, 0, Width, Height, new Color(0, 0, 1, 1)),
            Quad(7 * eighth, 0, Width, Height, new Color(0, 0, 0, 0.5f)),
        };
        var leftQuarter = new Rect(0, 0, 2 * eighth, Height);

        for (var frame = 0; frame < 3; frame++)
        {
            window.PollEvents();
            device.RedrawWhole();
            device.BeginFrame();
            device.BeginPass(new RenderPass(null, screen, Color.White, RenderPipeline.ScreenMatrix(Width, Height)));
            foreach (var vertices in batches) DrawBatch(device, vertices);
            device.EndPass();
            device.BeginPass(new RenderPass(null, leftQuarter, new Color(1, 1, 0, 1), RenderPipeline.ScreenMatrix(2 * eighth, Height)));
            DrawBatch(device, Quad(0, 0, eighth, Height, new Color(0, 0, 1, 0.5f)));
            device.EndPass();
            device.EndFrame();
        }
        var seen = device.CaptureScreen();

        var y = Height / 2;
        AssertNear(new Color(0.5f, 0.5f, 0.5f, 1), seen.GetPixel(eighth / 2, y), "under the blue over the yellow clear");
        AssertNear(new Color(1, 1, 0, 1), seen.GetPixel(eighth * 3 / 2, y), "under the yellow clear alone");
        AssertNear(new Color(1, 0, 0, 1), seen.GetPixel(eighth * 3, y), "under the red alone");
        AssertNear(new Color(0.5f, 0.5f, 0, 1), seen.GetPixel(eighth * 5, y), "under the green over the red");
        AssertNear(new Color(0, 0, 1, 1), seen.GetPixel(eighth * 13 / 2, y), "under the blue over the green");
        AssertNear(new Color(0, 0, 0.5f, 1), seen.GetPixel(eighth * 15 / 2, y), "under the black over the blue");
    }

    [Fact]
    public void Fills_under_nearer_opaque_ones_show_wherever_those_leave_them_uncovered()
    {
        if (!VirtualDisplay.CanStart) Assert.Skip("needs Xvfb and xdotool");
        using var display = VirtualDisplay.Start();
        using var window = new RaylibWindow(new WindowOptions { Width = Width, Height = Height, Resizable = false, Title = "screen batches" });
        using var device = new RaylibDevice();
        var (red, green, blue, yellow) = (new Color(1, 0, 0, 1), new Color(0, 1, 0, 1), new Color(0, 0, 1, 1), new Color(1, 1, 0, 1));
        var screen = new Rect(0, 0, Width, Height);
        // Far to near: red everywhere; green reaching just past the centres of the pixels of the column beyond the
        // blue drawn over it; yellow over the whole screen, but clipped to a quarter of its rows.
        var far = Quad(0, 0, Width, Height, red);
        var under = Quad(40, 40, 160.55f, 160, green);
        var over = Quad(40, 40, 160, 160, blue);
        var clipped = Quad(0, 0, Width, Height, yellow);
        for (var frame = 0; frame < 3; frame++)
        {
            window.PollEvents();
            device.RedrawWhole();
            device.BeginFrame();
            device.BeginPass(new RenderPass(null, screen, Color.White, RenderPipeline.ScreenMatrix(Width, Height)));
            foreach (var vertices in new[] { far, under, over }) DrawBatch(device, vertices);
            DrawBatch(device, clipped, new Rect(0, Height * 3 / 4, Width, Height / 4));
            device.EndPass();
            device.EndFrame();
        }
        var seen = device.CaptureScreen();

        AssertNear(blue, seen.GetPixel(159, 100), "under the blue");
        AssertNear(green, seen.GetPixel(160, 100), "in the column of the green past the blue");
        AssertNear(red, seen.GetPixel(161, 100), "past the green");
        AssertNear(yellow, seen.GetPixel(100, Height - 20), "under the clipped yellow");
        AssertNear(red, seen.GetPixel(200, 20), "outside the yellow's clip, where it hides nothing");
    }

    public enum Seen
    {
        /// <summary>The screenshot taken after the frame that changed a corner.</summary>
        AfterTheCornerChanged,

        /// <summary>A screenshot taken after the frames drawn whole, then the corner's frame.</summary>
        BetweenThem,
    }

    [Theory]
    [InlineData(Seen.AfterTheCornerChanged)]
    [InlineData(Seen.BetweenThem)]
    public void A_frame_changing_a_corner_after_frames_drawn_whole_shows_all_of_its_screen(Seen seen)
    {
        if (!VirtualDisplay.CanStart) Assert.Skip("needs Xvfb and xdotool");
        using var display = VirtualDisplay.Start();
        using var window = new RaylibWindow(new WindowOptions { Width = Width, Height = Height, Resizable = false, Title = "screen batches" });
        using var device = new RaylibDevice();
        var screen = new Rect(0, 0, Width, Height);
        var red = new Color(1, 0, 0, 1);
        var green = new Color(0, 1, 0, 1);
        var blue = new Color(0, 0, 1, 1);
        var block = Quad(20, 100, 60, 140, blue);
        // Frames drawn whole: a red world past the screen's edges, moved a pixel each frame as a walk moves it, a blue block over it.
        (Vector3, Color32)[] World(int frame) => Quad(-8 + frame, -8, Width + 8 + frame, Height + 8, red);
        for (var frame = 0; frame < 3; frame++)
        {
            window.PollEvents();
            Frame(device, screen, World(frame), block);
        }
        if (seen == Seen.BetweenThem)
            AssertNear(blue, device.CaptureScreen().GetPixel(40, 120), "under the blue block of the frames drawn whole");
        // The last frame again with a green corner over it: only that corner changed.
        window.PollEvents();
        Frame(device, screen, World(2), block, Quad(0, 0, 16, 16, green));
        var shown = device.CaptureScreen();

        AssertNear(green, shown.GetPixel(4, 4), "in the changed corner");
        AssertNear(red, shown.GetPixel(Width / 2, Height / 2), "under the red world the corner's frame kept");
        AssertNear(red, shown.GetPixel(Width - 3, Height - 3), "under the red world at the far corner");
        AssertNear(blue, shown.GetPixel(40, 120), "under the blue block the corner's frame kept");
    }

    /// <summary>One frame of a screen pass cleared to white, each batch drawn in its order.</summary>
    private static void Frame(RaylibDevice device, Rect screen, params (Vector3 At, Color32 Colour)[][] batches)
    {
        device.BeginFrame();
        device.BeginPass(new RenderPass(null, screen, Color.White, RenderPipeline.ScreenMatrix(Width, Height)));
        foreach (var vertices in batches) DrawBatch(device, vertices);
        device.EndPass();
        device.EndFrame();
    }

    private static void DrawBatch(RaylibDevice device, (Vector3 At, Color32 Colour)[] vertices, Rect? clip = null) =>
        device.Draw(new DrawBatch(vertices.Select(v => v.At).ToArray(), vertices.Select(v => v.Colour).ToArray(), new Vector2[vertices.Length],
            null, TextureWrap.Clamp, 0, clip));

    /// <summary>Three frames drawn whole over white paper, the batch in a screen pass that many pixels wide from the left; the screen read back.</summary>
    private static CpuImage Draw(RaylibWindow window, RaylibDevice device, int passWidth, (Vector3 At, Color32 Colour)[] vertices)
    {
        for (var frame = 0; frame < 3; frame++)
        {
            window.PollEvents();
            device.RedrawWhole();
            device.BeginFrame();
            device.BeginPass(new RenderPass(null, new Rect(0, 0, Width, Height), Color.White, RenderPipeline.ScreenMatrix(Width, Height)));
            device.EndPass();
            device.BeginPass(new RenderPass(null, new Rect(0, 0, passWidth, Height), null, RenderPipeline.ScreenMatrix(passWidth, Height)));
            DrawBatch(device, vertices);
            device.EndPass();
            device.EndFrame();
        }
        return device.CaptureScreen();
    }

    /// <summary>Two triangles filling a rectangle of the pass's pixels in one colour.</summary>
    private static (Vector3, Color32)[] Quad(float left, float bottom, float right, float top, Color colour)
    {
        var c = (Color32)colour;
        return
        [
            (new(left, bottom, 0), c), (new(right, bottom, 0), c), (new(right, top, 0), c),
            (new(left, bottom, 0), c), (new(right, top, 0), c), (new(left, top, 0), c),
        ];
    }

    private static void AssertNear(Color expected, Color seen, string where) =>
        Assert.True(MathF.Abs(expected.R - seen.R) <= 0.02f && MathF.Abs(expected.G - seen.G) <= 0.02f && MathF.Abs(expected.B - seen.B) <= 0.02f,
            $"{where}: expected {expected}, the window showed {seen}");
}
