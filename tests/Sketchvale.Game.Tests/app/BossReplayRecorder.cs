/*
 * Plays each boss fight by script and hands it to ReplayRecording to be kept as a replay. Record
 * waits until the hero can be controlled, then runs the fight's delegate, which reads the live
 * boss components to decide when to act but acts only through clicks, walks and pencil strokes.
 * Waits hang on boss state more than on fixed times, and each one must be met before the next
 * stroke is aimed. Every fight ends in TakeReward, which needs exactly one reward pencil in the
 * scene. The two tree fights share the helpers that begin the battle, find the state graph and
 * strike the trunk.
 */
namespace Sketchvale.Game.Tests.App;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Xunit;
using static Sketchvale.Game.Bosses.AbominationHead;

/// <summary>
/// Writes the boss replays of content/replays (run by hand, after a change to an arena moves its moments): each fight
/// played from its README command's start as a player plays it, its strokes and clicks aimed at what they are for,
/// and kept frame by frame. <see cref="ReplayTests"/> then plays the written files.
/// </summary>
public sealed class BossReplayRecorder
{
    /// <summary>
    /// Gives every fight the same start: the hero spawned and in control, then one more second. A
    /// click made before control is granted could be lost, and the fight's later waits would hang
    /// on it.
    /// </summary>
    internal static void Record(string replay, Action<ReplayRecording> fight) => ReplayRecording.Record(replay, recording =>
    {
        recording.RunUntil(static () => ReplayRecording.Hero is { playerSpawned.Value: true, playerInControl.Value: true }, 30, "the hero arriving");
        recording.Run(1);
        fight(recording);
    });

    /// <summary>The reward pencil shown at the end, walked over and taken.</summary>
    internal static void TakeReward(ReplayRecording play, PencilType pencil, string shot)
    {
        // Single throws unless exactly one reward is present, so the caller must first let the
        // boss's end play out until the pencil shows. The position is copied because it is aimed
        // at again after the pencil has been taken.
        var reward = GameObject.FindObjectsOfType<CollectPencil>().Single();
        var at = reward.Transform.Position;
        play.WalkTo(at, reward.GameObject);
        play.RunUntil(() => PlayerData.instance.HasPencil(pencil) != LoadoutState.None, 10, "the reward taken");
        // Clicked again once it is taken, as a player makes sure: a replay whose hero was stopped short on the way
        // still gets there.
        play.Run(3);
        // The click is tied to Spawn rather than to the reward, whose object need not exist any
        // more once it is taken.
        play.Click(at, GameObject.Find("Spawn"));
        // Slack for a replay whose walk to the pencil takes a little longer than the recording's.
        play.Run(4);
        play.Screenshot(shot);
        play.Run(1);
    }

