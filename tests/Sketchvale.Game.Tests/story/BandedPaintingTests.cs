namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Xunit;

/// <summary>
/// The CPU renderer paints a frame that changed much of the screen in bands of rows at once, each on a thread of its
/// own. While the hero walks a stage with the camera following, every frame so painted is the frame one thread paints
/// of the same moment, pixel for pixel: a band that painted over another's rows or missed a shape reaching into its
/// own would show here. So would a triangle made on the pool's workers while the game sent the frame's next batches
/// (the hub's ground and houses, its townsfolk, the hero, as the camera follows) that went to the wrong place, was
/// placed as another pass places its own, or was read before it was made.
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
        WalkedTwice(_stage.Game.Host, _stage.Game.Script, bands: 4, frames: 45, "painted in bands");
    }

    [Fact]
    public void The_hub_walked_made_and_painted_on_the_pool_is_the_hub_made_and_painted_on_one_thread()
    {
        using var game = new Sketchvale.Game.Tests.Hero.HeroGame();
        game.Enter("PlayerHub");
        var start = game.Feet;
        WalkedTwice(game.Host, game.Script, bands: 6, frames: 40, "made and painted on the pool");
        Assert.True(game.Feet.X > start.X + 1f, $"the hero walked from {start} to {game.Feet}, the camera following");
    }

    /// <summary>
    /// Walks the hero to the right for so many frames, each drawn by a renderer of so many bands and by one of one
    /// band, and fails at the first pixel of a frame where the two differ.
    /// </summary>
    private static void WalkedTwice(GameHost host, ScriptedInput script, int bands, int frames, string how)
    {
        using var pooled = new HeadlessRenderer(1280, 720, bands);
        using var single = new HeadlessRenderer(1280, 720, bands: 1);
        host.Renderer = pooled;
        script.HoldKey(Key.Right, true);
        try
        {
            for (var frame = 0; frame < frames; frame++)
            {
                host.RunFrame();
                single.RenderFrame(host);
                PaintedTwice.AssertSamePixels(single.CaptureFrame(), pooled.CaptureFrame(),
                    $"frame {frame}: the pixel at {{0}} {how} differs from the one painted on one thread");
            }
        }
        finally
        {
            host.Renderer = null;
            script.HoldKey(Key.Right, false);
        }
    }
}
