namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Xunit;

/// <summary>The tree bosses' arenas: the older tree's fire beam sweeping the ground burns the hero who stands in it.</summary>
public sealed class TreeArenaTests
{
    [Fact]
    public void The_fire_beam_burns_the_hero_who_stands_in_it_as_an_obstacle_of_the_tree_boss()
    {
        using var arena = new BossArena("VrelldrasilArena");
        arena.Game.Click(new Vector3(-20f, 0f, 0f));
        var beam = GameObject.Find("Fire Beam")!.GetComponent<GuardianTreeFireBeam>()!;
        arena.RunUntil(() => beam.beams.Count == 1, 10, "the beam firing");
        var hero = arena.Game.Hero;
        var before = hero.health.Value;
        // The beam sweeps the ground around its root; the hero is put in its way and left there.
        var hurt = false;
        for (var i = 0; i < 400 && !hurt; i++)
        {
            var burn = beam.beams[0].GetComponentInChildren<BoxCollider>(true)!.Transform.Position;
            hero.Transform.Position = new Vector3(burn.X, hero.Transform.Position.Y, burn.Z);
            arena.Game.Host.RunFrame();
            hurt = hero.health.Value < before;
        }
        Assert.True(hurt, "the beam burns the hero");
        Assert.Equal(before - beam.fireBeamDamage, hero.health.Value);
        Assert.Equal("Obstacle_TreeBoss", beam.deathSource);
    }
}
