namespace Sketchvale.Game.Tests.Bosses;

using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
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

    /// <summary>
    /// The pencil an arena's boss leaves is the player's "from now on", as its words say: taken, it joins the arena's
    /// bar, where its key takes it up, and before that neither its button nor its key is there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_pencil_a_beaten_boss_leaves_joins_the_arenas_bar_as_it_is_taken(string scene)
    {
        using var arena = new BossArena(scene);
        var bar = PencilBar.instance!;
        var reward = GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single();
        var own = bar.pencils.Count;
        Assert.DoesNotContain(reward.pencilType, bar.pencils);
        var button = bar.buttons[own];
        Assert.False(button.GameObject.ActiveInHierarchy, "the won pencil's button waits hidden");

        // The boss beaten, the reward shows where it lies, and the hero walks up to it.
        for (var shown = reward.Transform; shown is not null; shown = shown.Parent) shown.GameObject.SetActive(true);
        arena.WalkTo(reward.Transform.Position);
        arena.RunUntil(() => arena.Game.Data.HasPencil(reward.pencilType) != LoadoutState.None, 30, "the reward pencil taken");
        arena.RunUntil(() => button.GameObject.ActiveInHierarchy, 5, "the won pencil on the bar");
        Assert.Equal(reward.pencilType, bar.pencils[own]);
        arena.Pencil(reward.pencilType);
        Assert.Equal(reward.drawingType, DrawingManager.instance!.currentDrawing!.drawingType);
    }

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
