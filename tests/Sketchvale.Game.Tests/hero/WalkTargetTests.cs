/*
 * Asks the hero to walk to points on ground, in water and on top of posts, and checks the target,
 * path, marker and final position that follow. Some tests call PathToTarget alone, which may
 * rewrite the requested point through its ref parameter; others go through SetWalkTarget or a
 * click and then run frames to see the hero move. The hero remembers its last path result and
 * fallback point between calls, so the order of requests within a test matters.
 */
namespace Sketchvale.Game.Tests.Hero;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Xunit;

/// <summary>How a requested point becomes the hero's walk: off water, along the mesh, and the fallbacks when the mesh cannot reach it.</summary>
public sealed class WalkTargetTests : IDisposable
{
    /// <summary>
    /// The constructor does not enter the field here, so each test has to call
    /// EnterFieldWithPoolAndPosts before it uses the hero.
    /// </summary>
    private readonly HeroGame _game = new();

    public void Dispose() => _game.Dispose();

    private Player Hero => _game.Hero;

    /// <summary>A pool (x 10 to 20, its surface at y = 1) in the field, and two posts too narrow and too high to stand on.</summary>
    private void EnterFieldWithPoolAndPosts() => _game.EnterField(
        ("Pool", new Vector3(15f, 0.5f, 0f), new Vector3(10f, 1f, 20f), LayerConstants.Water),
        ("Post", new Vector3(-20f, 3f, 0f), new Vector3(2f, 6f, 2f), LayerConstants.Terrain),
        ("Far Post", new Vector3(-20f, 3f, 8f), new Vector3(2f, 6f, 2f), LayerConstants.Terrain),
        ("Tower", new Vector3(24f, 6f, 7f), new Vector3(2f, 12f, 2f), LayerConstants.Terrain));

    [Theory]
    [InlineData(true, 9.0f, 10f)]
    [InlineData(false, 9.0f, 10f)]
    public void A_point_on_water_is_pulled_toward_the_hero_a_unit_at_a_time_until_it_is_over_ground(bool touchMovement, float fromX, float toX)
    {
        EnterFieldWithPoolAndPosts();
        // In the middle of the pool, 5.5 from its near edge at x = 10. Steps of one unit toward
        // the hero give about 14.5, 13.5 and so on to 9.5, the first one over ground, hence the
        // range of 9 to 10.
        var point = new Vector3(15.5f, 1f, 0f);

        Assert.True(Hero.PathToTarget(ref point, touchMovement, bInteractable: false));

        Assert.InRange(point.X, fromX, toX);
        Assert.InRange(point.Z, -1.5f, 0f);
        // The walk's own target may lie up to 2.5 nearer than the corrected point, so it can be as
        // low as 6.5.
        Assert.InRange(Hero.Target.X, fromX - 2.5f, toX);
        Assert.False(Hero.Body!.GetComponent<NavMeshAgent>()!.Enabled, "the agent is switched on only for the query");
    }

    [Fact]
    public void A_tap_the_mesh_cannot_reach_heads_for_the_nearest_mesh_edge_and_the_next_such_tap_for_that_same_edge_point()
    {
        EnterFieldWithPoolAndPosts();
        // The post is centred at y = 3 and is 6 high, so its top is at y = 6.
        var onPost = new Vector3(-20f, 6f, 0f);

        Assert.True(Hero.PathToTarget(ref onPost, true, bInteractable: false));
        // A true result means there is somewhere to walk, not that the point itself can be
        // reached; lastPathFound tells the two apart.
        Assert.False(Hero.lastPathFound);
        var edge = Hero.lastPointTarget;
        Assert.InRange(Vector2.Distance(new Vector2(edge.X, edge.Z), new Vector2(-20f, 0f)), 2f, 4f);
        Assert.Equal(0f, edge.Y, 1);

        var onFarPost = new Vector3(-20f, 6f, 8f);
        Assert.True(Hero.PathToTarget(ref onFarPost, true, bInteractable: false));
        // The far post's top has been overwritten with the edge point found for the first post,
        // although the two posts stand 8 apart. The remembered point is used again while
        // lastPathFound is false.
        Assert.Equal(edge, onFarPost);
        Assert.Equal(edge, Hero.lastPointTarget);

        var ground = new Vector3(-5f, 0f, 3f);
        Assert.True(Hero.PathToTarget(ref ground, true, bInteractable: false));
        Assert.True(Hero.lastPathFound, "a path found again ends the fallback");
    }

    [Fact]
    public void An_interactable_off_the_mesh_is_walked_to_from_the_nearest_mesh_point_and_back_but_not_when_that_is_far_below_it()
    {
        EnterFieldWithPoolAndPosts();
        var onPost = new Vector3(-20f, 6f, 0f);

        Assert.True(Hero.PathToTarget(ref onPost, true, bInteractable: true));
        Assert.True(Hero.PathWalking);
        var corners = Hero.WalkPath.ToArray();
        // The path has to end exactly at the target, as the hero walks it corner by corner.
        Assert.Equal(Hero.Target, corners[^1]);
        Assert.InRange(Vector2.Distance(new Vector2(Hero.Target.X, Hero.Target.Z), new Vector2(-20f, 0f)), 1f, 4f);

        // The tower's top is at 6 + 12 / 2 = 12. The post, 6 above the mesh, was accepted above,
        // so the height at which an interactable is refused lies between the two.
        var onTower = new Vector3(24f, 12f, 7f);
        Assert.False(Hero.PathToTarget(ref onTower, true, bInteractable: true), "the mesh near the tower is 12 below its top");
    }

