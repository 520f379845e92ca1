/*
 * Loads the hub with a chosen "seen" value and follows the camera flight by polling. EnterHub must
 * run first: it stores the value, loads the scene and closes the news panel, which holds up game
 * time. The tests then pass RunUntil a predicate that records what it sees as frames go by and
 * also decides when to stop, because flight, letterbox and hero control are passing states that
 * cannot be read afterwards.
 */
namespace Sketchvale.Game.Tests.Hero;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.News;
using Sketchvale.Game.PlayerData.Title;
using Xunit;

/// <summary>
/// The hub's fly-through as a player meets it on arriving: the camera flies its points leg by leg behind the
/// letterbox with the hero's control taken, once per player, then hands the hero back.
/// </summary>
public sealed class CameraPathTests : IDisposable
{
    private readonly HeroGame _game = new();

    public void Dispose() => _game.Dispose();

    private GameHost Host => _game.Host;

    /// <summary>
    /// False while no GamePlayController exists, so it can be polled during scene loading.
    /// </summary>
    private static bool Flying => GamePlayController.Instance is { } gamePlay && gamePlay.CutscenePlaying.Value;

    /// <summary>
    /// A null value writes nothing, which stands for a player with no stored entry. Any other value
    /// is stored before the scene loads, so the hub finds it on arrival.
    /// </summary>
    private void EnterHub(string? seen)
    {
        if (seen is not null)
            PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [Constants.TitleDataKey_SeenHubFlythrough] = seen });
        Host.Scenes.LoadScene(Constants.Scene_PlayerHub);
        // The day's news stops time while it shows: it is closed with its button as a player would.
        Host.RunUntil(() => GameObject.FindObjectOfType<MOTDPanel>() is { GameObject.ActiveInHierarchy: true }, 10, "the day's news");
        Host.RunFor(0.5);
        var news = GameObject.FindObjectOfType<MOTDPanel>()!;
        // The button is found by walking up from its text, then tapped at its centre on screen.
        _game.Script.Tap(news.okButtonText!.GetComponentInParent<Button>()!.GetComponent<RectTransform>()!.ScreenRect.Center);
        Host.RunUntil(() => !news.GameObject.ActiveInHierarchy, 5, "the day's news closing");
    }

    /// <summary>
    /// A missing entry and "False" lead to a flight. "True" does not, and neither does "yes", so
    /// text other than "False" can also count as seen.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("False", true)]
    [InlineData("True", false)]
    [InlineData("yes", false)]
    public void The_hub_flies_through_for_a_player_who_has_not_seen_it_and_marks_it_seen_before_it_flies(string? seen, bool flies)
    {
        EnterHub(seen);
        var flew = false;
        // The flight is latched in flew because it is over by the time the hero is free. When one
        // is expected, the wait also requires it to have happened; otherwise it could end in a
        // moment of free control before the flight starts.
        Host.RunUntil(() =>
        {
            flew |= Flying;
            return Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true } && !Flying
                   && (!flies || flew);
        }, 20, "the hero in the player's hands in the hub");
        // Watches three more seconds so that a flight starting late still fails the cases that
        // expect none.
        var until = Time.Elapsed + 3f;
        Host.RunUntil(() =>
        {
            flew |= Flying;
            return Time.Elapsed >= until;
        }, 5, "a while in the hub");

        Assert.Equal(flies, flew);
        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData(Constants.TitleDataKey_SeenHubFlythrough, out var stored));
        // A flight leaves the stored text as Constants.True; without one the text stays as it was,
        // so "yes" remains "yes".
        Assert.Equal(flies ? Constants.True : seen, stored);
    }

    [Fact]
    public void Each_leg_waits_its_stay_flies_its_time_at_normal_speed_and_the_hero_gets_its_control_back_at_the_end()
    {
        EnterHub(null);
        Host.RunUntil(() => Flying, 10, "the fly-through starting");
        var path = GameObject.FindObjectOfType<HubCameraPath>()!;
        var camera = MainCamera.instance!.Transform;
        var started = Time.Elapsed;
        // A slowed game still flies at normal speed: each leg sets the time scale back to one.
        Time.TimeScale = 0.5f;

        // An entry stays null until the camera first comes within 0.01 of that point, and later
        // passes do not overwrite it.
        var arrivals = new float?[path.flythroughPoints.Count];
        var letterboxed = false;
        var heroHeld = true;
        Host.RunUntil(() =>
        {
            for (var i = 0; i < arrivals.Length; i++)
                if (arrivals[i] is null && Vector3.Distance(camera.Position, path.flythroughPoints[i].flythroughPoint!.Position) < 0.01f)
                {
                    arrivals[i] = Time.Elapsed - started;
                    if (i == 0) letterboxed = LetterboxControl.Instance is { letterboxMask.Visible: true };
                }
            // A single polled frame with the hero in control during the flight turns this false
            // for good.
            if (Flying) heroHeld &= !_game.Hero.playerInControl.Value;
            return !Flying;
        }, 15, "the fly-through ending");

        // Arrival times add up over the legs, and a fly time of zero or less counts as 2 s. A stay
        // of 1 with fly time 0 arrives at 3 s; a following stay of 0.5 with fly time 1.5 arrives
        // at 5 s. A point never reached is null and fails the match.
        var expected = 0f;
        for (var i = 0; i < arrivals.Length; i++)
        {
            var point = path.flythroughPoints[i];
            expected += point.flyStayTime + (point.flyToTime > 0f ? point.flyToTime : 2f);
            Assert.True(arrivals[i] is { } at && MathF.Abs(at - expected) < 0.1f, $"the camera reached point {i} at {arrivals[i]} s, not {expected} s");
        }
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(letterboxed, "the letterbox bars frame the flight");
        Assert.True(heroHeld, "the hero is held while the camera flies");
        // Control may return some frames after the flight ends, so it is waited for, not asserted
        // at once.
        Host.RunUntil(() => _game.Hero.playerInControl.Value, 5, "the hero's control coming back");
        Host.RunFor(1);
        Assert.False(LetterboxControl.Instance!.letterboxMask!.Visible, "the bars go with the flight");
    }
}
