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
        var cameraObject = new GameObject("Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 2f;
        camera.BackgroundColor = Color.Black;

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
}
