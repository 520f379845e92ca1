namespace Sketchvale.Game.Tests.App;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;
using static Sketchvale.Game.Bosses.AbominationHead;

/// <summary>
/// Writes the boss replays of content/replays (run by hand, after a change to an arena moves its moments): each fight
/// played from its README command's start as a player plays it, its strokes and clicks aimed at what they are for,
/// and kept frame by frame. <see cref="ReplayTests"/> then plays the written files.
/// </summary>
public sealed class BossReplayRecorder
{
    private static void Record(string replay, Action<ReplayRecording> fight)
    {
        var command = ReplayCommand.Of(replay)!;
        var folder = TestFolder.New("record");
        try
        {
            command.Prepare(folder);
            using var recording = new ReplayRecording(command, folder);
            recording.RunUntil(static () => ReplayRecording.Hero is { playerSpawned.Value: true, playerInControl.Value: true }, 30, "the hero arriving");
            recording.Run(1);
            fight(recording);
            recording.Write();
        }
        finally
        {
            TestFolder.Delete(folder);
        }
    }

    /// <summary>The reward pencil shown at the end, walked over and taken.</summary>
    private static void TakeReward(ReplayRecording play, PencilType pencil, string shot)
    {
        var reward = GameObject.FindObjectsOfType<CollectPencil>().Single();
        var at = reward.Transform.Position;
        play.WalkTo(at, reward.GameObject);
        play.RunUntil(() => PlayerData.instance.HasPencil(pencil) != LoadoutState.None, 10, "the reward taken");
        // Clicked again once it is taken, as a player makes sure: a replay whose hero was stopped short on the way
        // still gets there.
        play.Run(3);
        play.Click(at, GameObject.Find("Checkpoint Arena"));
        // Slack for a replay whose walk to the pencil takes a little longer than the recording's.
        play.Run(4);
        play.Screenshot(shot);
        play.Run(1);
    }

    [Fact(Explicit = true)]
    public void Slime_boss() => Record("slime-boss.json", static play =>
    {
        var head = GameObject.Find("AbominationHead")!.GetComponent<AbominationHead>()!;
        var figure = head.skeletonAnimation!.Transform.Position - head.Transform.Position;
        var shoreEdge = new Vector3(-9f, 0f, -4f);
        var bank = GameObject.Find("Bank West")!;
        play.Click(new Vector3(-18f, 0f, 0f));
        play.RunUntil(() => head.abominationState.Value == AbominationState.Suspended, 10, "the head hanging");
        play.RunUntil(() => head.performingAction, 10, "the first attack");
        play.Run(1);
        play.Screenshot("slime-boss-1-first-attack.png");
        while (head.phase <= maxPhase)
        {
            var phase = head.phase;
            var holding = head.tendrilsOnIndex[phase - 1].Select(i => head.suspendingTendrils[i]!).ToList();
            play.RunUntil(() => holding.All(t => t.isAttached.Value && t.Hittable) && head.abominationState.Value == AbominationState.Suspended
                && ReplayRecording.Hero.playerInControl.Value, 20, "the phase's tendrils holding the head");
            if (phase == 2) play.Screenshot("slime-boss-5-two-tendrils.png");
            if (phase == 4) play.Screenshot("slime-boss-6-four-tendrils.png");
            // A moment's slack after each wait, so that a replay a few frames off the recording still meets it.
            play.Run(0.5);
            foreach (var tendril in holding)
            {
                // From the pool's edge every tendril is in sight and near enough the middle for the wind to reach it.
                if (Vector3.Distance(ReplayRecording.Hero.Transform.Position with { Y = 0f }, shoreEdge) > 4f) play.WalkTo(shoreEdge, bank);
                play.Pencil(PencilType.Wind);
                play.Swipe(tendril.GameObject, new Vector3(0f, 10f, 0f), 70f);
                play.Done();
                if (phase == 1) play.Screenshot("slime-boss-2-wind-on-tendril.png");
                play.RunUntil(() => !tendril.isAttached.Value, 3, "the wind knocking the tendril off");
            }
            play.RunUntil(() => head.abominationState.Value == AbominationState.Fallen, 5, "the head falling into the pool");
            play.Run(0.5);
            if (phase == 1)
            {
                play.Run(0.5);
                play.Screenshot("slime-boss-3-head-fallen.png");
            }
            play.Pencil(PencilType.Cloud);
            play.Loop(head.GameObject, figure);
            play.Pencil(PencilType.Wind);
            play.Swipe(head.GameObject, figure);
            play.Done();
            if (phase == 1) play.Screenshot("slime-boss-4-storm.png");
            play.RunUntil(() => head.phase == phase + 1, 5, "the storm striking the fallen head");
            if (head.phase <= maxPhase) play.RunUntil(() => head.abominationState.Value == AbominationState.Suspended, 8, "the head rising");
        }
        play.RunUntil(() => head.abominationState.Value == AbominationState.Dead, 5, "the battle ending");
        play.Run(1);
        play.Screenshot("slime-boss-7-beaten.png");
        TakeReward(play, PencilType.Ice, "slime-boss-8-reward-taken.png");
    });

