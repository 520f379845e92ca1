namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Xunit;
using static Sketchvale.Game.Bosses.DragonStatue;

/// <summary>
/// The statues' hall as a player gets through it: rain douses the fire statue, ice freezes the lava statues, the
/// lever switches the laser off for a while, and the fire pencil waits at the end. A hero who stands in the fire
/// burns, and comes back at the hall's checkpoint.
/// </summary>
public sealed class DragonStatueArenaTests : IDisposable
{
    private readonly BossArena _arena = new("DragonStatueArena");

    public void Dispose() => _arena.Dispose();

    private static DragonStatue Statue(string name) => GameObject.Find(name)!.GetComponent<DragonStatue>()!;

    private static bool ShowsCalm(string name) => GameObject.Find(name)!.Transform.Find("Calmed")!.GameObject.ActiveSelf;

    private static float MusicPhase => MusicController.Instance!.BossEventEmitter!.parameters.Find(static p => p.name == GiantHamster.MusicPhaseParameter)?.value ?? 0f;

    /// <summary>A drawing of the pencil's power over the statue's head, done.</summary>
    private void Draw(PencilType pencil, string statue)
    {
        _arena.Pencil(pencil);
        _arena.Loop(() => Statue(statue).Transform.Position + new Vector3(0f, 11f, 0f));
        _arena.Done();
    }

    [Fact]
    public void Rain_ice_and_the_lever_quiet_each_statue_in_turn_and_the_hero_walks_through_unhurt_to_the_fire_pencil()
    {
        var reward = GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single();
        Assert.All(GameObject.FindObjectsOfType<DragonStatue>(), s => Assert.Equal(StatueState.Idle, s._statueState.Value));
        using var words = _arena.Words();
        var announcer = words.Announcer;
        var (said, hinted) = (words.Said, words.Hinted);

        _arena.WalkTo(new Vector3(-38f, 0f, 0f));
        Assert.Equal(1f, MusicPhase);
        Draw(PencilType.Cloud, "Fire Statue");
        Assert.Equal(StatueState.Stunned, Statue("Fire Statue")._statueState.Value);
        Assert.True(ShowsCalm("Fire Statue"), "the doused statue steams");
        _arena.WalkTo(new Vector3(12f, 0f, 0f));
        Assert.Equal(2f, MusicPhase);

        Draw(PencilType.Ice, "Lava Statue");
        Assert.Equal(StatueState.Stunned, Statue("Lava Statue")._statueState.Value);
        Assert.True(ShowsCalm("Lava Statue"), "the frozen statue shows its frost");
        _arena.WalkTo(new Vector3(46f, 0f, 0f));

        var laser = Statue("Laser Statue");
        _arena.Game.Click(GameObject.Find("Laser Lever")!.Transform.Position + new Vector3(0f, 3f, 0f));
        _arena.RunUntil(() => laser._statueState.Value == StatueState.Deactivated, 3, "the pickaxe throwing the lever");
        _arena.WalkTo(new Vector3(98f, 0f, 0f));
        Assert.Equal(StatueState.Deactivated, laser._statueState.Value);
        Assert.Equal(4f, MusicPhase);

        Draw(PencilType.Ice, "Lava Statue Follower");
        Assert.Equal(StatueState.Stunned, Statue("Lava Statue Follower")._statueState.Value);
        // The lever has sprung back behind the hero, and the laser is on again.
        _arena.RunUntil(() => laser._statueState.Value == StatueState.Active, 6, "the lever springing back");
        _arena.WalkTo(reward.Transform.Position);
        _arena.RunUntil(() => reward.pickedUp, 5, "the hero taking the fire pencil");
        // At the end of the hall every statue sleeps for good, and the find is said once taken.
        Assert.All(GameObject.FindObjectsOfType<DragonStatue>(), s => Assert.NotEqual(StatueState.Active, s._statueState.Value));
        _arena.RunUntil(() => announcer.bannerTerm == "Arena/Found_Fire", 5, "the arena saying the find");
        Assert.Equal("Arena/Found_Fire", announcer.hintTerm);
        Assert.Superset(new HashSet<string>(["Arena/Statues_SayDoused", "Arena/Statues_SayFrozen", "Arena/Statues_SayLaserOff", "Arena/Statues_SayPassed1",
            "Arena/Statues_SayPassed2", "Arena/Statues_SayPassed3", "Arena/Statues_SayPassed4", "Arena/Statues_SayHallDone"]), said);
        Assert.Superset(new HashSet<string>(["Arena/Statues_HintFire", "Arena/Statues_HintLava", "Arena/Statues_HintLaser", "Arena/Statues_HintLavaFollower"]), hinted);

        Assert.Empty(_arena.Hits);
        Assert.True(_arena.Game.Hero.health.Value > 0);
        Assert.NotEqual(LoadoutState.None, PlayerData.instance.HasPencil(PencilType.Fire));
        Assert.Equal(6f, MusicPhase);
        Assert.DoesNotContain(_arena.Game.Log, e => e.Message.Contains("no correlating animation"));
        Assert.Empty(_arena.Game.Errors);
    }

    [Fact]
    public void A_hero_who_stands_before_the_fire_statue_burns_to_death_tries_the_hall_again_from_its_start_and_can_douse_it()
    {
        var fire = Statue("Fire Statue");
        _arena.WalkTo(new Vector3(-15f, 0f, 0f));
        Assert.Equal(StatueState.Active, fire._statueState.Value);
        // What killed the hero is told as it dies; the burn it still has ticks on while its death plays.
        var killedBy = "";
        var hero = _arena.Game.Hero;
        hero.IsDead.Where(static dead => dead).Subscribe(hero, (_, h) => killedBy = h.DeathSource).AddTo(hero);
        _arena.DiesAndTriesAgain(30, "the fire statue burning the hero");
        Assert.NotEmpty(_arena.Hits);
        Assert.All(_arena.Hits, h => Assert.Contains(h.Source, new[] { "Obstacle_DragonStatue", "DOT_Fire" }));
        Assert.Equal("Obstacle_DragonStatue", killedBy);
        fire = Statue("Fire Statue");
        Assert.Equal(StatueState.Idle, fire._statueState.Value);

        _arena.WalkTo(new Vector3(-38f, 0f, 0f));
        Draw(PencilType.Cloud, "Fire Statue");
        Assert.Equal(StatueState.Stunned, fire._statueState.Value);
        Assert.Empty(_arena.Game.Errors);
    }
}
