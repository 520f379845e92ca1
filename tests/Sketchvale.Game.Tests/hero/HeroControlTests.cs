/*
 * Checks who can take the hero's control away and what its loss and return do to the hero. The
 * tests run in the small field of HeroGame, where the hero starts in control, and pass plain
 * GameObjects as requesters to DisableControl and EnableControl. The outcome is mostly read
 * through AssertWithoutControl and AssertInControl, which look at the flags, the physics body and
 * the collider together. A loss is checked at once, while a full return is given some game time
 * first, since movement can lag behind control.
 */
namespace Sketchvale.Game.Tests.Hero;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Xunit;

/// <summary>The hero's control, held per requester: taken with the first hold, given back with the release of the last.</summary>
public sealed class HeroControlTests : IDisposable
{
    private readonly HeroGame _game = new();
    private readonly GameObject _pause;
    private readonly GameObject _sketchbook;

    public HeroControlTests()
    {
        _game.EnterField();
        // Only the identity of these two objects matters: each stands for one requester of a hold.
        _pause = new GameObject("Pause");
        _sketchbook = new GameObject("Sketchbook");
    }

    public void Dispose() => _game.Dispose();

    private Player Hero => _game.Hero;

    [Fact]
    public void Two_requesters_take_control_and_it_comes_back_only_when_the_second_lets_go()
    {
        Hero.DisableControl(_pause);
        Hero.DisableControl(_sketchbook);
        AssertWithoutControl();

        Hero.EnableControl(_pause);
        AssertWithoutControl();

        Hero.EnableControl(_sketchbook);
        // AssertInControl also needs allowMovement, which can come a tenth of a second after the
        // release, so 0.2 s pass first.
        _game.Host.RunFor(0.2);
        AssertInControl();
    }

    [Fact]
    public void A_requester_that_took_control_twice_gives_it_back_with_one_release_and_a_stranger_s_release_changes_nothing()
    {
        Hero.DisableControl(_pause);
        Hero.DisableControl(_pause);
        // The sketchbook holds nothing, so its release must leave the pause's hold in place.
        Hero.EnableControl(_sketchbook);
        AssertWithoutControl();

        Hero.EnableControl(_pause);
        _game.Host.RunFor(0.2);
        AssertInControl();
    }

    [Fact]
    public void Taking_control_stops_the_walk_and_turns_the_hero_back_to_rest_and_the_camera_stops_waking()
    {
        Hero.SetWalkTarget(new Vector3(-10f, 0f, 0f), null, true);
        Hero.SetAction(VrellkinAction.Walking);
        _game.Host.RunFor(0.2);
        // Turned 40 degrees by hand, so that the return to initRotation can be seen.
        Hero.Transform.Rotation = MathX.FromEulerDegrees(new Vector3(0f, 40f, 0f));

        Hero.DisableControl(_pause);
        Assert.False(Hero.Moving);
        Assert.False(WalkTarget.instance!.GameObject.ActiveSelf);
        Assert.Equal(0f, _game.Camera.moveThresh);
        _game.Host.RunFor(0.3);
        // A dot product above 0.9999 means the two rotations differ by less than about 1.6
        // degrees.
        Assert.True(Quaternion.Dot(Hero.Transform.Rotation, Hero.initRotation) > 0.9999f, "back at rest within 0.25 s");

        Hero.EnableControl(_pause);
        Assert.Equal(1f, _game.Camera.moveThresh);
    }

    [Theory]
    [InlineData(MovementControls.MovementStyle.Classic, false)]
    [InlineData(MovementControls.MovementStyle.Modern, true)]
    [InlineData(MovementControls.MovementStyle.None, true)]
    public void Under_the_classic_scheme_movement_comes_back_a_tenth_of_a_second_after_control_and_under_the_others_at_once(
        MovementControls.MovementStyle style, bool atOnce)
    {
        Hero.controller!.movementControls!.movementStyle!.OnNext(style);
        Hero.DisableControl(_pause);

        Hero.EnableControl(_pause);
        Assert.Equal(atOnce, Hero.allowMovement);
        _game.Host.RunFor(0.15);
        Assert.True(Hero.allowMovement);
    }

    [Fact]
    public void Under_the_classic_scheme_control_taken_again_before_movement_comes_back_keeps_the_hero_still_past_the_delay()
    {
        Hero.controller!.movementControls!.movementStyle!.OnNext(MovementControls.MovementStyle.Classic);
        Hero.DisableControl(_pause);
        Hero.EnableControl(_pause);
        // Half of the delay has passed, so movement is still due to come back when control is
        // taken again; the 0.3 s below would outlast that delay and show a return that was not
        // dropped.
        _game.Host.RunFor(0.05);
        Hero.DisableControl(_pause);

        _game.Host.RunFor(0.3);
        Assert.False(Hero.allowMovement);
        Hero.EnableControl(_pause);
        _game.Host.RunFor(0.15);
        Assert.True(Hero.allowMovement);
    }

    [Fact]
    public void Control_given_back_while_a_cut_scene_plays_leaves_the_hero_without_control_until_the_next_forced_release()
    {
        var gamePlay = new GameObject("Game Play").AddComponent<GamePlayController>();
        _game.Host.RunFrame();
        Hero.DisableControl(_pause);
        gamePlay.CutscenePlaying.OnNext(true);

        Hero.EnableControl(_pause);
        AssertWithoutControl();
        // The stack is empty and yet the hero stays without control: the hold is released, but
        // control is not handed back while CutscenePlaying is true.
        Assert.True(Hero.ControlStack!.HasControl, "no hold remains");

        gamePlay.CutscenePlaying.OnNext(false);
        Hero.ForceEnableControl();
        _game.Host.RunFor(0.2);
        AssertInControl();
    }

    [Fact]
    public void The_hero_starts_without_control_through_its_own_hold_which_only_a_forced_release_drops()
    {
        // The hero made by EnterField has already been respawned and is in control, so it is
        // removed and a new one made from the template to see the state before any Respawn.
        Hero.Deactivate();
        EngineObject.Destroy(Hero.GameObject);
        _game.Host.RunFrame();
        var hero = _game.Host.Prefabs.Instantiate("Player").GetComponent<Player>()!;
        _game.Host.RunFrames(2);

        Assert.False(hero.playerInControl.Value);
        Assert.True(hero.Body!.IsKinematic);
        Assert.True(hero.myCollider!.IsTrigger);
        Assert.False(hero.ControlStack!.HasControl);

        // Respawn is what drops the hero's own hold here; the test makes no EnableControl call.
        hero.Respawn(new Vector3(0f, 5f, 0f), firstSpawn: true, 1f);
        _game.Host.RunFor(0.2);
        Assert.True(hero.playerInControl.Value);
        Assert.True(hero.playerSpawned.Value);
    }

    private void AssertWithoutControl()
    {
        Assert.False(Hero.playerInControl.Value);
        Assert.False(Hero.allowMovement);
        Assert.True(Hero.Body!.IsKinematic);
        Assert.False(Hero.Body.UseGravity);
        Assert.True(Hero.myCollider!.IsTrigger);
    }

    private void AssertInControl()
    {
        Assert.True(Hero.playerInControl.Value);
        Assert.True(Hero.allowMovement);
        Assert.False(Hero.Body!.IsKinematic);
        Assert.True(Hero.Body.UseGravity);
        Assert.False(Hero.myCollider!.IsTrigger);
        Assert.True(Hero.lockRotation.Value);
    }
}
