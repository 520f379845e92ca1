namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;
using Xunit;

/// <summary>
/// The loadout dialog stands alone over the stage it opens: the HUD (hearts, pencils, tools) is away while the player
/// packs, also when the stage is started again from the pause page, whose closing book brings the HUD back, and it
/// returns once the player has packed.
/// </summary>
public sealed class LoadoutOverHudTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public LoadoutOverHudTests()
    {
        _stage.Reached("Level_1x2", PencilType.Cloud, PencilType.Leaf);
        _stage.Arrive(1, 2);
        _stage.Game.Settle();
    }

    public void Dispose() => _stage.Dispose();

    private static GamePlayController Play => GamePlayController.Instance!;

    /// <summary>Pixels of the hearts' corner that are heart red, shaded or not: red well above green and blue.</summary>
    private int HeartRedPixels()
    {
        var frame = _stage.Render();
        var corner = Play.heartBar!.GetComponent<RectTransform>()!.ScreenRect;
        var red = 0;
        for (var x = (int)MathF.Max(0, corner.X); x < (int)MathF.Min(frame.Width, corner.X + corner.Width); x++)
        for (var y = (int)MathF.Max(0, corner.Y); y < (int)MathF.Min(frame.Height, corner.Y + corner.Height); y++)
        {
            var c = frame.GetPixel(x, y);
            if (c.R - MathF.Max(c.G, c.B) > 0.15f) red++;
        }
        return red;
    }

    [Fact]
    public void Restarting_from_the_pause_page_opens_the_loadout_with_the_hud_away_and_packing_brings_it_back()
    {
        Assert.True(HeartRedPixels() > 50, "the hearts show in play");

        _stage.Game.Script.PressKey(Key.Escape);
        _stage.Game.Host.RunFor(1.5);
        var restart = GameObject.FindObjectsOfType<SketchbookSpreadPause>(includeInactive: true).Single().restartButton!;
        _stage.Tap(restart);
        _stage.Game.Host.RunUntil(() => StoryGame.Shown("DialogBox") is { IsShown: true }, 5, "the pause's question before it starts again");
        _stage.Game.Host.RunFor(0.5);
        _stage.Tap(StoryStage.ButtonOf(StoryGame.Shown("DialogBox")!, "Yes"));
        _stage.Game.Host.RunUntil(() => StoryGame.Shown("LoadingDialog") is not null, 5, "the stage loading again");
        _stage.Game.Host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true }
                                         && StoryGame.Shown("LoadingDialog") is null && StoryGame.Shown("DialogBlackout") is null, 30, "the loadout again");
        // Long enough for the book to have closed and everything it brings back to have slid in.
        _stage.Game.Host.RunFor(3);

        Assert.Equal(0, HeartRedPixels());
        Assert.True(Play.heartBar!.Hiding, "the hearts are away under the loadout");
        Assert.True(Play.pencilBar!.Hiding, "and the pencils");

        _stage.AwaitHero("the hero after packing");
        Assert.False(Play.heartBar!.Hiding, "the hearts are back in play");
        Assert.True(HeartRedPixels() > 50, "and show");
    }
}
