/*
 * Plays the hero in a field with scripted mouse and keys and checks what the joystick, the control
 * schemes and the attack inputs make it do. The constructor enters the field, after which Hero,
 * Controls and Stick look up the live objects on each use. Input goes to _game.Script and takes
 * effect as the host runs frames; the results are read from the hero's position, Moving and
 * target, or from the objects it hits. Script.Press and Script.Move take screen points, while
 * _game.Click takes a point in the world.
 */
namespace Sketchvale.Game.Tests.Hero;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Tests.World;
using R3;
using Xunit;

/// <summary>The two control schemes and the joystick, played with the mouse (and the keys a desktop player reaches for).</summary>
public sealed class ControlSchemeTests : IDisposable
{
    /// <summary>The joystick's background on screen: 200 × 200 from (36, 36).</summary>
    private static readonly Vector2 StickCentre = new(136f, 136f);

    private readonly HeroGame _game = new();

    public ControlSchemeTests() => _game.EnterField();

    public void Dispose() => _game.Dispose();

    private Player Hero => _game.Hero;
    /// <summary>
    /// Requires a hero with its controller and controls in place, which the constructor's
    /// EnterField provides.
    /// </summary>
    private MovementControls Controls => Hero.controller!.movementControls!;
    private LeftJoystick Stick => Controls.joystick!;

    /// <summary>
    /// Publishes the style directly instead of cycling with the button, then runs two frames so the
    /// controls act on it before the test sends input.
    /// </summary>
    private void Scheme(MovementControls.MovementStyle style)
    {
        Controls.movementStyle!.OnNext(style);
        _game.Host.RunFrames(2);
    }