    private static StateMachineGraph TreeGraph(TreeBoss tree) => tree.GetComponent<StateMachineGraph>()!;

    private static void BeginTreeFight(ReplayRecording play, TreeBoss tree)
    {
        play.Click(new Vector3(-20f, 0f, 0f));
        play.RunUntil(() => TreeGraph(tree).ActiveStateName == "Fight", 10, "the battle beginning");
    }

    private static void Strike(ReplayRecording play, TreeBoss tree)
    {
        play.Click(tree.Transform.Position + new Vector3(0f, 6f, 0f), tree.GameObject);
        play.RunUntil(() => TreeGraph(tree).ActiveStateName != "ShieldDown", 15, "the pickaxe striking the tree");
    }

    private static void Settle(ReplayRecording play) => play.RunUntil(() => !ReplayRecording.Hero.Moving, 10, "the hero stopping");

    [Fact(Explicit = true)]
    public void Guardian_tree() => Record("guardian-tree.json", static play =>
    {
        var tree = GameObject.Find("Tree")!.GetComponent<GuardianTree>()!;
        (GameObject Attack, PencilType Power)[] attacks =
            [(tree.lifeAttackObj!, PencilType.Fire), (tree.fireAttackObj!, PencilType.Cloud), (tree.windAttackObj!, PencilType.Wind), (tree.waterAttackObj!, PencilType.Ice)];
        BeginTreeFight(play, tree);
        play.Run(1);
        play.Screenshot("guardian-tree-1-thorns.png");
        for (var phase = 1; phase <= 4; phase++)
        {
            play.RunUntil(() => TreeGraph(tree).ActiveStateName == "Fight" && tree.phase == phase && ReplayRecording.Hero.playerInControl.Value, 15, $"phase {phase}");
            if (phase == 2)
            {
                play.Run(1);
                play.Screenshot("guardian-tree-4-fire-beam.png");
            }
            if (phase == 4)
            {
                play.Run(1);
                play.Screenshot("guardian-tree-5-every-attack.png");
            }
            foreach (var i in new[] { 1, 0, 2, 3 })
            {
                var (attack, power) = attacks[i];
                if (i >= phase || !attack.ActiveSelf) continue;
                var over = new Vector3(0f, 3f, 0f);
                play.Pencil(power);
                if (power == PencilType.Wind) play.Swipe(attack, over, 60f);
                else play.Loop(attack, over);
                play.Done();
                if (phase == 1) play.Screenshot("guardian-tree-2-fire-on-the-thorns.png");
                Settle(play);
                play.RunUntil(() => !attack.ActiveSelf, 3, $"{power} negating {attack.Name}");
            }
            play.RunUntil(() => tree.IsStunned(), 2, "the shield dropping");
            if (phase == 1)
            {
                play.Run(0.5);
                play.Screenshot("guardian-tree-3-shield-down.png");
            }
            Strike(play, tree);
        }
        play.RunUntil(() => tree.guardianState.Value == GuardianTree.GuardianState.Dead, 10, "the tree dying");
        play.Run(1);
        play.Screenshot("guardian-tree-6-beaten.png");
        TakeReward(play, PencilType.Lodestone, "guardian-tree-7-reward-taken.png");
    });

