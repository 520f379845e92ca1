namespace Sketchvale.Game.Tests.DrawingUI;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Story;
using Xunit;

/// <summary>
/// The HUD of a story stage as the player meets it: the stage's title clear of the sketchbook's corner button, and
/// the draw bar's Undo and Done sliding away once a pencil drawing is done, as they do after the Return key; and the
/// stage-complete dialog, whose Continue loads the next stage, loading nothing when the game quits under it.
/// </summary>
public sealed class StageHudTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_title_clears_the_sketchbook_button_and_Done_puts_the_draw_controls_away()
    {
        _stage.Reached("Level_1x2", PencilType.Cloud);
        _stage.Open(1, 2);
        var game = _stage.Game;

        var title = GameObject.Find("TopTitlePanel")!.GetComponent<UIScreen>()!;
        var corner = SketchbookButtonController.Current!;
        game.Host.RunUntil(() => title is { Visible: true, IsAnimating: false } && corner.GameObject.ActiveInHierarchy, 5, "the title and the corner button");
        var titleRect = title.GetComponent<RectTransform>()!.ScreenRect;
        var cornerRect = corner.sketchbookButton!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(titleRect.Overlaps(cornerRect), $"the title {titleRect} runs under the sketchbook button {cornerRect}");
        Assert.True(titleRect is { X: >= 0, XMax: <= 1280 }, $"the title {titleRect} is on the screen");

        var controls = GameObject.FindObjectOfType<DrawControls>(includeInactive: true)!;
        var panel = controls.GetComponent<UIScreen>()!;
        Assert.False(panel.GameObject.ActiveInHierarchy && panel.Visible, "no Undo or Done before anything is drawn");
        var bar = PencilBar.instance!;
        game.Host.RunUntil(() => bar.PencilButtons.Any(b => b.type == PencilType.Cloud && b.GameObject.ActiveInHierarchy) && !bar.Hiding, 5, "the cloud pencil on the bar");
        game.Host.RunFor(0.4);
        Tap(game, bar.PencilButtons.First(b => b.type == PencilType.Cloud).button!);

        var centre = game.ScreenOf(_stage.Hero.Transform.Position + new Vector3(4f, 3f, 0f));
        game.Script.Press(centre + new Vector2(40f, 0f));
        game.Host.RunFrame();
        for (var i = 1; i <= 20; i++)
        {
            var a = i / 20f * MathF.Tau;
            game.Script.Move(centre + new Vector2(MathF.Cos(a) * 40f, MathF.Sin(a) * 20f));
            game.Host.RunFrame();
        }
        game.Script.Release();
        game.Host.RunUntil(() => panel is { Visible: true, IsAnimating: false }, 5, "Undo and Done after the stroke");

        Tap(game, controls.GetComponentsInChildren<Button>(true).First(b => b.Name == "Complete"));
        game.Host.RunFor(1);
        Assert.Null(DrawingManager.instance!.currentDrawing);
        Assert.False(panel.Visible, "Undo and Done stay on the screen after Done");
    }

    // Drawing slows the game's time to a third, so that most frames run no physics step: Return is seen on any frame.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Return_completes_the_drawing_on_whichever_frame_it_goes_down(int framesAfterTheStroke)
    {
        _stage.Reached("Level_1x2", PencilType.Cloud);
        _stage.Open(1, 2);
        var game = _stage.Game;
        var hand = new PencilHand(game.Host, game.Script);
        hand.TakePencil(PencilType.Cloud);
        var made = DrawingManager.instance!.currentDrawing!;
        hand.Loop(() => _stage.Hero.Transform.Position + new Vector3(4f, 3f, 0f), 40f);
        game.Host.RunFrames(framesAfterTheStroke);
        game.Script.PressKey(Key.Enter);
        game.Host.RunFrame();
        Assert.True(made.completed.Value, "Return completes the drawing");
        Assert.Null(DrawingManager.instance!.currentDrawing);
    }

    [Fact]
    public void Quitting_with_the_stage_complete_dialog_up_starts_no_load_on_the_torn_down_screen()
    {
        _stage.Reached("Level_1x2", PencilType.Cloud);
        _stage.Open(1, 2);
        GameScreen.Instance!.LoadSceneWithLevelComplete("Level_1x3");
        _stage.Game.Host.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 10, "the stage-complete dialog");
        _stage.Game.Host.RunFor(1);
        // The game quits as the window closes: the host tears the scenes down, the dialog last.
        _stage.Game.Host.Dispose();
        CallbackFailures.ThrowIfAny();
    }

    private static void Tap(Hero.HeroGame game, Component ui)
    {
        game.Script.Tap(ui.GetComponent<RectTransform>()!.ScreenRect.Center);
        game.Host.RunFrames(3);
    }
}
