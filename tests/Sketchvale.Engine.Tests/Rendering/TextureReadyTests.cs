using System.Numerics;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// A texture put on a material as the scene loads is readied by the renderer before anything wears it, often long
/// before it first shows (a hurt figure's tinted material swapped in): whatever happened to the texture in between,
/// its first showing is the texture as it is then, the same as a renderer that never saw the scene draws it.
/// </summary>
public sealed class TextureReadyTests : IDisposable
{
    private const int Size = 64;
    private static readonly Color Left = new(0.9f, 0.3f, 0.1f);
    private static readonly Color Right = new(0.1f, 0.4f, 0.8f);
    private readonly HeadlessRenderer _renderer = new(Size, Size);
    private readonly GameHost _host;

    public TextureReadyTests()
    {
        _host = GameHost.CreateHeadless(new HostOptions { Renderer = _renderer });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Two halves side by side, in the given colours.</summary>
    private static CpuImage Halves(int width, int height, Color left, Color right)
    {
        var image = new CpuImage(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++) image.SetPixel(x, y, x < width / 2 ? left : right);
        return image;
    }

    public static TheoryData<string> Stories => new()
    {
        "worn from the start",
        "first worn after a while",
        "its pixels change before it is first worn",
        "it takes a picture of another size before it is first worn",
        "its pixels change after it was first worn",
    };

    [Theory]
    [MemberData(nameof(Stories))]
    public void A_texture_first_worn_late_draws_as_it_is_when_it_shows(string story)
    {
        RenderScenes.OrthoCamera(1f, background: Color.Black);
        var plain = new Material(Shader.Textured) { MainTexture = new Texture2D(Halves(8, 8, Color.White, Color.White)) };
        var texture = new Texture2D(Halves(32, 32, Left, Right)) { Name = "Late" };
        // Made with the figure, worn only when it is hurt.
        var hurt = new Material(Shader.Textured) { MainTexture = texture };
        var figure = RenderScenes.MeshObject("Figure", RenderScenes.Quad(new Vector2(-0.8f, -0.8f), new Vector2(0.8f, 0.8f), Color.White),
            story == "worn from the start" ? hurt : plain);
        var left = Left;
        var right = Right;
        for (var frame = 0; frame < 12; frame++)
        {
            if (frame == 6) figure.SharedMaterial = hurt;
            if (frame == 3 && story == "its pixels change before it is first worn")
            {
                Halves(32, 32, left = new Color(0.2f, 0.8f, 0.3f), right = Color.White).Pixels.CopyTo(texture.Image.Pixels, 0);
                texture.Apply();
            }
            if (frame == 3 && story == "it takes a picture of another size before it is first worn")
                texture.SetImage(Halves(16, 48, left = new Color(0.5f, 0.1f, 0.6f), right = new Color(0.9f, 0.9f, 0.2f)));
            if (frame == 9 && story == "its pixels change after it was first worn")
            {
                Halves(32, 32, left = Color.White, right = new Color(0.3f, 0.3f, 0.3f)).Pixels.CopyTo(texture.Image.Pixels, 0);
                texture.Apply();
            }
            _host.RunFrame();
            if (frame < 6 && story != "worn from the start") continue;
            var picture = _renderer.CaptureFrame();
            RenderScenes.AssertColor(left, picture.GetPixel(Size / 2 - 12, Size / 2), 0.03f);
            RenderScenes.AssertColor(right, picture.GetPixel(Size / 2 + 12, Size / 2), 0.03f);
            using var fresh = new HeadlessRenderer(Size, Size);
            fresh.RenderFrame(_host);
            var diff = PictureDifference.Of(fresh.CaptureFrame(), picture);
            Assert.True(diff.MeanDifference < 1 && diff.SolidPixels == 0, $"'{story}', frame {frame}: the frame differs from one drawn anew: {diff}");
        }
    }
}
