using System.Numerics;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// A sprite whose shade drifts frame after frame (as a steam's particles drawn in one colour): the CPU renderer stops baking each
/// new shade exactly once the shades push each other out, and what it draws must still be the texture in that shade.
/// </summary>
public sealed class DriftingTintTests : IDisposable
{
    private const int Size = 64;
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(Size, Size) });

    public void Dispose() => _host.Dispose();

    /// <summary>Left half light grey, right half white, opaque.</summary>
    private static Texture2D Halves()
    {
        var image = new CpuImage(64, 64);
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++) image.SetPixel(x, y, x < 32 ? new Color(0.7f, 0.7f, 0.7f) : Color.White);
        return new Texture2D(image) { Name = "Halves" };
    }

    public static TheoryData<float, float, float> Drifts => new()
    {
        // From, to (grey of the shade), and the blue it keeps a little above them, as a vent's steam does.
        { 0.55f, 0.72f, 0.04f },
        { 0.3f, 0.95f, 0f },
        { 0.9f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Drifts))]
    public void A_shade_that_drifts_back_and_forth_draws_the_texture_in_each_shade(float from, float to, float blue)
    {
        RenderScenes.OrthoCamera(1f, background: Color.Black);
        var sprite = new GameObject("Steam").AddComponent<SpriteRenderer>();
        sprite.Texture = Halves();
        sprite.PixelsPerUnit = 32f;

        for (var frame = 0; frame < 240; frame++)
        {
            // Each shade held for a few frames, sweeping there and back twice.
            var t = MathF.Abs(((frame / 3) % 40) / 20f - 1f);
            var grey = from + (to - from) * t;
            var shade = new Color(grey, grey, MathF.Min(1f, grey + blue));
            sprite.Color = shade;
            _host.RunFrame();
            var picture = _host.Renderer!.CaptureFrame();
            RenderScenes.AssertColor(new Color(0.7f * shade.R, 0.7f * shade.G, 0.7f * shade.B), picture.GetPixel(Size / 2 - 16, Size / 2), 0.04f);
            RenderScenes.AssertColor(shade, picture.GetPixel(Size / 2 + 16, Size / 2), 0.04f);
        }
    }
}
