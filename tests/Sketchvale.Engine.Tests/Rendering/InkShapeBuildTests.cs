using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>A shape built ahead, while its object is off, shows as it stands when it is switched on.</summary>
public sealed class InkShapeBuildTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(64, 64) });

    public void Dispose() => _host.Dispose();

    /// <summary>World (x, y) in the camera's 4 × 4 view as a pixel of the 64 × 64 frame (y from the bottom).</summary>
    private Color At(float x, float y) => _host.Renderer!.CaptureFrame().GetPixel((int)((x + 2f) * 16f), (int)((y + 2f) * 16f));

    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.03f && MathF.Abs(expected.G - actual.G) < 0.03f && MathF.Abs(expected.B - actual.B) < 0.03f,
            $"expected {expected.ToHtml()}, got {actual.ToHtml()}");

    [Fact]
    public void A_shape_built_while_off_shows_its_fill_when_switched_on_and_follows_a_later_change()
    {
        BlackView.Add();

        var pool = new GameObject("Pool");
        var shape = pool.AddComponent<InkShape>();
        shape.Kind = InkShapeKind.Rectangle;
        shape.Size = new Vector2(1f, 1f);
        shape.FillColor = Color.Red;
        shape.InkWidth = 0f;
        // A plain fill: every pixel of it shows its one colour.
        shape.Grain = false;
        shape.Shade = 0f;
        shape.Build();
        pool.SetActive(false);
        _host.RunFrame();
        AssertColor(Color.Black, At(0f, 0f));

        pool.SetActive(true);
        _host.RunFrame();
        AssertColor(Color.Red, At(0f, 0f));
        AssertColor(Color.Black, At(1.2f, 0f));

        shape.Size = new Vector2(3f, 1f);
        shape.FillColor = Color.Blue;
        _host.RunFrame();
        AssertColor(Color.Blue, At(0f, 0f));
        AssertColor(Color.Blue, At(1.2f, 0f));
    }

    /// <summary>
    /// A shape whose look changes between frames is drawn as one made with that look from the start: each part of
    /// the look on its own, since a shape keeps what it built until one of them changes. (Its grain is left out: the
    /// fill's material follows it every frame, and the ink looks the same on the grain's white corner as without it.)
    /// </summary>
    [Theory]
    [InlineData(nameof(InkShape.Kind))]
    [InlineData(nameof(InkShape.Size))]
    [InlineData(nameof(InkShape.Points))]
    [InlineData(nameof(InkShape.FillColor))]
    [InlineData(nameof(InkShape.InkWidth))]
    [InlineData(nameof(InkShape.Wobble))]
    [InlineData(nameof(InkShape.FillOffset))]
    [InlineData(nameof(InkShape.Overshoot))]
    [InlineData(nameof(InkShape.Seed))]
    [InlineData(nameof(InkShape.Segments))]
    [InlineData(nameof(InkShape.Shade))]
    public void A_shape_whose_look_changes_between_frames_is_drawn_as_one_made_so(string part)
    {
        using var changing = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(128, 128) });
        var shape = Looked(changing, part);
        changing.RunFrame();
        var before = changing.Renderer!.CaptureFrame().Pixels;
        Change(shape, part);
        changing.RunFrame();
        var after = changing.Renderer!.CaptureFrame().Pixels;

        using var made = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(128, 128) });
        Change(Looked(made, part), part);
        made.RunFrame();
        var expected = made.Renderer!.CaptureFrame().Pixels;

        Assert.False(before.AsSpan().SequenceEqual(expected), $"changing the shape's {part} shows in its picture");
        Assert.True(after.AsSpan().SequenceEqual(expected), $"the shape drawn after its {part} changed looks as one made so");
    }

    /// <summary>
    /// A large, wobbly, inked and shaded circle filling most of the camera's 4 × 4 view; a triangle through its
    /// points for the row that changes them.
    /// </summary>
    private static InkShape Looked(GameHost host, string part)
    {
        BlackView.Add();
        var shape = new GameObject("Shape").AddComponent<InkShape>();
        shape.Kind = part == nameof(InkShape.Points) ? InkShapeKind.Polygon : InkShapeKind.Circle;
        shape.Size = new Vector2(2.4f, 2f);
        shape.Points = [new Vector2(-1.2f, -1f), new Vector2(1.2f, -1f), new Vector2(0f, 1.2f)];
        shape.FillColor = Color.Red;
        shape.InkWidth = 0.12f;
        shape.Wobble = 0.1f;
        shape.Overshoot = 0.6f;
        shape.Seed = 3;
        shape.Segments = 48;
        return shape;
    }

    private static void Change(InkShape shape, string part)
    {
        switch (part)
        {
            case nameof(InkShape.Kind): shape.Kind = InkShapeKind.Rectangle; break;
            case nameof(InkShape.Size): shape.Size = new Vector2(1.6f, 2.6f); break;
            case nameof(InkShape.Points):
                // New corners in a new array: the shape tells its points apart by their array.
                shape.Points = [new Vector2(-1.5f, -1.2f), new Vector2(1.5f, -1.2f), new Vector2(1.2f, 1.3f), new Vector2(-0.4f, 0.6f)];
                break;
            case nameof(InkShape.FillColor): shape.FillColor = Color.Blue; break;
            case nameof(InkShape.InkWidth): shape.InkWidth = 0.3f; break;
            case nameof(InkShape.Wobble): shape.Wobble = 0.3f; break;
            case nameof(InkShape.FillOffset): shape.FillOffset = new Vector2(0.25f, 0.2f); break;
            case nameof(InkShape.Overshoot): shape.Overshoot = 1.6f; break;
            case nameof(InkShape.Seed): shape.Seed = 11; break;
            case nameof(InkShape.Segments): shape.Segments = 8; break;
            case nameof(InkShape.Shade): shape.Shade = 0f; break;
            default: throw new ArgumentException("No such part of a shape's look: " + part, nameof(part));
        }
    }

    /// <summary>
    /// A grained shape that grows from a tenth of its size (a tree out of a sapling) ends looking as one made at its
    /// full size: its crayon keeps its size in the world rather than showing in blocks ten times too big.
    /// </summary>
    [Fact]
    public void A_grained_shape_grown_from_a_tenth_of_its_size_looks_as_one_made_full_size()
    {
        BlackView.Add();
        var grown = Crown(0.1f);
        _host.RunFrame();
        grown.Transform.LocalScale = Vector3.One;
        _host.RunFrame();
        var grownPixels = _host.Renderer!.CaptureFrame().Pixels.ToArray();

        grown.GameObject.SetActive(false);
        Crown(1f);
        _host.RunFrame();
        var madePixels = _host.Renderer!.CaptureFrame().Pixels;

        var differing = 0;
        for (var i = 0; i < madePixels.Length; i++)
            if (Math.Abs(grownPixels[i] - madePixels[i]) > 8) differing++;
        Assert.True(differing < madePixels.Length / 100, $"{differing} of {madePixels.Length} channels differ");
    }

    private static InkShape Crown(float scale)
    {
        var crown = new GameObject("Crown").AddComponent<InkShape>();
        crown.Kind = InkShapeKind.Circle;
        crown.Size = new Vector2(3.6f, 3.6f);
        crown.FillColor = new Color(0.37f, 0.68f, 0.37f);
        crown.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return crown;
    }
}
