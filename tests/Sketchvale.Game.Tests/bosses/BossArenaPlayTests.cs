namespace Sketchvale.Game.Tests.Bosses;

using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Xunit;

/// <summary>
/// What every boss arena does alike, played in each: the hero's hearts show from its arrival; it arrives, and comes
/// back after a death's try again, out of every attack's reach, and the fight waits until the player walks in; and
/// the arena's words are on the screen.
/// </summary>
public sealed class BossArenaPlayTests
{
    public static TheoryData<string> Arenas => new(
        "SlimeBossArena", "GuardianTreeArena", "VrelldrasilArena", "DragonStatueArena", "IceMothArena", "DaveDragonArena", "DragonArena",
        "MechaArmakilloArena", "SalamanderArena");

    /// <summary>How long a player may stand at the start, looking, before walking in.</summary>
    private const double Looking = 12;

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_hero_arrives_and_tries_again_with_its_hearts_shown_out_of_every_attacks_reach_until_it_walks_in(string scene)
    {
        using var arena = new BossArena(scene);
        var hero = arena.Game.Hero;
        HeartsShow(hero);
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>();
        Assert.True(announcer is { hint: not null } && announcer.hintTerm.Length > 0, "the arena's hint is on the screen");
        arena.Run(Looking);
        Assert.Empty(arena.Hits);
        Assert.True(hero.playerInControl.Value);

        // A death (here a sudden one) ends the try; trying again, the hero is back at the start, as safe as at first.
        hero.Hurt(hero.health.Value, DamageSource.Generic, "Obstacle_Test");
        arena.DiesAndTriesAgain(2, "the hero dying");
        var hits = arena.Hits.Count;
        HeartsShow(hero);
        arena.Run(Looking);
        Assert.Equal(hits, arena.Hits.Count);
        Assert.Empty(arena.Game.Errors);
    }

    private static void HeartsShow(Player hero)
    {
        var bar = GameObject.FindObjectOfType<HeartBar>();
        Assert.True(bar is { GameObject.ActiveInHierarchy: true }, "the hero's hearts are on the screen");
        Assert.Equal(hero.maxHealth.Value / 10, bar.Hearts.Count);
        Assert.All(bar.Hearts, h => Assert.True(h.GameObject.ActiveInHierarchy));
        Assert.Equal(hero.health.Value, (int)MathF.Round(bar.Hearts.Sum(h => h.FillAmount) * 10));
    }
}
