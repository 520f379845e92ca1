/*
 * Drives the app's own start-up, GameStart.Start, with scripted input on a temporary data folder.
 * The first test draws a stroke, names the hero, presses Done and follows the game into the hub;
 * the second first lets a HeroGame use the same folder, so that a hero is there when the stage is
 * asked for. Start must run before the tap and canvas helpers, which rely on the host and the open
 * sketchbook.
 */
namespace Sketchvale.Game.Tests.Startup;

using System.Numerics;
using Sketchvale.App;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A stage asked for at the start (as `--scene` does) on a data folder where no hero has been drawn yet: the hero is
/// drawn first, in the bookshelf cutscene, rather than the stage waiting for one behind its black-out for ever, and
/// the hero drawn then stands in the hub.
/// </summary>
public sealed class StageOnEmptyFolderTests : IDisposable
{
    private readonly string _folder = TestFolder.New("empty-stage");
    private readonly ScriptedInput _input = new();
    private GameHost? _host;
    private IDisposable? _online;

    /// <summary>
    /// Undone in reverse order of making, with the folder last, since the services and the host
    /// work in it. Both are null if a test fails before Start.
    /// </summary>
    public void Dispose()
    {
        _online?.Dispose();
        _host?.Dispose();
        TestFolder.Delete(_folder);
    }

    private GameHost Start(string scene)
    {
        SceneFlowNeighbours.Reset();
        var host = _host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder, Input = _input });
        UISystem.For(host).ScreenSizeOverride = new Vector2(1280, 720);
        // Offline: nothing answers at this address.
        _online = GameStart.Start(host, scene, new NullAudioDevice(null), "http://127.0.0.1:9/",
            folder => EmbeddedBackend.Start(folder), replay: false);
        return host;
    }

    /// <summary>
    /// Takes fractions of the drawing canvas, 0 to 1 each way, and gives a screen point, so strokes
    /// do not depend on where the canvas lies.
    /// </summary>
    private static Vector2 OnCanvas(float x, float y)
    {
        var r = SketchbookController.Instance!.DrawCanvas!.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + x * r.Width, r.Y + y * r.Height);
    }

    /// <summary>
    /// A panel that exists but is switched off counts as no news.
    /// </summary>
    private static Sketchvale.Game.PlayerData.News.MOTDPanel? News =>
        GameObject.FindObjectOfType<Sketchvale.Game.PlayerData.News.MOTDPanel>() is { GameObject.ActiveInHierarchy: true } news ? news : null;

    private void Tap(Component ui)
    {
        _input.Tap(ui.GetComponent<RectTransform>()!.ScreenRect.Center);
        // Gives the interface a few frames to take in the tap before the test goes on.
        _host!.RunFrames(3);
    }

    [Theory]
    [InlineData("Level_1x1")]
    [InlineData("Level_3x3")]
    public void A_stage_asked_for_with_no_hero_drawn_opens_the_drawing_of_the_hero_who_then_stands_in_the_hub(string stage)
    {
        var host = Start(stage);
        Assert.Equal(Constants.Scene_Bookshelf_Cutscene, host.Scenes.ActiveScene.Name);
        host.RunUntil(() => SketchbookController.Visible && DrawingManager.instance?.currentDrawing is not null, 20, "the drawing mode");
        Assert.IsType<VrellkinDrawing>(DrawingManager.instance!.currentDrawing);

        host.RunFrames(2);
        _input.Press(OnCanvas(0.5f, 0.8f));
        host.RunFrame();
        // Eight steps of 0.08 take the pen from 0.8 to 0.16 of the canvas, with a frame after each
        // so that every point is seen as part of the stroke.
        for (var i = 1; i <= 8; i++)
        {
            _input.Move(OnCanvas(0.5f, 0.8f - i * 0.08f));
            host.RunFrame();
        }
        _input.Release();
        host.RunFrames(2);
        // The name field must be tapped first, so that the typed letters go to it.
        Tap(SketchbookController.Instance!.drawingName!);
        _input.Type("Quill");
        host.RunFrames(2);
        Tap(SketchbookController.Instance!.GameObject.GetComponentsInChildren<Button>(true).First(b => b.Name == "Done"));
        host.RunUntil(() => host.Scenes.ActiveScene.Name == Constants.Scene_PlayerHub, 40, "the hub");
        // The day's news opens over the hub at a first visit, and holds time until it is closed.
        host.RunUntil(() => News is not null || Player.instance is { playerSpawned.Value: true }, 20, "the day's news or the hero");
        // The wait above also ends if the hero appears without any news, so closing the panel is
        // optional.
        if (News is { } news)
        {
            host.RunFor(0.5);
            Tap(news.okButtonText!.GetComponentInParent<Button>()!);
        }
        host.RunUntil(() => Player.instance is { playerSpawned.Value: true }, 20, "the hero drawn, in the hub");
        // Exactly one living hero may remain, so a second one left over from the change of scene
        // fails here.
        Assert.Single(GameObject.FindObjectsOfType<Player>(), p => p.IsAlive);
        Assert.True(Player.instance!.GetComponentInChildren<VrellkinDrawing>() is { GameObject.ActiveInHierarchy: true }, "the hero drawn stands in the hub");
    }

    [Fact]
    public void A_stage_asked_for_by_a_player_with_a_hero_opens_itself()
    {
        // The game is quit and disposed before Start opens the same folder.
        using (var first = new Hero.HeroGame(folder: _folder)) first.Quit();
        var host = Start("Level_1x2");
        Assert.Equal("Level_1x2", host.Scenes.ActiveScene.Name);
    }
}
