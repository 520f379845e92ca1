/*
 * Checks how a tracing guide is offered, picked, shown over or under the strokes, and remembered.
 * Each test starts a game of its own, opens a new pickaxe drawing and works the real toggle and
 * chooser entries by tapping. It then compares what is on screen with what the title settings
 * hold. Tests about remembering open the drawing a second time, after closing the mode or
 * restarting the game, and make no new choice in between.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Sketchbook;
using Xunit;

public sealed class TracingGuideTests : IDisposable
{
    private readonly SketchbookGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read through the game on each use and not kept in a field, so the tests still reach the
    /// right controller after a restart.
    /// </summary>
    private SketchbookController Mode => _game.DrawingMode;

    private Image Guide => Mode.guideImage!;

    /// <summary>Opens the drawing mode on a new pickaxe, as an empty cell does, and lets the guide chooser list its guides.</summary>
    private void DrawAPickaxe()
    {
        // Asserted here so that a refused drawing fails at its cause and not later on missing
        // controls.
        Assert.True(SketchbookMenu.AddNewDrawing(SketchbookDrawingType.Pickaxe, true, false, null));
        _game.Host.RunFor(0.5);
    }

    /// <summary>
    /// Takes in inactive entries, because the list is filled while the chooser is still hidden, and
    /// leaves out entries that are no longer alive.
    /// </summary>
    private List<SketchbookGuideEntry> Buttons =>
        Mode.guidePanel!.layout!.GetComponentsInChildren<SketchbookGuideEntry>(true).Where(b => b.IsAlive).ToList();

    /// <summary>Opens the chooser with its toggle and picks the guide of that kind.</summary>
    private void Choose(SketchbookGuideEntry.sketchbookGuideType type)
    {
        // The toggle opens the chooser, and the short run lets it appear before the tap. Single
        // makes the test fail if a kind is listed twice or not at all.
        _game.Tap(Mode.guideToggle!);
        _game.Host.RunFor(0.3);
        _game.Tap(Buttons.Single(b => b.guideType == type).button!);
    }

    /// <summary>
    /// Gives a marker for a key that was never stored, so a missing setting can't pass for a stored
    /// one.
    /// </summary>
    private static string Stored(string key) => PlayerTitleData.TryLoadSetting(key, out string value) ? value : "(none)";

    [Fact]
    public void On_a_first_start_no_guide_is_shown_and_the_chooser_offers_the_kind_s_guide_and_no_guide()
    {
        _game.Start();
        DrawAPickaxe();
        Assert.Equal("", Mode.activeGuideId);
        Assert.False(Mode.guideLayerToggle!.IsOn);
        Assert.False(Mode.GuideAboveStrokes);
        Assert.False(Guide.GameObject.ActiveSelf);
        Assert.Equal([SketchbookGuideEntry.sketchbookGuideType.defaultGuide, SketchbookGuideEntry.sketchbookGuideType.cancel],
            Buttons.Select(b => b.guideType));
        Assert.Equal("How to draw a Pickaxe", Mode.guidePanel!.title!.Text);
        // The entries read above came from a chooser the player hasn't opened yet.
        Assert.False(Mode.guidePanel!.uiElement!.Visible);
    }

    [Fact]
    public void A_chosen_guide_above_the_strokes_is_there_again_after_a_restart()
    {
        _game.Start();
        DrawAPickaxe();
        Choose(SketchbookGuideEntry.sketchbookGuideType.defaultGuide);
        Assert.True(Guide.GameObject.ActiveSelf);
        Assert.Equal("textures/GuideImage/pickaxe_guide.png", Guide.Sprite!.Texture.AssetPath);
        Assert.False(Mode.guidePanel!.uiElement!.Visible);
        Assert.Equal(SketchbookController.DefaultGuideId, Stored(PlayerTitleData.PlayerTitleData_Key_GuideState));

        _game.Tap(Mode.guideLayerToggle!);
        Assert.True(Mode.GuideAboveStrokes);
        Assert.Equal("True", Stored(PlayerTitleData.PlayerTitleData_Key_GuideLayerState));

        // Both settings are stored by now, and nothing is tapped after the restart, so the guide
        // and its layer can only come back from storage.
        _game.Restart();
        _game.Start();
        DrawAPickaxe();
        Assert.Equal(SketchbookController.DefaultGuideId, Mode.activeGuideId);
        Assert.True(Guide.GameObject.ActiveSelf);
        Assert.True(Mode.guideLayerToggle!.IsOn);
        Assert.True(Mode.GuideAboveStrokes);
        Assert.True(Buttons.Single(b => b.guideId == SketchbookController.DefaultGuideId).selected!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Choosing_no_guide_hides_the_picture_and_keeps_it_hidden_next_time()
    {
        _game.Start();
        DrawAPickaxe();
        Choose(SketchbookGuideEntry.sketchbookGuideType.defaultGuide);
        Assert.True(Guide.GameObject.ActiveSelf);
        // The first pick closed the chooser, so the toggle inside Choose opens it again here.
        Choose(SketchbookGuideEntry.sketchbookGuideType.cancel);
        Assert.False(Guide.GameObject.ActiveSelf);
        Assert.Equal("", Stored(PlayerTitleData.PlayerTitleData_Key_GuideState));

        Mode.Close();
        _game.Host.RunFor(0.5);
        DrawAPickaxe();
        Assert.False(Guide.GameObject.ActiveSelf);
        Assert.True(Buttons.Single(b => b.guideType == SketchbookGuideEntry.sketchbookGuideType.cancel).selected!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_collected_guide_is_offered_first_and_a_choice_this_kind_lacks_falls_back_to_the_default_guide()
    {
        _game.GiveGuide(SketchbookDrawingType.Pickaxe);
        // Stored before the start, and matching none of the three entries a pickaxe offers.
        PlayerTitleData.SaveSetting(PlayerTitleData.PlayerTitleData_Key_GuideState, "SwordGuide");
        _game.Start();
        DrawAPickaxe();
        Assert.Equal([SketchbookGuideEntry.sketchbookGuideType.collectedGuide, SketchbookGuideEntry.sketchbookGuideType.defaultGuide,
            SketchbookGuideEntry.sketchbookGuideType.cancel], Buttons.Select(b => b.guideType));
        Assert.Equal("PickaxeGuide", Buttons[0].guideId);
        // The fallback is the default guide, not the collected one listed first, and it also
        // replaces the stored choice.
        Assert.Equal(SketchbookController.DefaultGuideId, Mode.activeGuideId);
        Assert.Equal(SketchbookController.DefaultGuideId, Stored(PlayerTitleData.PlayerTitleData_Key_GuideState));
        Assert.True(Guide.GameObject.ActiveSelf);
    }
}
