namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Xunit;

/// <summary>
/// The CPU renderer paints a frame that changed much of the screen in bands of rows at once, each on a thread of its
/// own. While the hero walks a stage with the camera following, every frame so painted is the frame one thread paints
/// of the same moment, pixel for pixel: a band that painted over another's rows or missed a shape reaching into its
/// own would show here.
/// </summary>
public sealed class BandedPaintingTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_stage_walked_painted_in_bands_is_the_stage_painted_on_one_thread()
    {
        _stage.Reached("Level_1x2", PencilType.Cloud);
        _stage.Arrive(1, 2);
        var host = _stage.Game.Host;
        using var banded = new HeadlessRenderer(1280, 720, bands: 4);
        using var single = new HeadlessRenderer(1280, 720, bands: 1);
        host.Renderer = banded;
        _stage.Game.Script.HoldKey(Key.Right, true);
        try
        {
            for (var frame = 0; frame < 45; frame++)
            {
                host.RunFrame();
                single.RenderFrame(host);
                PaintedTwice.AssertSamePixels(single.CaptureFrame(), banded.CaptureFrame(),
                    $"frame {frame}: the pixel at {{0}} painted in bands differs from the one painted on one thread");
            }
        }
        finally
        {
            host.Renderer = null;
            _stage.Game.Script.HoldKey(Key.Right, false);
        }
    }
}
