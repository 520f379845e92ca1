/*
 * Follows the hero's tools through a story stage: the tool in hand, the saved current tool, the
 * panel's own current tool and the icons that show them. Open must come first in a test, because
 * it builds the stage, starts the recording sound device and fills the player's data before the
 * scene loads; the Stage, Panel and Button helpers depend on it. Tests then tap buttons or call
 * the panel and the sketchbook, and compare those places, which do not all change at the same
 * moment. Sounds are checked by counting their starts before and after an action.
 */
namespace Sketchvale.Game.Tests.DrawingUI;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Tests.Story;
using Xunit;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// The tool panel of a story stage as the player meets it: a button per drawn tool, in alert while a blueprint
/// waits for its drawing, a tap that takes a tool up or puts it away, and a tool drawn on request that comes up as
/// the panel's current tool.
/// </summary>
public sealed class ToolPanelTests : IDisposable
{
    private readonly NullAudioDevice _sounds = new();
    /// <summary>
    /// Null until Open has run, as each test chooses its own tools and blueprints; Dispose allows
    /// for a test that failed before that.
    /// </summary>
    private StoryStage? _stage;

    public void Dispose() => _stage?.Dispose();

    private StoryStage Stage => _stage!;

    private static ToolPanel Panel => GamePlayController.Instance!.toolBar!;

    /// <summary>
    /// Single throws unless exactly one button has the type, so a missing or doubled button fails
    /// at the lookup.
    /// </summary>
    private static ToolButton Button(ToolType type) => Panel.ToolButtons.Single(b => b.type == type);

    /// <summary>How often the sound has started so far.</summary>
    private long Plays(AudioReference sound) =>
        _sounds.Events.TryGetValue(FMODController.GetEventPathFromReference(sound), out var record) ? record.Starts : 0;

    /// <summary>The second stage opened for a player with the hero, the tools drawn and the blueprints owned.</summary>
    private void Open(bool pickaxe, SketchbookDrawingType[] blueprints, params DrawingType[] tools)
    {
        // The pickaxe is settled by the stage's constructor, while other tools come through the
        // tools list. Tools and blueprints are given before Reached and Open, so that the panel
        // finds them when the stage starts. A tool's drawing is named after it with a y added, as
        // in "Swordy".
        _stage = new StoryStage(pickaxe);
        GameAudio.Start(_sounds).TurnOnSounds();
        foreach (var blueprint in blueprints) KeptHero.GiveBlueprint(Stage.Game.Data, blueprint);
        foreach (var tool in tools) KeptHero.GiveTool(Stage.Game.Data, tool, tool + "y");
        Stage.Reached("Level_1x2");
        Stage.Open(1, 2);
        Stage.Game.Host.RunFor(0.5);
    }

    public static TheoryData<bool, bool, bool, bool> Alerts => new()
    {
        // drawn, blueprint owned: button shown, in alert
        { true, true, true, false },
        { false, true, false, true },
        { false, false, false, false },
    };

    /// <summary>
    /// The middle row is the one to note: an owned blueprint without a drawing keeps the pickaxe's
    /// button hidden, yet sets the alert on it and on the toggle, which is how the player learns of
    /// it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Alerts))]
    public void A_tool_whose_blueprint_waits_for_a_drawing_is_in_alert_and_the_toggle_says_so(bool drawn, bool blueprint, bool shown, bool alert)
    {
        Open(drawn, blueprint ? [SketchbookDrawingType.Pickaxe] : []);

        // All four buttons exist in this order whatever the player owns; a tool that is not drawn
        // has its object inactive instead of missing.
        Assert.Equal([ToolType.Pickaxe, ToolType.Sword, ToolType.Wrench, ToolType.Axe], Panel.ToolButtons.Select(b => b.type));
        var pickaxe = Button(ToolType.Pickaxe);
        Assert.Equal(shown, pickaxe.GameObject.ActiveSelf);
        Assert.Equal(alert, pickaxe.isAlert.Value);
        Assert.Equal(alert, Panel.toolPanelButton!.isAlert.Value);
        Assert.All(Panel.ToolButtons.Where(b => b.type != ToolType.Pickaxe), b => Assert.False(b.isAlert.Value));
        // With neither a tool nor a blueprint there is nothing to open the panel for.
        Assert.Equal(drawn || blueprint, !Panel.toolPanelButton.Hiding);
    }

