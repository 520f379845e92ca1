namespace Sketchvale.Game.Tests.Creatures;

using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The hamster fight as the shipped replay plays it in the window, with nothing but the mouse and keys: fire drawn
/// round the hamster and clicks on it, aimed wherever it has got to, until it is beaten. The player sees its defeat,
/// takes its reward, and finds its kill counted once in the saved statistics, also after quitting and starting the
/// game again on the same data folder.
/// </summary>
public sealed class HamsterFightReplayTests
{
    private static string Replay => Path.Combine(GameHost.ContentRootPath, "replays", "hamster-defeat.json");

    private static int Kills(PlayerStat stats) =>
        stats.creatureStats.Where(s => s.creatureID == CreatureID.GiantHamster && s.actionType == PlayerActionType.Kill).Sum(s => s.stat);

    /// <summary>The game as the app starts it on a scene of its own, with the input of the replay file.</summary>
    private static HeroGame Start(string folder, ScriptedInput? script, bool newHero)
    {
        var game = new HeroGame(withHero: newHero, folder: folder, script: script);
        LocalizationSheet.ImportShipped();
        KillVolumeLoader.Install(game.Host);
        return game;
    }

    [Fact]
    public void The_replayed_fight_beats_the_hamster_and_its_reward_and_single_kill_are_saved_across_a_restart()
    {
        var folder = TestFolder.New("hamster-fight");
        try
        {
            int ink;
            using (var game = Start(folder, ScriptedInput.FromFile(Replay), newHero: true))
            {
                // The reward's drops and where they fall are random: the game's sequence from a fixed seed makes them the
                // same every run, so the replay's clicks always meet them.
                GameRandom.InitState(1);
                game.Host.Scenes.LoadScene("HamsterArena");
                var hamster = game.Find<GiantHamster>("GiantHamster");
                var before = game.Data.currencyManager.GetBalance(CurrencyType.IK);
                game.Host.RunUntil(() => hamster.Defeated, 20, "the replay beating the hamster");
                Assert.Equal(4f, hamster.musicPhase);
                game.Host.RunUntil(() => hamster.rewardSpawner!.IsSpawned, 15, "the hamster's reward after its defeat");
                Assert.True(hamster.IsDead, "the arena has declared the beaten hamster dead");
                var pickups = hamster.rewardSpawner!.spawned.Select(s => s.GetComponent<InkPickup>()).OfType<InkPickup>().ToList();
                var reward = pickups.Sum(p => p.inkAmt);
                Assert.InRange(reward, 30, 50);
                // Uncollected ink takes itself after a while: the replay's clicks must have the hero take it well before.
                game.Host.RunUntil(() => pickups.All(p => !p.IsAlive), RewardSpawner.SelfCollectSeconds - 5, "the hero taking the reward it was thrown");
                ink = game.Data.currencyManager.GetBalance(CurrencyType.IK);
                Assert.Equal(before + reward, ink);
                Assert.Equal(1, Kills(StatManager.Instance!.playerStats));
                Assert.Equal(1, Kills(game.Data.GetPlayerStats()));
                Assert.Empty(game.Errors);
            }

            using (var again = Start(folder, null, newHero: false))
            {
                again.Enter("HamsterArena");
                Assert.Equal(1, Kills(StatManager.Instance!.playerStats));
                Assert.Equal(ink, again.Data.currencyManager.GetBalance(CurrencyType.IK));
                var hamster = again.Find<GiantHamster>("GiantHamster");
                Assert.False(hamster.Defeated, "the arena starts its fight afresh");
                again.Host.RunFor(3);
                Assert.Equal(1, Kills(again.Data.GetPlayerStats()));
            }
        }
        finally
        {
            TestFolder.Delete(folder);
        }
    }
}