    /// <summary>
    /// Each phase repeats one cycle: wind knocks off the tendrils holding the head, the head falls,
    /// and a storm drawn on it raises the phase. Explicit keeps this and the other recordings out
    /// of an ordinary test run.
    /// </summary>
    [Fact(Explicit = true)]
    public void Slime_boss() => Record("slime-boss.json", static play =>
    {
        var head = GameObject.Find("AbominationHead")!.GetComponent<AbominationHead>()!;
        // Strokes are aimed at an object plus an offset. This is the offset from the head's own
        // transform to its drawn skeleton, so that loops and swipes land on the visible figure.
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
            // Copied because head.phase goes up during the pass; the wait for the storm compares
            // against this copy.
            var phase = head.phase;
            // Phases count from 1 and the table from 0, hence the minus one. The entry lists
            // indexes into suspendingTendrils, and ToList fixes the set for the whole pass.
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
                // Each tendril must be off before the next is aimed at; the head is expected to
                // fall only after the last one.
                play.RunUntil(() => !tendril.isAttached.Value, 3, "the wind knocking the tendril off");
            }
            play.RunUntil(() => head.abominationState.Value == AbominationState.Fallen, 5, "the head falling into the pool");
            play.Run(0.5);
            if (phase == 1)
            {
                play.Run(0.5);
                play.Screenshot("slime-boss-3-head-fallen.png");
            }
            // Cloud and wind are both drawn before the single Done, so they are finished as one
            // drawing and together make the storm. Calling Done between them would finish the
            // cloud alone.
            play.Pencil(PencilType.Cloud);
            play.Loop(head.GameObject, figure);
            play.Pencil(PencilType.Wind);
            play.Swipe(head.GameObject, figure);
            play.Done();
            if (phase == 1) play.Screenshot("slime-boss-4-storm.png");
            play.RunUntil(() => head.phase == phase + 1, 5, "the storm striking the fallen head");
            // After the last phase the head does not hang again, so this wait is skipped and the
            // loop ends with phase one above maxPhase.
            if (head.phase <= maxPhase) play.RunUntil(() => head.abominationState.Value == AbominationState.Suspended, 8, "the head rising");
        }
        play.RunUntil(() => head.abominationState.Value == AbominationState.Dead, 5, "the battle ending");
        play.Run(1);
        play.Screenshot("slime-boss-7-beaten.png");
        TakeReward(play, PencilType.Ice, "slime-boss-8-reward-taken.png");
    });

    /// <summary>
    /// Both trees keep their battle in a state graph, and its state names, such as Fight and
    /// ShieldDown, are what the waits compare. Renaming a state there breaks these recordings.
    /// </summary>
    private static StateMachineGraph TreeGraph(TreeBoss tree) => tree.GetComponent<StateMachineGraph>()!;

    private static void BeginTreeFight(ReplayRecording play, TreeBoss tree)
    {
        play.Click(new Vector3(-20f, 0f, 0f));
        play.RunUntil(() => TreeGraph(tree).ActiveStateName == "Fight", 10, "the battle beginning");
    }

    /// <summary>
    /// Call only while the shield is down: the wait ends as soon as the graph is in any other
    /// state, so in Fight it would return at once without a blow. The click is aimed 6 units up the
    /// trunk.
    /// </summary>
    private static void Strike(ReplayRecording play, TreeBoss tree)
    {
        play.Click(tree.Transform.Position + new Vector3(0f, 6f, 0f), tree.GameObject);
        play.RunUntil(() => TreeGraph(tree).ActiveStateName != "ShieldDown", 15, "the pickaxe striking the tree");
    }

    /// <summary>
    /// Lets the hero finish walking before an attack's end is timed, so the walk does not use up
    /// that wait's limit.
    /// </summary>
    private static void Settle(ReplayRecording play) => play.RunUntil(() => !ReplayRecording.Hero.Moving, 10, "the hero stopping");

    [Fact(Explicit = true)]
    public void Guardian_tree() => Record("guardian-tree.json", static play =>
    {
        // The table below pairs each attack with the pencil that negates it. Its order matters,
        // because phase n uses the first n entries.
        var tree = GameObject.Find("Tree")!.GetComponent<GuardianTree>()!;
        (GameObject Attack, PencilType Power)[] attacks =
            [(tree.lifeAttackObj!, PencilType.Fire), (tree.fireAttackObj!, PencilType.Cloud), (tree.windAttackObj!, PencilType.Wind), (tree.waterAttackObj!, PencilType.Ice)];
        BeginTreeFight(play, tree);
        play.Run(1);
        play.Screenshot("guardian-tree-1-thorns.png");
        for (var phase = 1; phase <= 4; phase++)
        {
            // Strike returns when ShieldDown is left, which may be before the next phase has
            // begun, so phase, state and control are all awaited here.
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
            // The fire attack, index 1, is dealt with first whenever it takes part. Indexes not
            // below the phase are skipped: phase 1 handles only 0, phase 2 handles 1 then 0, and
            // phase 4 handles 1, 0, 2, 3.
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
            // The shield drops only once the phase's attacks are negated, so this wait also shows
            // that none was left out above.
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
        // Inactive objects are searched too, because the beam may not be burning yet when the
        // recording starts.
        var beam = GameObject.FindObjectsOfType<GuardianTreeFireBeam>(includeInactive: true).Single();
        // Asks BeamHasPassed for a new condition at each call, so every wait watches for a pass of
        // its own.
        void WhenTheBeamHasPassed() => play.RunUntil(Bosses.TreeFight.BeamHasPassed(beam), 12, "the beam sweeping past the middle");
        BeginTreeFight(play, tree);
        play.Run(1.5);
        play.Screenshot("vrelldrasil-1-beam-sweeping.png");
        for (var phase = 1; phase <= 4; phase++)
        {
            play.RunUntil(() => TreeGraph(tree).ActiveStateName == "Fight" && tree.phase == phase && ReplayRecording.Hero.playerInControl.Value, 15, $"phase {phase}");
            // The roots are named by number, so phase 2 is fought at Root 2, and a drawing on
            // another root is not what this phase waits for.
            var root = GameObject.Find("Root " + phase)!;
            play.Pencil(PencilType.Leaf);
            play.Loop(root, new Vector3(0f, 2f, 0f));
            // The loop is already drawn when this wait begins, and Done follows right after the
            // beam has gone by. The hero therefore acts at the start of the gap between two
            // sweeps.
            WhenTheBeamHasPassed();
            play.Done();
            if (phase == 1) play.Screenshot("vrelldrasil-2-leaves-on-a-root.png");
            play.RunUntil(() => tree.IsStunned(), 3, $"leaves on root {phase} dropping the shield");
            if (phase == 1)
            {
                play.Run(1);
                play.Screenshot("vrelldrasil-3-shield-down.png");
            }
            // The blow is timed by the beam as well, since the click sends the hero in to the
            // trunk.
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

    /// <summary>
    /// The hall is walked from west to east, from x -31 to 98, and each statue is dealt with before
    /// the hero goes on to the next.
    /// </summary>
    [Fact(Explicit = true)]
    public void Dragon_statues() => Record("dragon-statues.json", static play =>
    {
        GameObject Statue(string name) => GameObject.Find(name)!;
        // Looks the statue up again on each call, so the waits read its present state. The head
        // offset below aims the strokes 11 units above a statue's base.
        DragonStatue.StatueState State(string name) => Statue(name).GetComponent<DragonStatue>()!._statueState.Value;
        var head = new Vector3(0f, 11f, 0f);
        var hall = GameObject.Find("Hall")!;
        // Just out of the fire's reach: the statue wakes and breathes at the hero, and its fireballs fall short.
        play.WalkTo(new Vector3(-31f, 0f, 0f), hall);
        play.RunUntil(() => State("Fire Statue") == DragonStatue.StatueState.Active, 3, "the fire statue waking");
        play.Run(1.5);
        play.Screenshot("dragon-statues-1-fire-breathing.png");
        play.Pencil(PencilType.Cloud);
        play.Loop(Statue("Fire Statue"), head);
        play.Done();
        play.RunUntil(() => State("Fire Statue") == DragonStatue.StatueState.Stunned, 3, "the rain dousing the fire statue");
        play.Run(0.5);
        play.Screenshot("dragon-statues-2-fire-doused.png");
        play.WalkTo(new Vector3(12f, 0f, 0f), hall);
        play.Pencil(PencilType.Ice);
        play.Loop(Statue("Lava Statue"), head);
        play.Done();
        play.RunUntil(() => State("Lava Statue") == DragonStatue.StatueState.Stunned, 3, "the ice freezing the lava statue");
        play.Run(0.5);
        play.Screenshot("dragon-statues-3-lava-frozen.png");
        play.WalkTo(new Vector3(46f, 0f, 0f), hall);
        play.Run(0.5);
        play.Screenshot("dragon-statues-4-at-the-lever.png");
        var lever = GameObject.Find("Laser Lever")!;
        play.Click(lever.Transform.Position + new Vector3(0f, 3f, 0f), lever);
        // The laser statue is turned off by its lever instead of a drawing, so the state awaited
        // is Deactivated where the others reach Stunned.
        play.RunUntil(() => State("Laser Statue") == DragonStatue.StatueState.Deactivated, 4, "the pickaxe throwing the lever");
        play.Run(0.5);
        play.Screenshot("dragon-statues-5-laser-off.png");
        play.WalkTo(new Vector3(98f, 0f, 0f), hall);
        play.Pencil(PencilType.Ice);
        play.Loop(Statue("Lava Statue Follower"), head);
        play.Done();
        play.RunUntil(() => State("Lava Statue Follower") == DragonStatue.StatueState.Stunned, 3, "the ice freezing the last statue");
        play.Run(0.5);
        play.Screenshot("dragon-statues-6-last-frozen.png");
        TakeReward(play, PencilType.Fire, "dragon-statues-7-reward-taken.png");
    });

    [Fact(Explicit = true)]
    public void Ice_moth() => Record("ice-moth.json", static play =>
    {
        var moth = GameObject.Find("IceMoth")!.GetComponent<IceMoth>()!;
        var brazier = GameObject.Find("Brazier West")!;
        // The hero waits beside the brazier through the opening attacks and returns to the same
        // spot after each round of blows.
        play.WalkTo(brazier.Transform.Position + new Vector3(0f, 0f, 0.5f), brazier);
        // curAction holds a delegate, and delegates are equal when target and method match, so
        // comparing with a freshly made one works. The cast is needed to turn the method name into
        // an Action.
        play.RunUntil(() => moth.curAction == (Action)moth.WindBlast, 5, "the moth's breath");
        play.Run(1.2);
        play.Screenshot("ice-moth-1-first-attack.png");
        play.RunUntil(() => moth.curAction == (Action)moth.IcicleSummon, 5, "the icicles");
        // The first volley falls three seconds in, and takes two to land.
        play.Run(4.2);
        play.Screenshot("ice-moth-2-icicles.png");
        play.RunUntil(() => moth.curAction == (Action)moth.FreezeRay || moth.curAction == (Action)moth.FreezeGrenades, 10, "a freezing attack");
        play.Run(1.5);
        play.Screenshot("ice-moth-3-warm-in-the-freeze.png");
        // Set at the first blow that takes health, so the picture of it is taken once in the whole
        // fight.
        var struck = false;
        for (var cycle = 1; moth.iceMothState.Value != IceMoth.IceMothState.Dead; cycle++)
        {
            play.RunUntil(() => moth.curAction == (Action)moth.PotSummon, 90, "the moth planting pots");
            // All is true for an empty list, so the count is checked first; without it the wait
            // would end before any pot was planted. A pot counts as landed below a height of 0.5.
            play.RunUntil(() => moth.spawnedFlowerPots.Count > 0 && moth.spawnedFlowerPots.All(p => p.Transform.Position.Y < 0.5f && p.IsFlowerAlive()), 3,
                "the pots landing");
            // Only sunflowers are lit. ToList takes a copy because the game runs inside this loop
            // and may change the moth's own list, which would make the enumeration throw.
            foreach (var pot in moth.spawnedFlowerPots.Where(p => p.currentFlower == FlowerPot.FlowerList.Sunflower).ToList())
            {
                play.Pencil(PencilType.Fire);
                play.Loop(pot.GameObject, new Vector3(0f, 2f, 0f));
                play.Done();
                play.RunUntil(pot.IsFlowerLit, 2, "the sunflower catching");
            }
            if (cycle == 1) play.Screenshot("ice-moth-4-sunflowers-lit.png");
            play.RunUntil(() => moth.iceMothState.Value == IceMoth.IceMothState.Injured, 20, "a burning flower felling the moth");
            // Clicks every half second for as long as the moth is down, aiming afresh at its
            // present position each time.
            while (moth.iceMothState.Value == IceMoth.IceMothState.Injured)
            {
                play.Click(moth.Transform.Position + new Vector3(0f, 3f, 0f), moth.GameObject);
                play.Run(0.5);
                if (struck || moth.health!.health.Value == moth.health.maxHealth) continue;
                struck = true;
                play.Screenshot("ice-moth-5-struck.png");
            }
            // A dead moth is never powered again, so the loop has to be left before that wait.
            if (moth.iceMothState.Value == IceMoth.IceMothState.Dead) break;
            play.WalkTo(brazier.Transform.Position + new Vector3(0f, 0f, 0.5f), brazier);
            play.RunUntil(() => moth.iceMothState.Value == IceMoth.IceMothState.Powered, 30, "the moth powered again");
        }
        play.Run(3);
        play.Screenshot("ice-moth-6-beaten.png");
        TakeReward(play, PencilType.Egg, "ice-moth-7-reward-taken.png");
    });

    [Fact(Explicit = true)]
    public void Dave_dragon() => Record("dave-dragon.json", static play =>
    {
        var dragon = GameObject.Find("DaveDragon")!.GetComponent<DaveDragon>()!;
        var fight = GameObject.Find("Fight")!.GetComponent<DaveDragonFight>()!;
        var brazier = GameObject.Find("Brazier")!;
        var byTheBrazier = brazier.Transform.Position with { Y = 0f };
        var dodge = false;
        // Counts broken scales and picks the pictures: the tell is shot while it is 0, the glowing
        // scale when it is 1, and the broken scale when it reaches 2.
        var shots = 0;
        void ToTheBrazier()
        {
            // A walk can be cut short by an attack, so up to three are made until the hero is
            // within 2.5 units on the ground.
            for (var tries = 0; tries < 3 && Vector3.Distance(ReplayRecording.Hero.Transform.Position with { Y = 0f }, byTheBrazier) > 2.5f; tries++)
                play.WalkTo(byTheBrazier, brazier);
        }
        play.Click(new Vector3(-18f, 0f, 0f));
        play.RunUntil(() => dragon.daveDragonState.Value != DaveDragon.DaveDragonState.Idle, 10, "the battle beginning");
        ToTheBrazier();
        play.RunUntil(() => dragon.Preparing && dragon.OnPerch, 10, "the first tell");
        play.Screenshot("dave-dragon-1-first-tell.png");
        // Each pass reads the dragon afresh and takes one action: break a glowing scale, draw on a
        // tell, dodge the lightning, or wait half a second by the brazier. The step limit turns a
        // fight that never ends into an error.
        for (var steps = 0; !fight.defeated; steps++)
        {
            if (steps > 2000) throw new InvalidOperationException("The fight goes on too long.");
            var state = dragon.daveDragonState.Value;
            if (state == DaveDragon.DaveDragonState.Morphed && dragon.shownBreakable is { ActiveSelf: true } scale)
            {
                // Taken before the clicks, so that the drop a broken scale causes can be
                // recognised afterwards.
                var hitPoints = dragon.health!.health.Value;
                if (shots == 1) play.Screenshot("dave-dragon-3-glowing-scale.png");
                // Clicked again while it glows, as a player does whose hero was frozen or struck on the way.
                for (var tries = 0; tries < 6 && scale.ActiveSelf; tries++)
                {
                    play.Click(scale.Transform.Position, scale);
                    // Up to 20 steps of 0.1 follow each click, so six tries give the scale about
                    // 12 seconds unless it goes sooner.
                    for (var t = 0; t < 20 && scale.ActiveSelf; t++) play.Run(0.1);
                }
                play.RunUntil(() => !scale.ActiveSelf, 12, "the scale broken or gone back");
                // An inactive scale may have been broken or have gone back unharmed. Its health
                // tells which, and only a broken one is expected to cost the dragon health.
                if (scale.GetComponent<Sketchvale.Game.Creatures.Health>()!.health.Value <= 0)
                {
                    if (++shots == 2) play.Screenshot("dave-dragon-4-scale-broken.png");
                    play.RunUntil(() => dragon.health.health.Value < hitPoints || fight.defeated, 2, "the scale costing the dragon");
                }
                if (!fight.defeated) ToTheBrazier();
            }
            else if (state == DaveDragon.DaveDragonState.Attacking && dragon.Preparing && dragon.OnPerch && dragon.currentVulnerability != DrawingType.None)
            {
                // The drawing that the dragon is vulnerable to decides the pencil: Rain calls for
                // Cloud and Fire for Fire. None was ruled out above, and whatever else remains
                // gets Lodestone.
                var pencil = dragon.currentVulnerability switch
                {
                    DrawingType.Rain => PencilType.Cloud,
                    DrawingType.Fire => PencilType.Fire,
                    _ => PencilType.Lodestone,
                };
                play.Pencil(pencil);
                // Fire is drawn flat on the ground: at the dragon's feet.
                if (pencil == PencilType.Fire) play.Loop(dragon.GameObject, new Vector3(0f, 0f, -5f), 50f);
                else play.Loop(dragon.GameObject, new Vector3(0f, 7f, -3f), 70f);
                play.Done();
                if (shots == 0) play.Screenshot("dave-dragon-2-drawn-on-its-tell.png");
                play.Run(0.5);
                ToTheBrazier();
            }
            else if (dragon.curAction == (Action)dragon.LightningFollow && dragon.performingAction && !dragon.Preparing)
            {
                // Flipped before use, so the first dodge goes 6 units to the west of the brazier,
                // the next 6 to the east, and each one crosses 12 units.
                dodge = !dodge;
                play.WalkTo(byTheBrazier + new Vector3(dodge ? -6f : 6f, 0f, 0f), brazier);
            }
            else
            {
                ToTheBrazier();
                play.Run(0.5);
            }
        }
        play.Run(2);
        play.Screenshot("dave-dragon-5-beaten.png");
        TakeReward(play, PencilType.Egg, "dave-dragon-6-reward-taken.png");
    });

    [Fact(Explicit = true)]
    public void Giant_salamander() => Record("salamander.json", static play =>
    {
        var salamander = GameObject.Find("GiantSalamander")!.GetComponent<GiantSalamander>()!;
        var body = salamander.GameObject;
        var over = new Vector3(0f, 3f, 0f);
        var bank = new Vector3(-40f, 0f, -2f);
        var checkpoint = GameObject.Find("Spawn")!;
        // It sleeps until the hero walks on from the west bank.
        play.WalkTo(bank, checkpoint);
        play.RunUntil(() => salamander.curAction == salamander.ChargeAction, 8, "the charge");
        play.Run(1);
        play.Screenshot("salamander-1-charge.png");
        // Starts at 1 because the charge picture has that number. Ice, frozen and struck are taken
        // when the count is 1, 2 and 3, so a picture added before them shifts those conditions as
        // well as the file names.
        var shots = 1;
        void Shot(string name)
        {
            play.Screenshot($"salamander-{++shots}-{name}.png");
        }
        var floods = 0;
        // Every pass handles one situation and then looks again: wait out the lava, freeze the
        // salamander if it is not cold, or strike it if it is.
        while (salamander.salamanderState.Value != GiantSalamander.SalamanderState.Dying)
        {
            // Lava more than 0.5 above its rest height counts as a flood even after the state has
            // moved on, which keeps the hero on the bank until it has sunk.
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
                // A salamander near or beyond the screen's edge is hard to draw around, so the
                // hero first goes halfway to it: from x -40 towards one at 20, he walks to -10,
                // always at z -2.
                if (screen.X is < 80 or > 1200) play.WalkTo(Vector3.Lerp(ReplayRecording.Hero.Transform.Position, salamander.Transform.Position, 0.5f) with { Y = 0f, Z = -2f }, checkpoint);
                play.Pencil(PencilType.Ice);
                play.Loop(body, over, 70f);
                play.Done();
                if (shots == 1) Shot("ice");
                // Leaving Active also ends the wait, since a flood can begin before the ice takes
                // hold. The next pass then decides what to do.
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
            // The click is repeated up to three times while health is unchanged. After each one,
            // up to 20 frames pass for the hero to set off or the blow to land.
            for (var tries = 0; tries < 3 && salamander.health.health.Value == before; tries++)
            {
                play.Click(salamander.Transform.Position + over, body);
                for (var frame = 0; frame < 20 && !ReplayRecording.Hero.Moving && salamander.health.health.Value == before; frame++) play.RunFrame();
            }
            // The salamander may warm up before the blow lands; the wait then ends too, and the
            // next pass freezes it again.
            play.RunUntil(() => salamander.health.health.Value < before || salamander.heatState.Value != GiantSalamander.HeatState.Cold, 12,
                "the pickaxe striking the cold salamander");
            if (shots == 3) Shot("struck");
        }
        // TakeReward calls Single, so the pencil must be in the scene before it is called.
        play.RunUntil(() => GameObject.FindObjectsOfType<CollectPencil>().Count == 1, 5, "the fire pencil showing");
        play.Run(1);
        Shot("beaten");
        TakeReward(play, PencilType.Fire, $"salamander-{++shots}-reward-taken.png");
    });
}
