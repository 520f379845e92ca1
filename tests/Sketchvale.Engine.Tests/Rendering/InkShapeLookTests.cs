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
        LookOnWhite(4f);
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

    /// <summary>
    /// The shapes of a stage stand while a figure moves among them: the headless renderer keeps the standing ones as
    /// pictures and blits them, also when their shading holds rectangles that are kept as layers of their own; each
    /// frame shows what drawing it whole shows.
    /// </summary>
    [Fact]
    public void Standing_shapes_kept_as_pictures_show_what_drawing_them_whole_shows()
    {
        var renderer = new HeadlessRenderer(640, 360);
        using var host = GameHost.CreateHeadless(new HostOptions { Renderer = renderer });
        LookOnWhite(5f);
        for (var i = 0; i < 40; i++)
        {
            // Straight-edged stones: the rings of their shading along the bottom are rows of rectangles.
            var stone = new GameObject("Stone " + i).AddComponent<InkShape>();
            stone.Kind = InkShapeKind.Rectangle;
            stone.Size = new Vector2(1.6f, 0.9f);
            stone.Wobble = 0f;
            stone.FillColor = Color.Lerp(Leaf, Color.FromBytes(0xc8, 0xa7, 0x7a), i % 5 / 4f);
            stone.Transform.Position = new Vector3(-7f + i % 8 * 2f, -3.5f + i / 8 * 1.6f, 1 + i * 0.01f);
        }
        // A flat patch over the same grain among them (as a liquid's surface lies): rectangles of one colour side by side.
        var patch = new GameObject("Patch").AddComponent<MeshRenderer>();
        patch.Mesh = new Mesh("Patch")
        {
            Vertices = [new(-1, 0, 0), new(0, 0, 0), new(1, 0, 0), new(-1, 1, 0), new(0, 1, 0), new(1, 1, 0)],
            Uv = [new(0, 0), new(0.5f, 0), new(1, 0), new(0, 0.5f), new(0.5f, 0.5f), new(1, 0.5f)],
            Colors32 = Enumerable.Repeat((Color32)Color.FromBytes(0x7f, 0xb8, 0xe6), 6).ToArray(),
            Triangles = [0, 1, 4, 0, 4, 3, 1, 2, 5, 1, 5, 4],
        };
        patch.SharedMaterial = DefaultMaterials.Crayon;
        patch.Transform.Position = new Vector3(0.5f, -3.2f, 1.05f);
        patch.Transform.LocalScale = new Vector3(1.5f, 0.8f, 1f);
        var walker = new GameObject("Walker").AddComponent<InkShape>();
        walker.Size = new Vector2(1.2f, 1.2f);
        walker.FillColor = Color.FromBytes(0x4f, 0x7a, 0x9c);

        for (var frame = 0; frame < 16; frame++)
        {
            // Behind the stones: they are drawn after it, as a stage's shapes in front of a figure are.
            walker.Transform.Position = new Vector3(-6f + frame * 0.7f, -1.2f + 0.3f * MathF.Sin(frame), 2f);
            host.RunFrame();
        }
        var kept = renderer.CaptureFrame();
        renderer.RedrawWhole();
        host.RunFrame();
        var whole = renderer.CaptureFrame();

        var difference = PictureDifference.Of(whole, kept);
        Assert.True(difference.SolidPixels == 0 && difference.MeanDifference < 0.5, difference.ToString());
    }

    /// <summary>An orthographic camera looking at the origin on white, <paramref name="halfHeight"/> units up and down.</summary>
    private static void LookOnWhite(float halfHeight)
    {
        var cameraObject = new GameObject("Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = halfHeight;
        camera.BackgroundColor = Color.White;
    }
}