    [Fact(Explicit = true)]
    public void Vrelldrasil_tree() => Record("vrelldrasil.json", static play =>
    {
        var tree = GameObject.Find("Tree")!.GetComponent<Vrelldrasil>()!;
        var beam = GameObject.FindObjectsOfType<GuardianTreeFireBeam>(includeInactive: true).Single();
        void WhenTheBeamHasPassed() => play.RunUntil(Bosses.TreeFight.BeamHasPassed(beam), 12, "the beam sweeping past the middle");
        BeginTreeFight(play, tree);
        play.Run(1.5);
        play.Screenshot("vrelldrasil-1-beam-sweeping.png");
        for (var phase = 1; phase <= 4; phase++)
        {
            play.RunUntil(() => TreeGraph(tree).ActiveStateName == "Fight" && tree.phase == phase && ReplayRecording.Hero.playerInControl.Value, 15, $"phase {phase}");
            var root = GameObject.Find("Root " + phase)!;
            play.Pencil(PencilType.Leaf);
            play.Loop(root, new Vector3(0f, 2f, 0f));
            WhenTheBeamHasPassed();
            play.Done();
            if (phase == 1) play.Screenshot("vrelldrasil-2-leaves-on-a-root.png");
            play.RunUntil(() => tree.IsStunned(), 3, $"leaves on root {phase} dropping the shield");
            if (phase == 1)
            {
                play.Run(1);
                play.Screenshot("vrelldrasil-3-shield-down.png");
            }
            WhenTheBeamHasPassed();
            Strike(play, tree);
            if (phase == 3)
            {
                play.Run(0.3);
                play.Screenshot("vrelldrasil-4-third-blow.png");
            }
        }
        play.RunUntil(() => tree._treeState.Value == Vrelldrasil.TreeState.Dead, 10, "the tree dying");
        play.Run(1);
        play.Screenshot("vrelldrasil-5-beaten.png");
        TakeReward(play, PencilType.Bubble, "vrelldrasil-6-reward-taken.png");
    });

    [Fact(Explicit = true)]
    public void Giant_salamander() => Record("salamander.json", static play =>
    {
        var salamander = GameObject.Find("GiantSalamander")!.GetComponent<GiantSalamander>()!;
        var body = salamander.GameObject;
        var over = new Vector3(0f, 3f, 0f);
        var bank = new Vector3(-40f, 0f, -2f);
        var checkpoint = GameObject.Find("Checkpoint Arena")!;
        play.RunUntil(() => salamander.curAction == salamander.ChargeAction, 5, "the charge");
        play.Run(1);
        play.Screenshot("salamander-1-charge.png");
        var shots = 1;
        void Shot(string name)
        {
            play.Screenshot($"salamander-{++shots}-{name}.png");
        }
        var floods = 0;
        while (salamander.salamanderState.Value != GiantSalamander.SalamanderState.Dying)
        {
            if (salamander.salamanderState.Value == GiantSalamander.SalamanderState.LavaFlood
                || salamander.lavaFloodObj!.Transform.Position.Y > salamander.lavaFloodRestY + 0.5f)
            {
                if (Vector3.Distance(ReplayRecording.Hero.Transform.Position with { Y = 0f }, bank) > 4f) play.WalkTo(bank, checkpoint);
                play.RunUntil(() => salamander.lavaFloodObj!.Transform.Position.Y >= salamander.lavaFloodActiveY - 0.5f, 20, "the lava up");
                if (++floods == 1) Shot("lava-flood");
                play.RunUntil(() => salamander.salamanderState.Value == GiantSalamander.SalamanderState.Active
                    && salamander.lavaFloodObj!.Transform.Position.Y <= salamander.lavaFloodRestY + 0.5f, 30, "the lava sunk");
                continue;
            }
            if (salamander.heatState.Value != GiantSalamander.HeatState.Cold)
            {
                var screen = play.ScreenOf(salamander.Transform.Position + over);
                if (screen.X is < 80 or > 1200) play.WalkTo(Vector3.Lerp(ReplayRecording.Hero.Transform.Position, salamander.Transform.Position, 0.5f) with { Y = 0f, Z = -2f }, checkpoint);
                play.Pencil(PencilType.Ice);
                play.Loop(body, over, 70f);
                play.Done();
                if (shots == 1) Shot("ice");
                play.RunUntil(() => salamander.heatState.Value == GiantSalamander.HeatState.Cold
                    || salamander.salamanderState.Value != GiantSalamander.SalamanderState.Active, 4, "the ice freezing the salamander");
                if (shots == 2)
                {
                    play.Run(1.5);
                    Shot("frozen");
                }
                continue;
            }
            var before = salamander.health!.health.Value;
            for (var tries = 0; tries < 3 && salamander.health.health.Value == before; tries++)
            {
                play.Click(salamander.Transform.Position + over, body);
                for (var frame = 0; frame < 20 && !ReplayRecording.Hero.Moving && salamander.health.health.Value == before; frame++) play.RunFrame();
            }
            play.RunUntil(() => salamander.health.health.Value < before || salamander.heatState.Value != GiantSalamander.HeatState.Cold, 12,
                "the pickaxe striking the cold salamander");
            if (shots == 3) Shot("struck");
        }
        play.RunUntil(() => GameObject.FindObjectsOfType<CollectPencil>().Count == 1, 5, "the fire pencil showing");
        play.Run(1);
        Shot("beaten");
        TakeReward(play, PencilType.Fire, $"salamander-{++shots}-reward-taken.png");
    });
}
