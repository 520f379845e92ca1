/*
 * Checks how a Blackout shows and hides its cover according to the readiness of the screen object
 * it is given. Build assembles the cover and the Blackout on one object and records the cover's
 * shows and hides in _moves, in order. Tests then flip a TestReadyScreen's value, or leave the
 * screen out, and compare both the cover's visibility and the recorded moves. One test runs with
 * the game's own screen, whose load also has to bring the cover back.
 */
namespace Sketchvale.Game.Tests.Level;

using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Xunit;

/// <summary>A screen whose readiness a test sets.</summary>
public sealed class TestReadyScreen : Component, IBlackout
{
    public readonly ReactiveProperty<bool> ready = new(false);

    public ReadOnlyReactiveProperty<bool> IsReady => ready;
}

public sealed class BlackoutTests : IDisposable
{
    private readonly SceneFlowGame _game = new();
    /// <summary>
    /// Set by Build, so it may be read only after that call.
    /// </summary>
    private UIScreen _cover = null!;
    private readonly List<string> _moves = [];

    public void Dispose() => _game.Dispose();

    /// <summary>A cover on a canvas whose shows and hides are recorded, following the given screen object.</summary>
    private Blackout Build(GameObject? screen)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Blackout");
        go.Transform.SetParent(canvas.Transform, false);
        // Kept inactive while it is put together, so the Blackout first wakes with its cover and
        // screen assigned and the listeners already recording.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        _cover = go.AddComponent<UIScreen>();
        _cover.OnShowStarted.AddListener(() => _moves.Add("show"));
        _cover.OnHideStarted.AddListener(() => _moves.Add("hide"));
        var blackout = go.AddComponent<Blackout>();
        blackout.blackoutUI = _cover;
        blackout.blackoutInterfaceGO = screen;
        go.SetActive(true);
        // Lets the Blackout start and react to the screen's first state, so callers can assert at
        // once.
        _game.Host.RunFrames(2);
        return blackout;
    }

    [Fact]
    public void The_cover_follows_the_screens_readiness()
    {
        var screen = new GameObject("Screen").AddComponent<TestReadyScreen>();
        Build(screen.GameObject);
        // The cover is up from the start without a recorded show, which is why the moves below
        // begin with "hide".
        Assert.True(_cover.Visible);

        screen.ready.Value = true;
        Assert.False(_cover.Visible);
        screen.ready.Value = false;
        Assert.True(_cover.Visible);
        screen.ready.Value = true;
        Assert.False(_cover.Visible);
        Assert.Equal(["hide", "show", "hide"], _moves);
    }

    [Fact]
    public void A_screen_ready_from_the_start_is_covered_and_at_once_uncovered()
    {
        var screen = new GameObject("Screen").AddComponent<TestReadyScreen>();
        screen.ready.Value = true;
        Build(screen.GameObject);
        Assert.False(_cover.Visible);
        Assert.Equal(["hide"], _moves);
    }

    [Fact]
    public void Without_a_screen_the_cover_hides_once_and_does_nothing_more()
    {
        var blackout = Build(null);
        Assert.False(_cover.Visible);
        // The cover is already down, so a second hide must not start another one.
        blackout.Hide();
        Assert.Equal(["hide"], _moves);
    }

    [Fact]
    public void A_screen_object_without_readiness_switches_the_blackout_off()
    {
        var blackout = Build(new GameObject("Not a screen"));
        // Having a screen object that offers no readiness differs from having none: here the whole
        // object goes inactive, not just the cover.
        Assert.False(blackout.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_load_by_the_game_screen_covers_the_screen_again()
    {
        _game.Start(Constants.Scene_PlayerHub);
        var screen = new GameObject("Screen").AddComponent<TestReadyScreen>();
        screen.ready.Value = true;
        Build(screen.GameObject);
        // Drops the hide from the start, leaving only what the load causes.
        _moves.Clear();

        _game.Screen.tryingToLoad.Value = true;
        // The screen stays ready throughout, so the cover goes up for the load and comes straight
        // down again.
        Assert.Equal(["show", "hide"], _moves);
    }
}