    [Fact]
    public void A_tap_on_another_tool_takes_it_up_as_the_current_tool_with_the_drawer_s_sound()
    {
        Open(true, [SketchbookDrawingType.Pickaxe, SketchbookDrawingType.Sword], DrawingType.Sword);
        Assert.Equal(ToolType.Pickaxe, Stage.Hero.toolInHand);
        Assert.Equal(ToolType.Pickaxe, Panel.currentTool);
        Assert.False(Panel.Hiding, "a stage opens with its tools out");
        // Counted after the stage has opened, so that sounds made by the opening are not taken for
        // the tap's.
        var closes = Plays(AudioReference.CloseToolDrawer);

        Stage.Tap(Button(ToolType.Sword).button!);

        Assert.Equal(ToolType.Sword, Stage.Hero.toolInHand);
        Assert.Equal(ToolType.Sword, Panel.currentTool);
        Assert.True(Plays(AudioReference.CloseToolDrawer) > closes);
        // Textures are compared, not sprites, as the sketchbook's constant is matched against the
        // texture inside the image's sprite.
        Assert.Same(Constants.GetSprite(SketchbookDrawingType.Sword), Panel.toolPanelButton!.toolIconImage!.Sprite?.Texture);
    }

    [Fact]
    public void The_round_tool_button_shows_the_tool_in_hand_as_it_changes()
    {
        Open(true, [SketchbookDrawingType.Pickaxe, SketchbookDrawingType.Sword], DrawingType.Sword);
        // The image is looked up once and its sprite read anew after each tap, so the same icon
        // must follow all the changes.
        var swing = StoryStage.Find("Swing").Transform.FindRecursive("Icon")!.GetComponent<Image>()!;
        Assert.Same(Constants.GetSprite(SketchbookDrawingType.Pickaxe), swing.Sprite?.Texture);

        Stage.Tap(Button(ToolType.Sword).button!);
        Stage.Game.Host.RunFrames(2);
        Assert.Equal(ToolType.Sword, Stage.Hero.toolInHand);
        Assert.Same(Constants.GetSprite(SketchbookDrawingType.Sword), swing.Sprite?.Texture);

        // Put away, the hands are empty: the button shows the empty page, as the drawer's toggle does for no tool.
        Stage.Tap(Button(ToolType.Sword).button!);
        Stage.Game.Host.RunFrames(2);
        Assert.Equal(ToolType.None, Stage.Hero.toolInHand);
        Assert.Same(Constants.GetSprite(SketchbookDrawingType.None), swing.Sprite?.Texture);

        // Starts from empty hands, so this covers taking a tool up with none to replace.
        Stage.Tap(Button(ToolType.Pickaxe).button!);
        Stage.Game.Host.RunFrames(2);
        Assert.Same(Constants.GetSprite(SketchbookDrawingType.Pickaxe), swing.Sprite?.Texture);
    }

    [Fact]
    public void A_tap_on_the_tool_in_hand_puts_it_away_and_the_next_refresh_shows_empty_hands()
    {
        Open(true, [SketchbookDrawingType.Pickaxe]);
        Assert.Equal(ToolType.Pickaxe, Panel.currentTool);
        var button = Button(ToolType.Pickaxe);
        // The tap below needs a button that can take it; without this check a disabled one would
        // look like a tool that refuses to be put away.
        Assert.True(button.button!.IsActiveAndEnabled);

        Stage.Tap(button.button);

        Assert.Equal(ToolType.None, Stage.Hero.toolInHand);
        Assert.Equal((int)ToolType.None, Stage.Game.Data.CurrentTool);
        // Putting the tool away changes the hero and the saved data at once, but the panel keeps
        // naming the pickaxe until Refresh brings it in line. Code that reads the panel's current
        // tool in between gets the old one.
        Assert.Equal(ToolType.Pickaxe, Panel.currentTool);
        Panel.Refresh();
        Assert.Equal(ToolType.None, Panel.currentTool);
    }

    [Theory]
    [InlineData(true, AudioReference.CloseToolDrawer)]
    [InlineData(false, AudioReference.OpenToolDrawer)]
    public void Showing_the_panel_plays_the_drawer_as_it_was_closing_a_shown_one(bool shown, AudioReference sound)
    {
        Open(true, [SketchbookDrawingType.Pickaxe]);
        // Hidden before the counts are taken, so that any sound of the hiding is left out of them.
        if (!shown) Panel.HideUI();
        Stage.Game.Host.RunFor(0.5);
        var (opens, closes) = (Plays(AudioReference.OpenToolDrawer), Plays(AudioReference.CloseToolDrawer));

        Panel.ShowUI(false);
        Stage.Game.Host.RunFrames(2);
        // Exactly one of the two counts goes up by one. With the panel already shown, closes rises
        // and opens stays; with it hidden, it is the other way round.
        Assert.Equal(opens + (sound == AudioReference.OpenToolDrawer ? 1 : 0), Plays(AudioReference.OpenToolDrawer));
        Assert.Equal(closes + (sound == AudioReference.CloseToolDrawer ? 1 : 0), Plays(AudioReference.CloseToolDrawer));
        // The panel ends up shown in both cases, even when the sound played was the closing one.
        Assert.False(Panel.Hiding);
    }

