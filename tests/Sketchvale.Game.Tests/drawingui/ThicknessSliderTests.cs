/*
 * Checks that one line thickness reads the same wherever it is held: the slider's value, the
 * preview's scale, the drawing manager's selected thickness and the strokes themselves. The tests
 * change it by setting the value, by dragging with the scripted pointer or by calling the slider's
 * update, then compare to three decimals where rounding may creep in. Each case has its own
 * DrawingModeGame, and the slider is looked up through it at each use.
 */
namespace Sketchvale.Game.Tests.DrawingUI;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Sketchbook;
using Xunit;

/// <summary>The drawing mode's line thickness: the slider, its preview and the strokes it makes.</summary>
public sealed class ThicknessSliderTests : IDisposable
{
    private readonly DrawingModeGame game = new();

    public void Dispose() => game.Dispose();

    private ThicknessSlider Thickness => game.Mode.thicknessSlider!;

    /// <summary>
    /// The horizontal scale of the preview image is the thickness itself, so a scale of 1 shows the
    /// thickest line.
    /// </summary>
    private float Preview => Thickness.imageRT!.Transform.LocalScale.X;

    /// <summary>
    /// Values are held between 0.2 and 1: -1 and 0 give 0.2, 0.55 stays as it is, and 1.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.2f)]
    [InlineData(0f, 0.2f)]
    [InlineData(0.55f, 0.55f)]
    [InlineData(1.5f, 1f)]
    public void The_slider_and_its_preview_show_the_thickness_held_between_the_thinnest_and_thickest_line(float set, float shown)
    {
        game.Open(SketchbookDrawingType.Tree, true);
        Thickness.thickness.Value = set;

        Assert.Equal(shown, Thickness.slider!.Value, 3);
        Assert.Equal(shown, Preview, 3);
    }

    [Fact]
    public void Dragging_the_slider_thickens_the_next_stroke_and_the_preview()
    {
        game.Open(SketchbookDrawingType.Tree, true);
        var track = Thickness.slider!.GetComponent<RectTransform>()!.ScreenRect;
        game.Script.Press(new Vector2(track.X + 20, track.Center.Y));
        game.Host.RunFrame();
        game.Script.Move(new Vector2(track.X + track.Width * 0.8f, track.Center.Y));
        game.Host.RunFrame();
        game.Script.Release();
        game.Host.RunFrames(2);

        var chosen = Thickness.thickness.Value;
        // A slider running evenly from 0.2 to 1 would give 0.2 + 0.8 × 0.8 = 0.84 at this point;
        // the range leaves room for how the handle sits on the track.
        Assert.InRange(chosen, 0.7f, 0.95f);
        Assert.Equal(chosen, Preview, 3);
        Assert.Equal(chosen, game.Manager.selectedThickness, 3);
        game.Line(new Vector2(0.3f, 0.5f), new Vector2(0.7f, 0.5f));
        Assert.Equal(chosen, game.Manager.currentDrawing!.lines[0].thickness, 3);
    }

    /// <summary>
    /// The thicker of the two wins: 0.4 against 0.6 gives 0.6, 0.8 against 0.6 gives 0.8, and 0.4
    /// against 0.2 gives 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.6f, 0.6f)]
    [InlineData(0.8f, 0.6f, 0.8f)]
    [InlineData(0.4f, 0.2f, 0.4f)]
    public void An_edited_drawing_keeps_its_thickness_unless_the_slider_holds_a_thicker_one(float kept, float slider, float drawn)
    {
        var drawing = new DrawingData("", DrawingType.Tree, DateTime.UtcNow, "Oak", ZeltColor.Green, kept, null, null, "", "", null, false);
        Assert.True(game.Player.SaveDrawing(drawing));
        // Set before the drawing mode opens, since opening is what weighs the slider against the
        // drawing's own thickness.
        Thickness.thickness.Value = slider;
        var cell = new GameObject("Kept cell").AddComponent<BlueprintGridEntry>();
        cell.SetDrawing(game.Kept(SketchbookDrawingType.Tree)[0]);

        SketchbookMenu.Instance!.OpenDrawingMode(cell, true, false);
        game.Host.RunFrames(2);

        Assert.Equal(drawn, game.Manager.currentDrawing!.thickness, 3);
        Assert.Equal(drawn, Thickness.thickness.Value, 3);
        Assert.Equal(drawn, game.Manager.selectedThickness, 3);
    }

    [Fact]
    public void The_slider_sounds_only_for_a_thickness_it_does_not_already_hold()
    {
        var sounds = new Sketchvale.Engine.Audio.NullAudioDevice(null);
        Sketchvale.Game.Audio.GameAudio.Start(sounds).TurnOnSounds();
        game.Open(SketchbookDrawingType.Tree, true);
        Thickness.thickness.Value = 0.55f;
        game.Host.RunFrames(2);
        bool Sounded() => sounds.Events.TryGetValue("event:/UI/UI_ColorPickerThicknessChanged", out var record) && record.EverPlayed;

        // The silent case has to come first: EverPlayed tells of the whole run so far, so once the
        // sound has played it could no longer show silence. For the same reason this also proves
        // that opening the mode and setting 0.55 made no such sound.
        Thickness.UpdateSliderValue(0.55f);
        game.Host.RunFrames(2);
        Assert.False(Sounded());
        Assert.Equal(0.55f, Thickness.thickness.Value);

        Thickness.UpdateSliderValue(0.7f);
        game.Host.RunFrames(2);
        Assert.True(Sounded());
        Assert.Equal(0.7f, Thickness.thickness.Value);
    }
}
