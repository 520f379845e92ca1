/*
 * Checks which names the drawing mode accepts, by playing it through DrawingModeGame. A test opens
 * the mode for a type, draws a line, types a name and taps Done. It then reads the outcome from
 * three places: whether the mode is still visible, which hint it shows, and which drawings the
 * player now keeps. xUnit builds a new instance of the class for each case, so each case has its
 * own game and no kept drawing leaks into the next.
 */
namespace Sketchvale.Game.Tests.DrawingUI;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Sketchbook;
using Xunit;

/// <summary>Naming a drawing in the drawing mode and what completion refuses.</summary>
public sealed class DrawingNamingTests : IDisposable
{
    private readonly DrawingModeGame game = new();

    public void Dispose() => game.Dispose();

    private void DrawSomething() => game.Line(new Vector2(0.3f, 0.3f), new Vector2(0.7f, 0.7f));

    private void Done() => game.Tap(game.Control("Done"));

    /// <summary>
    /// Samples the text colour in the current frame and accepts only nearly pure red, so a blink
    /// counts only if the field is in its red phase when this is asked.
    /// </summary>
    private bool NameBlinks() => game.Mode.drawingName!.TextComponent!.Color is { R: > 0.99f, G: < 0.01f, B: < 0.01f };

    [Theory]
    [InlineData("Pip Pop", "PipPop", true)]
    [InlineData("hi!?", "hi", true)]
    [InlineData("a-b.c_1", "a-b.c_1", false)]
    [InlineData("Zoë", "Zoë", false)]
    public void Characters_a_name_may_not_hold_are_taken_out_as_they_are_typed_with_a_hint(string typed, string kept, bool hinted)
    {
        game.Open(SketchbookDrawingType.Tree, true);

        game.TypeName(typed);

        Assert.Equal(kept, game.Mode.drawingName!.Text);
        Assert.Equal(hinted, game.HintShown);
        // The hint's text is compared only for the rows that expect one.
        if (hinted) Assert.Equal(ScriptLocalization.Drawing.NamePanel_Hint_BadCharacter, game.Hint);
    }

    [Fact]
    public void An_empty_canvas_and_a_missing_name_keep_the_mode_open_with_a_hint_naming_the_hero_and_the_first_hero_reports_the_rejection()
    {
        game.Open(SketchbookDrawingType.Vrellkin, false);
        var hero = ScriptLocalization.Drawing.VrellpersonReference!;

        // Canvas and name are both missing here, and the hint is about the canvas: the empty
        // drawing is refused before the missing name.
        Done();
        Assert.True(SketchbookController.Visible);
        Assert.Equal(string.Format(ScriptLocalization.Drawing.NamePanel_Hint_EmptyDrawing!, hero), game.Hint);
        // The hero is called by the name the game gives it everywhere else.
        Assert.Equal("Your Vrellkin is still empty. Draw something first!", game.Hint);
        Assert.True(AnalyticsManager.StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step.draw_hero_reject));

        DrawSomething();
        Done();
        Assert.True(SketchbookController.Visible);
        Assert.Equal(string.Format(ScriptLocalization.Drawing.NamePanel_Hint_MissingName!, hero), game.Hint);
        Assert.True(NameBlinks(), "the name field blinks red");
        Assert.Empty(game.Kept(SketchbookDrawingType.Vrellkin));

        // TypeName taps the field before it types, and that tap is the selection that ends the
        // blinking.
        game.TypeName("Pip");
        Assert.False(NameBlinks(), "selecting the field stops the blinking");
        Done();
        Assert.False(SketchbookController.Visible);
        Assert.Equal("Pip", Assert.Single(game.Kept(SketchbookDrawingType.Vrellkin)).name);
    }

    [Fact]
    public void A_name_is_unique_within_its_type_only_and_an_edited_drawing_keeps_its_own()
    {
        game.Open(SketchbookDrawingType.Tree, true);
        DrawSomething();
        game.TypeName("Oak");
        Done();
        Assert.Equal("Oak", Assert.Single(game.Kept(SketchbookDrawingType.Tree)).name);

        game.Open(SketchbookDrawingType.Tree, true);
        DrawSomething();
        game.TypeName("Oak");
        Done();
        Assert.True(SketchbookController.Visible);
        Assert.Equal(string.Format(ScriptLocalization.Drawing.NamePanel_Hint_DuplicateName!, Enumerations.GetLocalized(DrawingType.Tree)), game.Hint);
        // Calls the button's handler directly, so the refused drawing is dropped without the leave
        // question and the next Open starts afresh.
        game.Mode.OnClick_DiscardButton();
        Assert.Single(game.Kept(SketchbookDrawingType.Tree));

        game.Open(SketchbookDrawingType.Building, true);
        DrawSomething();
        game.TypeName("Oak");
        Done();
        Assert.Equal("Oak", Assert.Single(game.Kept(SketchbookDrawingType.Building)).name);

        // Open can only start a new drawing, so a cell made by hand carries the kept tree into the
        // menu's own way of editing.
        var cell = new GameObject("Kept cell").AddComponent<BlueprintGridEntry>();
        cell.SetDrawing(game.Kept(SketchbookDrawingType.Tree)[0]);
        SketchbookMenu.Instance!.OpenDrawingMode(cell, true, false);
        game.Host.RunFrames(2);
        Assert.Equal("Oak", game.Mode.drawingName!.Text);
        DrawSomething();
        Done();
        Assert.False(SketchbookController.Visible);
        // Still a single tree: the edit replaced the kept drawing, and its own name did not count
        // as a duplicate.
        Assert.Equal("Oak", Assert.Single(game.Kept(SketchbookDrawingType.Tree)).name);
    }

    [Theory]
    [InlineData("Oak", false)]
    [InlineData("oak", true)]
    [InlineData("OAK", true)]
    [InlineData("Oak.", true)]
    public void Names_are_compared_exactly_so_another_case_is_another_name(string typed, bool kept)
    {
        game.Open(SketchbookDrawingType.Tree, true);
        DrawSomething();
        game.TypeName("Oak");
        Done();

        game.Open(SketchbookDrawingType.Tree, true);
        DrawSomething();
        game.TypeName(typed);
        Done();

        Assert.Equal(!kept, SketchbookController.Visible);
        // Both sides are sorted ordinally, so the order of keeping does not matter: typing "oak"
        // expects "Oak" and "oak", typing "Oak" again expects only the first.
        Assert.Equal((kept ? new[] { "Oak", typed } : ["Oak"]).Order(StringComparer.Ordinal), game.Kept(SketchbookDrawingType.Tree).Select(d => d.name).Order(StringComparer.Ordinal));
    }
}
