using System.Numerics;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// A mesh whose bounds lie wholly outside a camera's view is left out before it is drawn (a stage's backdrop runs
/// far past the screen's edges); one that reaches into the view by a sliver, past any edge, turned, or under a
/// perspective camera, is still drawn where it reaches.
/// </summary>
public sealed class ViewCullingTests : IDisposable
{
    private readonly HeadlessRenderer _renderer = new(320, 180);
    private readonly GameHost _host;

    public ViewCullingTests()
    {
        _host = GameHost.CreateHeadless(new HostOptions { Renderer = _renderer });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A red square of side 1 centred just past one edge of the view, reaching a few pixels into it (the orthographic
    /// view shows x from -16/9 to 16/9 and y from -1 to 1), and the pixel just inside that edge that it covers.
    /// </summary>
    [Theory]
    [InlineData("left", -2.22f, 0f, 1, 90, false)]
    [InlineData("right", 2.22f, 0f, 318, 90, false)]
    [InlineData("bottom", 0f, -1.45f, 160, 1, false)]
    [InlineData("top", 0f, 1.45f, 160, 178, false)]
    [InlineData("left, turned so only a corner reaches in", -2.42f, 0f, 1, 90, true)]
    public void A_mesh_reaching_into_the_view_by_a_sliver_is_drawn(string edge, float x, float y, int pixelX, int pixelY, bool turned)
    {
        RenderScenes.OrthoCamera(1f, background: Color.White);
        var square = RenderScenes.MeshObject("Square", RenderScenes.Quad(new Vector2(-0.5f), new Vector2(0.5f), Color.Red), new Material(Shader.Unlit));
        square.Transform.Position = new Vector3(x, y, 0);
        if (turned) square.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);

        _host.RunFrame();

        Assert.True(Close(Color.Red, _renderer.CaptureFrame().GetPixel(pixelX, pixelY)), $"The square past the {edge} edge was not drawn");
    }

    [Fact]
    public void A_mesh_beside_a_perspective_view_is_drawn_where_it_reaches_in()
    {
        var camera = RenderScenes.OrthoCamera(1f, background: Color.White);
        camera.Orthographic = false;
        camera.FieldOfView = 60f;
        // At 10 units the view's half-height is tan(30°)·10 ≈ 5.77, its half-width ≈ 10.26.
        var square = RenderScenes.MeshObject("Square", RenderScenes.Quad(new Vector2(-0.5f), new Vector2(0.5f), Color.Red), new Material(Shader.Unlit));
        square.Transform.Position = new Vector3(10.5f, 0, 0);

        _host.RunFrame();

        RenderScenes.AssertColor(Color.Red, _renderer.CaptureFrame().GetPixel(318, 90));
    }

    [Theory]
    [InlineData(-3f, 0f, 0f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(0f, 2f, 0f)]
    [InlineData(0f, -2f, 0f)]
    [InlineData(0f, 0f, -20f)]
    [InlineData(0f, 0f, 1200f)]
    public void A_mesh_wholly_outside_the_view_is_not_sent_to_be_drawn(float x, float y, float z)
    {
        RenderScenes.OrthoCamera(1f, background: Color.White);
        var square = RenderScenes.MeshObject("Square", RenderScenes.Quad(new Vector2(-0.5f), new Vector2(0.5f), Color.Red), new Material(Shader.Unlit));
        square.Transform.Position = new Vector3(x, y, z);

        _host.RunFrame();

        Assert.Equal(0, _renderer.Pipeline.Vertices);
    }

    private static bool Close(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.06f;
}
