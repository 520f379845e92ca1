using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// One small frame that takes every road the headless renderer has (<see cref="EveryRoadScene"/>), compared with
/// the stored picture. A faster way of drawing must keep the picture: a road that
/// goes missing, lands in the wrong place or changes colour shows as a cluster of wrong pixels. After a change to
/// the picture that is meant, set SKETCHVALE_WRITE_REFERENCE=1 and run the test once to store the new one.
/// </summary>
public sealed class ReferencePictureTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;
    private static readonly string Reference = Path.Combine(AppContext.BaseDirectory, "Fixtures", "rendering", "every-road.png");
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(Width, Height) });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_drawing_road_keeps_the_stored_picture()
    {
        EveryRoadScene.Build();
        _host.RunFrames(2);
        var frame = _host.Renderer!.CaptureFrame();

        if (Environment.GetEnvironmentVariable("SKETCHVALE_WRITE_REFERENCE") == "1")
        {
            var source = Path.Combine(SourceFolder(), "Fixtures", "rendering", "every-road.png");
            Directory.CreateDirectory(Path.GetDirectoryName(source)!);
            frame.SavePng(source);
            return;
        }

        var expected = CpuImage.DecodePng(File.ReadAllBytes(Reference));
        var diff = PictureDifference.Of(expected, frame);
        var shots = Environment.GetEnvironmentVariable("SKETCHVALE_TEST_SHOTS");
        if (!string.IsNullOrEmpty(shots)) frame.SavePng(Path.Combine(shots, "every-road.png"));
        Assert.True(diff.Within(PictureDifference.Tolerance), $"The picture moved away from the stored one: {diff}");
    }

    [Fact]
    public void The_comparison_sees_a_missing_sprite()
    {
        var expected = CpuImage.DecodePng(File.ReadAllBytes(Reference));
        var broken = new CpuImage(expected.Width, expected.Height, (byte[])expected.Pixels.Clone());
        // A 12 × 12 piece of the tinted checker painted over with the paper around it.
        var paper = broken.GetPixel(2, 2);
        for (var y = 25; y < 37; y++)
        for (var x = 120; x < 132; x++)
            broken.SetPixel(x, y, paper);

        Assert.False(PictureDifference.Of(expected, broken).Within(PictureDifference.Tolerance));
    }

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string file = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, ".."));
}
