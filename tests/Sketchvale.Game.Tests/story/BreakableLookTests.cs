namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Xunit;

/// <summary>
/// A stone the pickaxe breaks looks like one from where the player sees it: the boulder wedged in the meadow's pass
/// shows dark cracks on the face the camera sees, and it is paler than the cliffs that hold it, so that it does not
/// read as part of the wall.
/// </summary>
public sealed class BreakableLookTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static float Light(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>The pixels of a rectangle of the frame (rows counted from the bottom), inset by a share of its size.</summary>
    private static List<Color> Pixels(CpuImage frame, Rect r, float inset)
    {
        var pixels = new List<Color>();
        for (var y = (int)(r.Y + r.Height * inset); y < (int)(r.Y + r.Height * (1 - inset)); y++)
        for (var x = (int)(r.X + r.Width * inset); x < (int)(r.X + r.Width * (1 - inset)); x++)
            if (x >= 0 && y >= 0 && x < frame.Width && y < frame.Height) pixels.Add(frame.GetPixel(x, y));
        return pixels;
    }

    private static float Median(List<Color> pixels)
    {
        var lights = pixels.Select(Light).OrderBy(l => l).ToList();
        return lights[lights.Count / 2];
    }

    [Fact]
    public void The_boulder_in_the_pass_shows_its_cracks_and_stands_out_from_the_cliffs()
    {
        _stage.Reached("Level_1x2", PencilType.Cloud, PencilType.Leaf);
        _stage.Arrive(1, 2);
        var boulder = StoryStage.Find("Boulder").Transform.Position;
        _stage.Hero.Transform.Position = boulder + new Vector3(-12f, _stage.Hero.walkTargetOffset + 0.2f, -4f);
        _stage.Game.Host.RunFor(2);
        var frame = _stage.Render();

        // The boulder's face, from its foot to its top, as the camera shows it.
        var face = _stage.OnScreen([boulder + new Vector3(-3.2f, 0.6f, 0f), boulder + new Vector3(3.2f, 5.4f, 0f)]);
        var stone = Pixels(frame, face, 0.15f);
        Assert.NotEmpty(stone);
        var light = Median(stone);
        var cracks = stone.Count(c => Light(c) < light - 0.28f);
        Assert.True(cracks > stone.Count / 60, $"{cracks} of {stone.Count} pixels of the boulder's face are dark enough to be its cracks");

        // The cliff behind it, above the boulder's top: darker stone.
        var cliff = StoryStage.Find("Cliff North").Transform.Position;
        var wall = _stage.OnScreen([cliff + new Vector3(-2.5f, 4.2f, -4.5f), cliff + new Vector3(2.5f, 5.2f, -4.5f)]);
        var rock = Pixels(frame, wall, 0.1f);
        Assert.NotEmpty(rock);
        Assert.True(light > Median(rock) + 0.06f, $"the boulder ({light}) is not paler than the cliff behind it ({Median(rock)})");
    }
}
