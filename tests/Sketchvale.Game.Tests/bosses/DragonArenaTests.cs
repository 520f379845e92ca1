namespace Sketchvale.Game.Tests.Bosses;

using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.World;
using Xunit;
using static Sketchvale.Game.Bosses.Dragon;

/// <summary>
/// The dragon's arena as a player fights it: each attack the dragon prepares shows the drawing that stops it, that
/// drawing on the dragon stops it, and the fourth stopped attack beats the dragon and wins the egg pencil.
/// </summary>
public sealed class DragonArenaTests
{
    [Fact]
    public void Four_attacks_stopped_by_the_drawings_their_badges_show_beat_the_dragon_and_win_the_egg_pencil()
    {
        using var fight = new DragonFight();
        var reward = GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single();
        Assert.Equal(DragonState.Idle, fight.State);
        fight.Begin();
        var stopped = new List<DrawingType>();
        while (fight.State != DragonState.Defeated)
        {
            Assert.False(reward.GameObject.ActiveInHierarchy, "the reward waits for the dragon's defeat");
            Assert.Equal(fight.Dragon.hitsTaken + 1f, fight.MusicPhase);
            Assert.Equal((4f - fight.Dragon.hitsTaken) / 4f, fight.Bar, 3);
            var shown = fight.NextPreparation();
            Assert.Equal(fight.Dragon.currentVulnerability, shown);
            fight.Stop(shown);
            stopped.Add(shown);
        }
        Assert.Equal(4, stopped.Count);
        Assert.True(reward.GameObject.ActiveInHierarchy, "the reward pencil shows");
        Assert.Equal(0f, fight.Bar, 3);
        Assert.Equal(5f, fight.MusicPhase);
        Assert.True(fight.Arena.Game.Hero.health.Value > 0, "the hero lived through the fight");
        Assert.Empty(fight.Arena.Game.Errors);
    }
}
