using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// A drawn shape of the world is coloured in by hand: its fill carries the crayon grain, its side away from the
/// light (the lower right) is shaded darker and cooler, and its outline is a deep shade of its own colour; a plain
/// shape (no grain, no shading) is still one flat colour under the pencil's ink.
/// </summary>
public sealed class InkShapeLookTests : IDisposable
{
    private const int Size = 128;
    private static readonly Color Leaf = Color.FromBytes(0x6f, 0xb3, 0x6b);
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(Size, Size) });

    public void Dispose() => _host.Dispose();

    /// <summary>A disc six units across in the middle of an 8 × 8 view on white, drawn for a frame.</summary>
    private CpuImage Draw(Action<InkShape> setUp)
    {
        var cameraObject = new GameObject("Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 4f;
        camera.BackgroundColor = Color.White;
        var shape = new GameObject("Bush").AddComponent<InkShape>();
        shape.Kind = InkShapeKind.Circle;
        shape.Size = new Vector2(6f, 6f);
        shape.FillColor = Leaf;
        shape.InkWidth = 0.2f;
        shape.Wobble = 0f;
        shape.FillOffset = Vector2.Zero;
        setUp(shape);
        _host.RunFrame();
        return _host.Renderer!.CaptureFrame();
    }

    /// <summary>The pixel at world (x, y), y up.</summary>
    private static Color At(CpuImage frame, float x, float y) => frame.GetPixel((int)((x + 4f) * Size / 8f), (int)((y + 4f) * Size / 8f));

    /// <summary>The pixels of a small square round a world point.</summary>
    private static List<Color> Around(CpuImage frame, float x, float y, float half = 0.4f)
    {
        var list = new List<Color>();
        for (var dy = -half; dy <= half; dy += 1f / 16)
        for (var dx = -half; dx <= half; dx += 1f / 16)
            list.Add(At(frame, x + dx, y + dy));
        return list;
    }

    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    private static float Mean(List<Color> colours, Func<Color, float> of) => colours.Sum(of) / colours.Count;

    [Fact]
    public void The_fill_carries_grain_and_is_shaded_darker_and_cooler_away_from_the_light()
    {
        var frame = Draw(_ => { });

        var middle = Around(frame, -0.5f, 0.5f, 0.8f);
        Assert.True(middle.Distinct().Count() > 20, $"a coloured-in fill shows its grain, here {middle.Distinct().Count()} colours");
        Assert.All(middle, c => Assert.True(MathF.Abs(Luminance(c) - Luminance(Leaf)) < 0.2f, $"{c.ToHtml()} strays far from the fill"));

        // Just inside the rim: toward the light (upper left) and away from it (lower right).
        var lit = Around(frame, -1.75f, 1.75f, 0.2f);
        var shaded = Around(frame, 1.15f, -2.2f, 0.2f);
        Assert.True(Mean(shaded, Luminance) < Mean(lit, Luminance) * 0.88f, "the side away from the light is shaded darker");
        Assert.True(Mean(shaded, c => c.B / MathF.Max(c.G, 0.01f)) > Mean(lit, c => c.B / MathF.Max(c.G, 0.01f)) + 0.02f, "and cooler");
    }

    [Fact]
    public void The_outline_is_a_deep_shade_of_the_fill_unless_it_keeps_the_pencils_ink()
    {
        var own = At(Draw(_ => { }), 0f, 3f);
        Assert.True(Luminance(own) < 0.3f && own.G > own.R && own.G > own.B, $"a leaf's outline is deep green, got {own.ToHtml()}");

        var kept = At(Draw(shape => shape.InkFromFill = false), 0f, 3f);
        Assert.True(MathF.Abs(kept.R - Color.Ink.R) < 0.05f && MathF.Abs(kept.G - Color.Ink.G) < 0.05f && MathF.Abs(kept.B - Color.Ink.B) < 0.05f,
            $"the pencil's ink, got {kept.ToHtml()}");
    }

    [Fact]
    public void A_plain_shape_is_one_flat_colour()
    {
        var frame = Draw(shape =>
        {
            shape.Grain = false;
            shape.Shade = 0f;
        });

        foreach (var (x, y) in new[] { (-0.5f, 0.5f), (1.15f, -2.2f), (-1.75f, 1.75f) })
            Assert.All(Around(frame, x, y, 0.2f), c => Assert.Equal(Leaf.ToHtml(), c.ToHtml()));
    }
}