    [Fact]
    public void A_tool_drawn_on_request_is_held_and_shown_as_the_current_tool()
    {
        // The sword has its blueprint but no drawing yet, so it can come into the hand only
        // through the drawing made below.
        Open(true, [SketchbookDrawingType.Pickaxe, SketchbookDrawingType.Sword]);
        var asked = false;

        SketchbookController.Instance!.CreateNewDrawing(SketchbookDrawingType.Sword, false, true, () => asked = true);
        var game = Stage.Game;
        // Both are needed before the stroke: the book on the screen and a current drawing to take
        // the line.
        game.Host.RunUntil(() => SketchbookController.Visible && DrawingManager.instance?.currentDrawing is not null, 10, "the drawing mode");
        var mode = SketchbookController.Instance;
        var canvas = mode.DrawCanvas!.GetComponent<RectTransform>()!.ScreenRect;
        game.Script.Press(new Vector2(canvas.X + canvas.Width * 0.3f, canvas.Y + canvas.Height * 0.3f));
        game.Host.RunFrame();
        // Eight steps of 0.05 carry the pointer from 0.3 to 0.7 of the canvas in both directions,
        // a diagonal well inside its edges.
        for (var i = 1; i <= 8; i++)
        {
            game.Script.Move(new Vector2(canvas.X + canvas.Width * (0.3f + 0.05f * i), canvas.Y + canvas.Height * (0.3f + 0.05f * i)));
            game.Host.RunFrame();
        }
        game.Script.Release();
        game.Host.RunFrames(2);
        // The tap puts the name field in focus for the typing that follows, and the text is
        // emptied so that the typed name stands alone.
        game.Script.Tap(mode.drawingName!.RectTransform.ScreenRect.Center);
        game.Host.RunFrames(3);
        mode.drawingName.Text = "";
        game.Script.Type("Slicer");
        game.Host.RunFrames(2);
        Stage.Tap(mode.GameObject.GetComponentsInChildren<Button>(true).First(b => b.Name == "Done"));
        game.Host.RunUntil(() => !SketchbookController.Visible, 5, "the drawing mode closing");

        // The callback handed to CreateNewDrawing has run by the time the book is closed.
        Assert.True(asked);
        Assert.Equal(ToolType.Sword, Stage.Hero.toolInHand);
        Assert.Equal(ToolType.Sword, Panel.currentTool);
        Assert.Same(Constants.GetSprite(SketchbookDrawingType.Sword), Panel.toolPanelButton!.toolIconImage!.Sprite?.Texture);
    }

    [Fact]
    public void A_tool_put_to_use_while_the_drawing_mode_is_up_is_the_panel_s_current_tool_at_once()
    {
        Open(true, [SketchbookDrawingType.Pickaxe, SketchbookDrawingType.Sword], DrawingType.Sword);
        var sword = Stage.Game.Data.GetDrawingData(SketchbookDrawingType.Sword, 0)!;
        Stage.Game.Data.SelectDrawing(sword);
        // The states are ordered, and the sword must stand above Has: selected for use, beyond
        // being merely owned.
        Assert.True(Stage.Game.Data.HasTool(ToolType.Sword) > LoadoutState.Has);
        SketchbookController.Instance!.CreateNewDrawing(SketchbookDrawingType.Tree, true, false, null);
        Stage.Game.Host.RunUntil(() => SketchbookController.Visible, 10, "the drawing mode");
        // Selecting the sword in the data has not moved the panel, so the change checked below
        // comes from the next call.
        Assert.Equal(ToolType.Pickaxe, Panel.currentTool);

        // No frame is run between this call and the checks, so the hero and the panel must both
        // change within the call itself.
        SketchbookController.Instance.HandleDrawingSelectionType(sword);

        Assert.Equal(ToolType.Sword, Stage.Hero.toolInHand);
        Assert.Equal(ToolType.Sword, Panel.currentTool);
    }

    [Fact]
    public void A_drawing_asked_for_a_kind_the_book_has_no_page_for_hides_the_hud_and_the_currency_and_opens_nothing()
    {
        Open(true, [SketchbookDrawingType.Pickaxe]);
        // The corner's currency panel, as a screen that shows one beside the sketchbook button wires it.
        var corner = SketchbookButtonController.Current!;
        corner.currencyPanel = new GameObject("Currency");
        corner.Show();
        // Makes sure the currency panel was showing, or finding it hidden at the end would prove
        // nothing.
        Assert.True(corner.currencyPanel.ActiveSelf);
        var asked = false;

        SketchbookController.Instance!.CreateNewDrawing(SketchbookDrawingType.Friend, true, true, () => asked = true);
        Stage.Game.Host.RunFrames(3);

        Assert.False(corner.currencyPanel.ActiveSelf);
        Assert.True(Panel.Hiding);
        Assert.False(SketchbookController.Visible);
        // The callback stays uncalled, so a caller waiting on it hears nothing when no page opens.
        Assert.False(asked);
    }
}