    [Fact]
    public void A_walk_to_where_the_hero_already_stands_is_refused_and_a_walk_elsewhere_is_accepted_with_its_marker()
    {
        EnterFieldWithPoolAndPosts();

        Assert.False(Hero.SetWalkTarget(_game.Feet, null, touchMovement: true));

        Assert.True(Hero.SetWalkTarget(new Vector3(-6f, 0f, 4f), null, touchMovement: true));
        Assert.True(WalkTarget.instance!.GameObject.ActiveSelf, "a tap shows where the hero goes");
        Assert.Equal(new Vector3(-6f, 0f, 4f), WalkTarget.instance.Transform.Position);
        Assert.Equal(0, Hero.StuckUpdates);

        // The marker is still showing from the tap before, so this also checks that a walk without
        // a tap hides it.
        Assert.True(Hero.SetWalkTarget(new Vector3(-8f, 0f, 4f), null, touchMovement: false));
        Assert.False(WalkTarget.instance.GameObject.ActiveSelf, "a walk not from a tap shows no marker");
    }

    [Fact]
    public void The_hero_follows_its_path_to_the_clicked_point_and_stops_there()
    {
        EnterFieldWithPoolAndPosts();
        var point = new Vector3(-12f, 0f, 5f);

        _game.Click(point);
        Assert.True(Hero.Moving);
        _game.Settle();

        // Compared on the ground plane alone, with 0.4 of slack beyond the distance at which the
        // hero counts itself as arrived.
        Assert.InRange(Vector2.Distance(new Vector2(_game.Feet.X, _game.Feet.Z), new Vector2(point.X, point.Z)), 0f, Hero.endReachedDistance + 0.4f);
        Assert.Equal(VrellkinAction.Idle, Hero.CurrentAction);
        Assert.False(WalkTarget.instance!.GameObject.ActiveSelf, "the marker goes when the hero stops");
    }

    [Fact]
    public void Walking_into_water_puts_the_hero_back_and_each_entry_holds_its_next_walk_back_a_quarter_second()
    {
        EnterFieldWithPoolAndPosts();
        var before = Hero.Transform.Position;
        Hero.SetWalkTarget(new Vector3(-6f, 0f, 0f), null, false);
        // A few frames of walking before the water, unlike the test with no positions recorded,
        // which enters it with no frame in between.
        _game.Host.RunFrames(3);

        Hero.HitWater();
        Assert.True(Hero.PlayerInInvalidLocation);
        Assert.Equal(VrellkinAction.Idle, Hero.CurrentAction);
        Hero.HitWater();
        // The delays add up: two entries at a quarter second each make half a second. The run of
        // 0.4 s below therefore sees no step, and 0.9 s in all is enough to walk more than one
        // unit.
        Assert.Equal(2 * Player.WALK_DELAY, Hero.walkTargetDelay, 3);

        Hero.SetWalkTarget(new Vector3(-12f, 0f, 0f), null, false);
        // Entering the water left the action at Idle, so walking is set again after the new
        // target.
        Hero.SetAction(VrellkinAction.Walking);
        var held = Hero.Transform.Position;
        _game.Host.RunFor(0.4);
        Assert.Equal(held.X, Hero.Transform.Position.X, 2);
        _game.Host.RunFor(0.5);
        Assert.True(Hero.Transform.Position.X < held.X - 1f, "the hero walks once the delays are over");
        Assert.False(Hero.PlayerInInvalidLocation, "the tween back ended the put-back");
        Assert.InRange(Vector3.Distance(before, held), 0f, 3f);
    }

    [Fact]
    public void Entering_water_with_no_positions_recorded_keeps_the_hero_where_it_is_but_still_marks_it_and_cancels()
    {
        EnterFieldWithPoolAndPosts();
        Hero.SetWalkTarget(new Vector3(-6f, 0f, 0f), null, false);
        Hero.SetAction(VrellkinAction.Walking);
        Hero.HitWater();
        // The first entry's put-back is run to its end before the next three, which come with no
        // frame between them, so none of those has a newly walked position to return to.
        var kept = Hero.Transform.Position;
        while (Hero.PlayerInInvalidLocation) _game.Host.RunFrame();
        Hero.HitWater();
        Hero.HitWater();
        Hero.HitWater();

        Assert.Equal(kept.X, Hero.Transform.Position.X, 1);
        Assert.True(Hero.PlayerInInvalidLocation);
        Assert.False(Hero.Moving);
    }

    [Fact]
    public void While_the_player_draws_a_world_drawing_the_hero_stands_still_even_with_a_walk_set()
    {
        EnterFieldWithPoolAndPosts();
        // The manager is not handed to the hero; its being in the scene with an unfinished drawing
        // is enough to hold the walk.
        var manager = new GameObject("Drawings").AddComponent<DrawingManager>();
        manager.currentDrawing = new GameObject("Stroke").AddComponent<Drawing>();
        var start = Hero.Transform.Position;

        // The target is accepted even though the hero may not move yet, so it is kept rather than
        // refused.
        Assert.True(Hero.SetWalkTarget(new Vector3(-10f, 0f, 0f), null, true));
        Hero.SetAction(VrellkinAction.Walking);
        _game.Host.RunFor(0.5);
        Assert.Equal(start.X, Hero.Transform.Position.X, 2);

        // Finishing the drawing is all that changes: the walk set earlier goes on without being
        // asked for again.
        manager.currentDrawing.completed.Value = true;
        _game.Host.RunFor(0.5);
        Assert.True(Hero.Transform.Position.X < start.X - 2f);
    }
}
