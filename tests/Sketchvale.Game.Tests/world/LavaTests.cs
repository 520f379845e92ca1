/*
 * Follows lava from falling ball to vanished pool. The first test lets the level demo run and
 * waits for each stage in turn; the others take a single LavaPool from the prefabs and call Grow
 * or Shrink on it. A pool first swells to its initial size, marked by reachedInitialSize, and only
 * then grows with more balls and shrinks by itself, so Pool returns one early in its swell and
 * Settled one that has finished.
 */
namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Tests.Level;
using Sketchvale.Game.World;
using Xunit;

/// <summary>Lava balls that land and pool, pools that swell with more balls and shrink away, and the hero burning in them.</summary>
public class LavaTests
{
    [Fact]
    public void Balls_falling_on_the_demo_ground_make_a_pool_that_burns_the_hero_and_shrinks_away()
    {
        using var level = new LevelWorldGame();
        level.Host.RunUntil(() => GameObject.FindObjectOfType<LavaPool>() is { reachedInitialSize: true }, 10, "a pool settling where the first ball landed");
        var pool = GameObject.FindObjectOfType<LavaPool>()!;
        Assert.Equal(56f, pool.Transform.Position.X, 0.5f);
        level.Host.RunUntil(() => GameObject.FindObjectsOfType<LavaBall>().Count == 0, 10, "the later balls falling into the pool");
        // The same single pool remains after the last ball, so later balls joined it and made none
        // of their own.
        Assert.Same(pool, Assert.Single(GameObject.FindObjectsOfType<LavaPool>()));
        level.Place(56f, 2f);
        Assert.True(level.Hero.TakingLavaDamage.Value);
        // Moves the hero out of the pool along z only, which must end the burning while the pool
        // still exists.
        level.Place(56f, -7f);
        Assert.False(level.Hero.TakingLavaDamage.Value);
        level.Host.RunUntil(() => GameObject.FindObjectOfType<LavaPool>() is null, 12, "the pool shrinking away");
    }

    [Fact]
    public void A_ball_into_a_pool_still_swelling_is_absorbed_without_growth()
    {
        using var game = new SceneFlowGame();
        var pool = Pool(game);
        game.Host.RunFor(1);
        Assert.False(pool.reachedInitialSize);
        var before = pool.Transform.LocalScale;
        pool.Grow();
        // Grow is ignored until the initial size is reached, so it must not mark the pool as
        // growing or disturb the swell.
        Assert.False(pool.growing);
        game.Host.RunFrames(1);
        Assert.True(pool.Transform.LocalScale.X >= before.X, "the spawning swell went on");
    }

    /// <summary>
    /// A step adds 0.1 and the largest size is 10: 6 becomes 6.1, 9.95 stops at 10 instead of
    /// 10.05, and 10 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(9.95f, 10f)]
    [InlineData(10f, 10f)]
    [InlineData(6f, 6.1f)]
    public void Growth_goes_one_step_and_never_past_the_largest_size(float from, float to)
    {
        using var game = new SceneFlowGame();
        var pool = Settled(game, new Vector3(from, 0.1f, from));
        pool.Grow();
        game.Host.RunUntil(() => !pool.growing, 1, "the growth ending");
        Assert.Equal(to, pool.Transform.LocalScale.X, 0.001f);
        Assert.Equal(to, pool.Transform.LocalScale.Z, 0.001f);
    }

    [Fact]
    public void A_shrink_to_exactly_nothing_keeps_the_pool_and_the_next_removes_it()
    {
        using var game = new SceneFlowGame();
        var pool = Settled(game, new Vector3(0.1f, 0.05f, 0.1f));
        // Its own steady shrinking held, so the two steps are the test's.
        pool.reachedInitialSize = false;
        pool.Shrink();
        // Leaves the step time to finish. It takes the width from 0.1 to 0, and a pool at exactly
        // 0 is still alive; only the second Shrink removes it.
        game.Host.RunFor(0.15);
        Assert.True(pool.IsAlive);
        Assert.Equal(0f, pool.Transform.LocalScale.X, 0.0001f);
        pool.Shrink();
        game.Host.RunFrames(1);
        Assert.False(pool.IsAlive);
    }

    private static LavaPool Pool(SceneFlowGame game)
    {
        var pool = game.Host.Prefabs.Instantiate("LavaPool");
        pool.SetActive(true);
        game.Host.RunFrames(1);
        return pool.GetComponent<LavaPool>()!;
    }

    /// <summary>A pool past its swell, held at a size (its own shrinking stopped by marking it growing, then let go).</summary>
    private static LavaPool Settled(SceneFlowGame game, Vector3 scale)
    {
        var pool = Pool(game);
        // Long enough to outlast the swell, which is still going on after 1 s.
        game.Host.RunFor(2.6);
        Assert.True(pool.reachedInitialSize);
        // Running tweens are stopped before the scale is set, since one still active would
        // overwrite it on the next frame.
        pool.Transform.KillTweens();
        pool.Transform.LocalScale = scale;
        return pool;
    }
}
