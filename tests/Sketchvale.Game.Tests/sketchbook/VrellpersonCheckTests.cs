/*
 * Checks the step that has the player draw a hero, builds a figure from the selected drawing and
 * leaves for the hub scene. The constructor sets the step up by hand with a template and a spawn
 * spot, and counts its finished events. The tests then call the step's methods directly and run
 * frames in between. One test completes a hero through the drawing screen, while another stores a
 * ready-made one with Keep.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.DrawingUI;
using Xunit;

/// <summary>The bookshelf cutscene's hero step on its own, with the shipped drawing mode.</summary>
public sealed class VrellpersonCheckTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game is already there when the
    /// constructor makes its objects.
    /// </summary>
    private readonly DrawingModeGame game = new();
    private readonly BookshelfCutsceneVrellpersonCheck check;
    private int finished;

    public VrellpersonCheckTests()
    {
        var template = new GameObject("Template");
        template.AddComponent<CapsuleCollider>();
        template.AddComponent<Vrellkin>();
        // Switched off once its components are on, so the template serves as a pattern and takes
        // no active part in the scene.
        template.SetActive(false);
        var spot = new GameObject("Spot");
        // Away from the origin, so a figure that was never placed can't pass the position check.
        spot.Transform.Position = new Vector3(3, -2, 0);
        check = new GameObject("Check").AddComponent<BookshelfCutsceneVrellpersonCheck>();
        check.vrellpersonTemplate = template;
        check.vrellpersonSpawnSpot = spot.Transform;
        // A count and not a flag, so a step that finishes twice is caught too.
        check.onFinished.AddListener(() => finished++);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Stores a hero without the drawing screen: first the picture file, a single upright line of
    /// 24 pixels (y 4 to 27) at x 16, then the drawing's record with the player.
    /// </summary>
    private void Keep(string name)
    {
        var image = new CpuImage(32, 32);
        for (var y = 4; y < 28; y++) image.SetPixel(16, y, Color.Ink);
        var hero = new DrawingData("", DrawingType.Vrellkin, DateTime.UtcNow, name, ZeltColor.PaletteBlack, 0.2f, null, null, "", "", null, false);
        Assert.True(hero.SavePNGFile(image.EncodePng()));
        Assert.True(game.Player.SaveDrawing(hero));
    }

    [Fact]
    public void The_step_opens_a_hero_drawing_that_cannot_be_cancelled_uncovers_the_scene_and_finishes_once_it_is_completed()
    {
        check.ShowBlackout();
        Assert.False(check.IsReady.CurrentValue);
        check.CheckVrellperson();
        game.Host.RunFrames(3);

        Assert.True(check.IsReady.CurrentValue);
        Assert.True(SketchbookController.Visible);
        Assert.IsType<VrellkinDrawing>(game.Manager.currentDrawing);
        Assert.False(game.Mode.backButton!.Interactable);
        Assert.True(AnalyticsManager.StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step.draw_hero_start));

        // A second call while the drawing is open replaces it with a fresh one, and must not count
        // as finishing.
        var first = game.Manager.currentDrawing;
        check.CheckVrellperson();
        game.Host.RunFrames(3);
        Assert.NotSame(first, game.Manager.currentDrawing);
        Assert.Equal(0, finished);

        game.Line(new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.8f));
        game.TypeName("Pip");
        game.Tap(game.Control("Done"));
        // Opening the drawing left the count at 0. Only the tap on Done, after a stroke and a
        // name, raises it to 1.
        Assert.Equal(1, finished);
        Assert.True(AnalyticsManager.StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step.draw_hero_ok));
    }

    [Fact]
    public void The_figure_wears_the_selected_hero_drawing_on_its_spot_and_an_unnamed_one_takes_the_default_name()
    {
        // With no hero stored yet, the call makes no figure and doesn't fail.
        check.CreateVrellperson();
        Assert.Null(check.Vrellperson);

        Keep("");
        check.CreateVrellperson();
        var figure = check.Vrellperson!;
        Assert.Equal(new Vector3(3, -2, 0), figure.Transform.Position);
        Assert.Equal(ScriptLocalization.Drawing.DefaultName, figure.vrellkin!.Name);
        Assert.True(figure.vrellkin.useImage);
        Assert.Equal(System.Numerics.Quaternion.Identity, figure.vrellkin.Transform.LocalRotation);
    }

    [Fact]
    public void Leaving_without_a_game_screen_goes_straight_to_the_hub_and_names_it_for_crash_reports()
    {
        Destroy(Sketchvale.Game.Level.GameScreen.Instance!.GameObject);
        // The frame lets the destruction take effect, so that HubScene runs without a game screen.
        game.Host.RunFrame();

        check.HubScene();
        game.Host.RunFrames(2);

        Assert.Equal(Constants.Scene_PlayerHub, game.Host.Scenes.ActiveScene.Name);
        Assert.Equal(Constants.Scene_PlayerHub, CrashReportMetadata.Current[Constants.Analytics_Crash_Key_Scene]);
    }

    private static void Destroy(GameObject gameObject) => GameObject.Destroy(gameObject);
}
