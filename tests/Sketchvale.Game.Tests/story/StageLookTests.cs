namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Xunit;

/// <summary>
/// The first level's stages as they look when the hero arrives: the path stands in a world that goes on (sky over
/// hills, fields behind, the meadow below its bank) with no bare paper showing round it, its tutorial signs carry the
/// drawing of what they teach, and the draw bar's Undo and Done are drawn buttons.
/// </summary>
public sealed class StageLookTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData("Level_1x1")]
    [InlineData("Level_1x2")]
    [InlineData("Level_1x3")]
    [InlineData("Level_2x1")]
    [InlineData("Level_3x3")]
    public void A_stage_stands_in_a_world_that_goes_on_with_its_signs_and_buttons_drawn(string scene)
    {
        _stage.Reached(scene, PencilType.Cloud, PencilType.Leaf);
        Assert.True(Constants.TryGetLevelAndStage(scene, out var level, out var stage));
        _stage.Arrive(level, stage);
        _stage.Game.Host.RunFor(1);

        // The middle of the view, below the sky and between the side controls (rows counted from the bottom): world, not paper.
        var frame = Render();
        var paper = 0;
        var looked = 0;
        for (var y = 0; y < frame.Height * 7 / 10; y++)
        for (var x = frame.Width * 3 / 10; x < frame.Width * 7 / 10; x++)
        {
            looked++;
            if (IsBarePaper(frame.GetPixel(x, y))) paper++;
        }
        Assert.True(paper < looked / 50, $"{paper} of {looked} pixels below the sky are bare paper");

        var boards = GameObject.FindObjectsOfType<Transform>(includeInactive: true).Where(t => t.Name == "Sign Board").ToList();
        Assert.NotEmpty(boards);
        Assert.All(boards, board => Assert.Contains(Enumerable.Range(0, board.Parent!.ChildCount), i => board.Parent.GetChild(i).Name == "Sign Picture"));

        var drawBar = GameObject.FindObjectOfType<DrawControls>(includeInactive: true)!;
        foreach (var name in new[] { "Undo", "Complete" })
        {
            var face = drawBar.GetComponentsInChildren<Button>(true).Single(b => b.Name == name).GetComponent<Image>()!;
            Assert.Equal("textures/ui/button.sprite.json", face.Sprite?.AssetPath);
        }
    }

    /// <summary>The sketchbook paper with nothing drawn on it: its cream, unwashed by the sky's blue.</summary>
    private static bool IsBarePaper(Color c) =>
        Math.Abs(c.R - Color.Paper.R) < 0.05f && Math.Abs(c.G - Color.Paper.G) < 0.05f && Math.Abs(c.B - Color.Paper.B) < 0.05f;

    private CpuImage Render() => _stage.Render();
}