    [Fact]
    public void The_scheme_button_cycles_classic_modern_none_and_back_without_saving_and_turning_the_panel_on_sets_none()
    {
        var seen = new List<MovementControls.MovementStyle>();
        using var watch = Controls.movementStyle!.Subscribe(seen.Add);
        for (var i = 0; i < 3; i++) Controls.OnClickMovementStyle();
        // Three clicks give four entries because subscribing delivers the current style, Classic,
        // first.
        Assert.Equal([MovementControls.MovementStyle.Classic, MovementControls.MovementStyle.Modern, MovementControls.MovementStyle.None,
            MovementControls.MovementStyle.Classic], seen);
        Assert.False(Sketchvale.Game.PlayerData.Title.PlayerTitleData.TryLoadSetting(Sketchvale.Game.PlayerData.Title.PlayerTitleData.PlayerTitleData_Key_ControlSchemeKey, out string _));

        // The style is Classic again at this point, so None here comes from TurnOn and not from
        // the cycle.
        Controls.TurnOn(true);
        Assert.Equal(MovementControls.MovementStyle.None, Controls.movementStyle!.Value);
        Assert.True(Controls.movementStyleSelectButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The offset from the centre is divided by the background's half size of 100, so 50 gives 0.5.
    /// An offset of (-100, 100) would have length 1.41 and is shortened to one, giving 0.7071 on
    /// each axis.
    /// </summary>
    [Theory]
    [InlineData(-100f, 100f, -0.7071f, 0.7071f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(50f, 0f, 0.5f, 0f)]
    public void A_press_on_the_joystick_gives_its_direction_no_longer_than_one(float dx, float dy, float x, float y)
    {
        _game.Script.Press(StickCentre + new Vector2(dx, dy));
        _game.Host.RunFrame();

        Assert.Equal(x, Stick.GetInputDirection().X, 3);
        Assert.Equal(y, Stick.GetInputDirection().Y, 3);
        _game.Script.Release();
        _game.Host.RunFrame();
        Assert.Equal(Vector3.Zero, Stick.GetInputDirection());
    }

    [Fact]
    public void Dragged_past_its_rim_the_joystick_follows_the_finger_within_the_left_half_and_stays_where_it_was_let_go()
    {
        var background = Stick.GetComponent<RectTransform>()!;
        var knob = Stick.Transform.GetChild(0).GetComponent<RectTransform>()!;
        _game.Script.Press(StickCentre);
        _game.Host.RunFrame();
        // The finger moves 100 a frame, far beyond the stick's half size of 100, so the background
        // has to be dragged along.
        for (var x = 200f; x <= 1200f; x += 100f)
        {
            _game.Script.Move(new Vector2(x, 136f));
            _game.Host.RunFrame();
        }

        Assert.Equal(1f, Stick.GetInputDirection().Length(), 3);
        // The finger ends at 1200, but the background stops at 640, half of a 1280 wide screen.
        // Releasing recentres the knob and leaves the background there.
        Assert.Equal(640f, background.AnchoredPosition.X, 0);
        _game.Script.Release();
        _game.Host.RunFrame();
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        Assert.Equal(640f, background.AnchoredPosition.X, 0);
    }

    [Fact]
    public void Holding_the_joystick_walks_the_hero_its_way_on_screen_and_letting_go_stops_it_while_the_press_never_taps_the_ground()
    {
        var start = Hero.Transform.Position;
        // 90 from the centre is a push of 0.9 to the right, still inside the rim, so the
        // background does not shift.
        _game.Script.Press(StickCentre + new Vector2(90f, 0f));
        _game.Host.RunFor(0.6);
        Assert.True(Hero.Transform.Position.X > start.X + 3f, "pushed right, the hero walks right");
        Assert.InRange(Hero.Transform.Position.Z, start.Z - 1f, start.Z + 1f);

        _game.Script.Release();
        _game.Host.RunFor(0.3);
        Assert.False(Hero.Moving);
        // An active walk target would mean the same press had also been taken as a tap on the
        // ground.
        Assert.False(WalkTarget.instance!.GameObject.ActiveSelf, "the press on the joystick was no tap on the ground");
    }

    [Theory]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.A, -1f, 0f)]
    public void The_arrow_keys_and_wasd_walk_the_hero_like_the_joystick(Key key, float x, float z)
    {
        var start = Hero.Transform.Position;
        _game.Script.HoldKey(key, true);
        _game.Host.RunFor(0.6);
        _game.Script.HoldKey(key, false);
        _game.Host.RunFor(0.3);

        var moved = Hero.Transform.Position - start;
        // The dot product of two unit vectors above 0.9 means within about 26 degrees of the
        // expected direction. A hero that did not move normalises to NaN, which fails the
        // comparison too.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(moved.X, moved.Z)), new Vector2(x, z)) > 0.9f, $"moved {moved}");
        Assert.False(Hero.Moving);
    }

    [Fact]
    public void Under_the_none_scheme_clicks_and_the_joystick_are_ignored_but_the_walking_flag_still_drives_the_figure()
    {
        Scheme(MovementControls.MovementStyle.None);
        var start = Hero.Transform.Position;
        _game.Click(new Vector3(-10f, 0f, 0f));
        _game.Script.Press(StickCentre + new Vector2(90f, 0f));
        _game.Host.RunFor(0.5);
        _game.Script.Release();
        Assert.Equal(start.X, Hero.Transform.Position.X, 1);

        // Sets the target and the flag in code, past the ignored input. The action is read without
        // running a frame, so it must follow from the flag at once.
        Hero.SetWalkTarget(new Vector3(-10f, 0f, 0f), null, false);
        Hero.controller!.walking.Value = true;
        Assert.Equal(VrellkinAction.Walking, Hero.CurrentAction);
    }

    [Fact]
    public void Under_the_modern_scheme_a_tap_walks_and_a_swipe_slashes_the_carried_tool_but_not_an_empty_hand()
    {
        Scheme(MovementControls.MovementStyle.Modern);
        _game.Click(new Vector3(-8f, 0f, 2f));
        Assert.True(Hero.Moving);
        _game.Settle();

        // A swipe straight along the vertical axis selects the vertical slash, looked up on
        // animation track 1.
        Swipe(new Vector2(640, 500), new Vector2(640, 300));
        Assert.Equal(Distortion.animName_PickV, Hero.CurrentVrellkinDrawing!.distortion!.skeletonAnimation!.GetCurrent(1)?.AnimationName);

        _game.Host.RunFor(1);
        Hero.Unequip(remove: true);
        // This swipe is horizontal, so the check is for the other animation name and a leftover of
        // the first slash cannot confuse it.
        Swipe(new Vector2(400, 300), new Vector2(700, 300));
        Assert.NotEqual(Distortion.animName_PickH, Hero.CurrentVrellkinDrawing.distortion.skeletonAnimation.GetCurrent(1)?.AnimationName);
    }

    [Fact]
    public void Of_two_objects_under_the_mouse_the_one_nearer_the_hero_is_used_and_one_that_allows_no_interaction_is_walked_behind()
    {
        // Both lie on the line from the camera to a point of the ground; the one low down is the nearer to the hero.
        var ground = new Vector3(3f, 0f, 4f);
        // Objects at 10% and 30% of the way to the camera cover the same point on screen, so only
        // the distance to the hero can decide between them.
        var toCamera = _game.Camera.Transform.Position - ground;
        var near = LevelObjects.Breakable(ground + toCamera * 0.1f, health: 10);
        var far = LevelObjects.Breakable(ground + toCamera * 0.3f, health: 10);
        _game.Host.RunFrame();

        _game.Click(ground);
        _game.Host.RunFor(1.2);
        // One blow takes 2, so 8 means near was hit once, and the untouched 10 shows the blow did
        // not reach both.
        Assert.Equal(8, near.stateMachineData!.health!.health.Value);
        Assert.Equal(10, far.stateMachineData!.health!.health.Value);

        // With interaction off on both, the click has to pass through to the ground behind them.
        near.allowInteract = false;
        far.allowInteract = false;
        _game.Click(ground);
        Assert.Null(Hero.InteractTarget);
        Assert.True(Hero.Moving, "the ground behind them is walked to");
        Assert.Equal(ground.X, Hero.Target.X, 0);
    }

    [Fact]
    public void A_press_that_starts_on_a_button_does_not_walk_the_hero()
    {
        var start = Hero.Transform.Position;
        var button = Controls.movementStyleSelectButton!.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The button is held for three frames before release, so neither the press nor the hold
        // may start a walk.
        _game.Script.Press(button);
        _game.Host.RunFrames(3);
        _game.Script.Release();
        _game.Host.RunFor(0.5);

        Assert.Equal(start.X, Hero.Transform.Position.X, 1);
        Assert.False(Hero.Moving);
    }

    [Fact]
    public void The_attack_button_and_the_f_key_swing_the_tool_at_whatever_is_in_reach_even_before_movement_is_allowed()
    {
        // The rock is 2 units away and gets 0.2 s to register the hero, since the attack works on
        // objects in reach and no target is clicked.
        var rock = LevelObjects.Breakable(Hero.Transform.Position + new Vector3(2f, 0f, 0f), health: 10);
        _game.Host.RunFor(0.2);
        Assert.True(rock.playerIsPresent);

        // Movement is forbidden for the rest of the test, so both attacks must work without it.
        // Each takes 2 health: 10 to 8 by the button, then 8 to 6 by the key.
        Hero.allowMovement = false;
        Controls.OnClickAttack();
        _game.Host.RunFor(0.8);
        Assert.Equal(8, rock.stateMachineData!.health!.health.Value);

        _game.Script.PressKey(Key.F);
        _game.Host.RunFor(0.8);
        Assert.Equal(6, rock.stateMachineData.health.health.Value);
    }

    /// <summary>
    /// Moves in quarter steps with a frame after each, so the gesture is seen as a path and not as
    /// a jump. Quarters are exact in floating point, so the loop does reach t = 1, the end point.
    /// </summary>
    private void Swipe(Vector2 from, Vector2 to)
    {
        _game.Script.Press(from);
        _game.Host.RunFrame();
        for (var t = 0.25f; t <= 1f; t += 0.25f)
        {
            _game.Script.Move(Vector2.Lerp(from, to, t));
            _game.Host.RunFrame();
        }
        _game.Script.Release();
        _game.Host.RunFrames(2);
    }
}
