namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;
using static Sketchvale.Game.Bosses.IceMoth;
using static Sketchvale.Game.Bosses.IceMothFight;

/// <summary>
/// The ice moth's arena as a player fights it with the fire and wind pencils and the pickaxe: the hero keeps to a
/// brazier's warmth while the moth freezes from the air, lights the sunflowers of the pots it plants, and strikes it
/// while it lies felled by a burning flower; beaten, it leaves the egg pencil. Its power cycle, its choice of attack
/// and flower, its sucks (of a pot, of the hero, cut short by wind) and the warmth that spares the hero are each
/// played out in the arena.
/// </summary>
public sealed class IceMothArenaTests : IDisposable
{
    /// <summary>In the western brazier's warmth, beside the arena's checkpoint and out of the icicles' reach.</summary>
    private static readonly Vector3 Warm = new(-36f, 0f, -3f);

    private readonly BossArena _arena = new("IceMothArena");

    public void Dispose() => _arena.Dispose();

    private IceMoth Moth => _arena.Game.Find<IceMoth>("IceMoth");

    private IceMothState State => Moth.iceMothState.Value;

    private static float MusicPhase => MusicController.Instance!.BossEventEmitter!.parameters.Find(static p => p.name == GiantHamster.MusicPhaseParameter)?.value ?? 0f;

    /// <summary>The hero walks into the warmth over the arena's line: the moth wakes.</summary>
    private IceMoth Begin(Vector3? to = null)
    {
        var moth = Moth;
        Assert.Equal(IceMothState.Idle, moth.iceMothState.Value);
        _arena.WalkTo(to ?? Warm);
        _arena.RunUntil(() => moth.iceMothState.Value == IceMothState.Powered, 5, "the moth waking");
        return moth;
    }

    private void RunUntilState(IceMothState state, double seconds) => _arena.RunUntil(() => State == state, seconds, "the moth " + state);

    /// <summary>The pot summon's pots down on the meadow with their flowers grown.</summary>
    private List<FlowerPot> PotsDown()
    {
        var moth = Moth;
        _arena.RunUntil(() => moth.curAction == (Action)moth.PotSummon, 90, "the moth planting pots");
        _arena.RunUntil(() => moth.spawnedFlowerPots.Count > 0 && moth.spawnedFlowerPots.All(p => p.Transform.Position.Y < 0.5f && p.IsFlowerAlive()), 3,
            "the pots landing and growing");
        return [.. moth.spawnedFlowerPots];
    }

    /// <summary>Fire drawn on every sunflower: each catches.</summary>
    private void LightSunflowers(IEnumerable<FlowerPot> pots)
    {
        foreach (var pot in pots.Where(p => p.currentFlower == FlowerPot.FlowerList.Sunflower))
        {
            _arena.Pencil(PencilType.Fire);
            _arena.Loop(() => pot.Transform.Position + new Vector3(0f, 2f, 0f));
            _arena.Done();
            _arena.RunUntil(pot.IsFlowerLit, 2, "the fire lighting the sunflower");
        }
    }

    /// <summary>Clicks on the felled moth, one every half second as a player would, while it lies injured.</summary>
    private void StrikeWhileDown()
    {
        var moth = Moth;
        while (moth.iceMothState.Value == IceMothState.Injured)
        {
            if (_arena.Game.Script.Idle) _arena.Game.Click(moth.Transform.Position + new Vector3(0f, 3f, 0f));
            _arena.Run(0.5);
        }
    }

    [Fact]
    public void Burning_flowers_fell_the_moth_and_pickaxe_blows_while_it_lies_injured_win_the_egg_pencil_with_the_music_following_its_health()
    {
        var moth = Begin();
        var health = moth.health!;
        var bar = GameObject.Find("IceMoth")!.Transform.Find("HealthBar")!.GetComponent<HealthBar>()!.scaleBar!.Transform;
        var reward = GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single();
        Assert.Equal(1f, MusicPhase);
        // The first two actions of every powered cycle, as they start.
        var openings = new List<List<string>>();
        var phases = new List<float>();
        void Watch()
        {
            if (!phases.Contains(MusicPhase)) phases.Add(MusicPhase);
            if (moth.iceMothState.Value != IceMothState.Powered || moth.curAction is not { } action) return;
            if (openings.Count == 0 || (openings[^1].Count == 2 && moth.curAction == (Action)moth.WindBlast && openings[^1][^1] != "WindBlast")) openings.Add([]);
            var opening = openings[^1];
            if (opening.Count < 2 && (opening.Count == 0 || opening[^1] != action.Method.Name)) opening.Add(action.Method.Name);
        }
        using var watch = FrameStreams.EveryUpdate().Subscribe(_ => Watch());
        using var words = _arena.Words();
        var (said, hinted) = (words.Said, words.Hinted);
        var falls = 0;
        while (moth.iceMothState.Value != IceMothState.Dead)
        {
            Assert.False(reward.GameObject.ActiveSelf, "the reward waits for the end of the fight");
            Assert.Equal(Health.HealthState.Invincible, health.healthState.Value);
            var pots = PotsDown();
            LightSunflowers(pots);
            _arena.RunUntil(() => moth.iceMothState.Value is IceMothState.Injured, 20, "a burning flower felling the moth");
            falls++;
            Assert.Equal(Health.HealthState.Normal, health.healthState.Value);
            var before = health.health.Value;
            StrikeWhileDown();
            Assert.True(health.health.Value < before, "the pickaxe hurt the felled moth");
            if (moth.iceMothState.Value == IceMothState.Dead) break;
            Assert.Equal(Health.HealthState.Invincible, health.healthState.Value);
            Assert.Equal(health.health.Value / (float)health.maxHealth, bar.LocalScale.X, 3);
            _arena.WalkTo(Warm);
            // On its way back to power up the hint sends the hero into the warmth, not to the pots left standing.
            _arena.RunUntil(() => moth.iceMothState.Value == IceMothState.ShrineAbsorb, 30, "the moth sucking its shrine");
            Assert.Equal(IceMothFight.HintWarm, words.Announcer.hintTerm);
            _arena.RunUntil(() => moth.iceMothState.Value == IceMothState.Powered, 30, "the moth sucking its shrine full and attacking again");
            Assert.Equal(maxPowerLevel, moth.curPowerLevel.Value);
            _arena.RunUntil(() => moth.curAction == (Action)moth.IcicleSummon, 5, "the next cycle's icicles");
        }
        Assert.True(falls >= 2, "one fall is not enough to beat it");
        Assert.All(openings, o => Assert.Equal(["WindBlast", "IcicleSummon"], o));
        Assert.Equal(falls, openings.Count);
        _arena.RunUntil(() => reward.GameObject.ActiveSelf, 2, "the reward showing");
        _arena.Game.Host.RunFrames(2);
        // Each fall, each return to the shrine and the end were said, and the hint told the pots and the blows in turn.
        Assert.Superset(new HashSet<string>([IceMothFight.SayFell, IceMothFight.SayRose, IceMothFight.SayBeaten, IceMothFight.WarnIcicles, IceMothFight.WarnPots]), said);
        Assert.Superset(new HashSet<string>([IceMothFight.HintWarm, IceMothFight.HintPots, IceMothFight.HintFeeding, IceMothFight.HintStrike]), hinted);
        Assert.Equal(0f, bar.LocalScale.X, 3);
        Assert.Equal(5f, MusicPhase);
        Assert.Equal(phases.Order(), phases);
        Assert.Contains(4f, phases);
        Assert.True(_arena.Game.Hero.health.Value > 0, "the hero lived through the fight");
        Assert.DoesNotContain(_arena.Game.Log, e => e.Message.Contains("no correlating animation"));
        Assert.Empty(_arena.Game.Errors);

        _arena.Game.Host.Scenes.LoadScene("IceMothArena");
        _arena.Run(3);
        Assert.Equal(IceMothState.Idle, State);
        Assert.False(Moth.Enabled, "the arena's moth sleeps until the hero walks in again");
        Assert.False(GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single().GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(33, 1, "FreezeRay")]
    [InlineData(34, 1, "FreezeGrenades")]
    [InlineData(67, 1, "FreezeGrenades")]
    [InlineData(100, 1, "FreezeGrenades")]
    [InlineData(0, 2, "FreezeRay")]
    [InlineData(66, 2, "FreezeGrenades")]
    [InlineData(67, 2, "AreaFreeze")]
    [InlineData(100, 4, "AreaFreeze")]
    public void A_draw_picks_the_attack_by_the_power_left(int draw, int power, string attack) =>
        Assert.Equal(attack, Moth.PowerAttackFor(draw, power).Method.Name);

    [Theory]
    [InlineData(0, FlowerPot.FlowerList.Sunflower)]
    [InlineData(50, FlowerPot.FlowerList.Sunflower)]
    [InlineData(51, FlowerPot.FlowerList.Frostflower)]
    [InlineData(85, FlowerPot.FlowerList.Frostflower)]
    [InlineData(86, FlowerPot.FlowerList.Emberflower)]
    [InlineData(100, FlowerPot.FlowerList.Emberflower)]
    public void A_draw_picks_the_flower_a_pot_grows(int draw, FlowerPot.FlowerList flower) => Assert.Equal(flower, FlowerFor(draw));

    [Fact]
    public void Out_of_power_the_moth_summons_icicles_then_pots_and_each_attack_spends_its_power()
    {
        var moth = Begin();
        var seen = new List<(string Action, int Power)>();
        _arena.RunUntil(() =>
        {
            if (moth.curAction is { } action && (seen.Count == 0 || seen[^1].Action != action.Method.Name || moth.curPowerLevel.Value != seen[^1].Power))
                seen.Add((action.Method.Name, moth.curPowerLevel.Value));
            return moth.iceMothState.Value == IceMothState.Absorb;
        }, 90, "the moth coming down to feed");
        Assert.Equal([("WindBlast", maxPowerLevel), ("IcicleSummon", maxPowerLevel)], seen.Take(2));
        Assert.Equal(["IcicleSummon", "PotSummon"], seen.Where(s => s.Power == 0).Select(s => s.Action));
        // Each attack took its cost off the power before the next began, down to nothing.
        var costs = new Dictionary<string, int> { ["FreezeRay"] = 1, ["FreezeGrenades"] = 1, ["AreaFreeze"] = 2 };
        var power = maxPowerLevel;
        foreach (var (action, level) in seen.Where(s => costs.ContainsKey(s.Action)))
        {
            Assert.Equal(power, level);
            power = Math.Max(0, power - costs[action]);
        }
        Assert.Equal(0, power);
        Assert.Equal(0, moth.curPowerLevel.Value);
        Assert.Empty(_arena.Hits);
    }

    /// <summary>
    /// The moth attacks all fight long: an attack made again, run by hand to its end and until what it sent out has
    /// gone back (the queue unwired, so that nothing starts after it), makes no garbage, and does the same again: the
    /// volleys, shots and throws counted afresh, the sphere back to nothing and out of the world. (The breath cone's
    /// own part is as kept; its trigger joining the world again costs the physics a little each time.)
    /// </summary>
    [Theory]
    [InlineData(nameof(IceMoth.IcicleSummon), 20)]
    [InlineData(nameof(IceMoth.FreezeRay), 10)]
    [InlineData(nameof(IceMoth.FreezeGrenades), 10)]
    [InlineData(nameof(IceMoth.AreaFreeze), 10)]
    public void Its_attacks_made_a_second_time_allocate_nothing_and_play_as_the_first(string attack, double seconds)
    {
        var moth = Begin();
        var host = _arena.Game.Host;
        moth.actions.Unwire();
        _arena.RunUntil(() => !moth.performingAction, 30, "the moth's first attack ending");
        var run = (Action)Delegate.CreateDelegate(typeof(Action), moth, attack);
        double startedAt = 0, endedAt = 0;
        moth.actions.Queue.performingAction.Subscribe(performing =>
        {
            if (performing) startedAt = host.Time.ElapsedPrecise;
            else endedAt = host.Time.ElapsedPrecise;
        }).AddTo(moth);
        void Play()
        {
            // Marked running as the queue marks the attack it starts: the attack's end clears it.
            moth.actions.Queue.performingAction.Value = true;
            run();
            host.RunFor(seconds);
        }
        Play();
        Assert.False(moth.performingAction, "the attack ended");
        var first = endedAt - startedAt;
        Assert.Equal(0, Allocations.InStretch(() => Play));
        Assert.False(moth.performingAction, "the attack made again ended");
        // Its volleys, shots and throws counted afresh: it lasts as long as the first time.
        Assert.Equal(first, endedAt - startedAt, 3);
        Assert.False(moth.windBlastObj!.ActiveSelf);
        Assert.False(moth.areaFreezeObj!.ActiveSelf);
        Assert.Equal(Vector3.Zero, moth.windBlastObj.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, moth.areaFreezeObj.Transform.LocalScale);
        Assert.Empty(_arena.Hits);
    }

    /// <summary>
    /// The moth's first fall among its pots: the flowers it hushes while it lies (each flower's reach listed to take
    /// clicks again as it rises) have their room from the fight's start.
    /// </summary>
    [Fact]
    public void Its_first_fall_among_its_pots_hushes_their_flowers_without_garbage()
    {
        var moth = Begin();
        var pots = PotsDown();
        moth.actions.Unwire();
        moth.iceMothState.Value = IceMothState.Falling;
        // The banner's and the hint's first showing in this fight (in play they show long before the first fall).
        var announcer = _arena.Game.Find<IceMothFight>("Fight").announcer!;
        announcer.Announce(IceMothFight.SayFell);
        announcer.Hint(IceMothFight.HintStrike);
        _arena.Run(0.5);
        Assert.Equal(0, Allocations.InStretch(() => () =>
        {
            moth.iceMothState.Value = IceMothState.Injured;
            _arena.Game.Host.RunFrames(2);
        }));
        Assert.All(pots.Where(p => p.IsFlowerAlive()), pot =>
            Assert.All(pot.currentFlowerObj!.GetComponentsInChildren<Interactable>(), reach => Assert.False(reach.allowInteract)));
    }

    [Fact]
    public void Its_grenades_have_their_arcs_before_their_first_throw()
    {
        var moth = Begin();
        var from = moth.shotSpot!.Position;
        Assert.Equal(0, Allocations.InStretch(() =>
        {
            var grenade = BossShot.Take(moth.iceGrenadeTemplate!, from, Quaternion.Identity, moth);
            return () => grenade.FliesArc(from, from + new Vector3(12f, -6f, 0f), 7.5f, 2f);
        }));
    }

    [Fact]
    public void Sucking_a_frost_flower_at_power_three_fills_the_moth_and_sends_it_to_its_shrine_at_once()
    {
        // A fight whose first planting puts a frost flower where the moth feeds first.
        GameRandom.InitState(2);
        var moth = Begin();
        var pots = PotsDown();
        RunUntilState(IceMothState.Absorb, 5);
        moth.curPowerLevel.Value = 3;
        _arena.RunUntil(() => moth.currentAbsorbTarget is not null, 1, "the moth picking a pot");
        var target = moth.currentAbsorbTarget!.GetComponent<FlowerPot>()!;
        Assert.Equal(FlowerPot.FlowerList.Frostflower, target.currentFlower);
        // Until the flower wilts the moth feeds; the frame it wilts it is full and on its way to the shrine.
        _arena.RunUntil(() =>
        {
            if (target.IsFlowerAlive())
            {
                Assert.Equal(IceMothState.Absorb, moth.iceMothState.Value);
                return false;
            }
            Assert.Equal(IceMothState.ShrineAbsorb, moth.iceMothState.Value);
            return true;
        }, 10, "the frost flower sucked");
        Assert.Equal(maxPowerLevel, moth.curPowerLevel.Value);
        Assert.Equal(moth.shrineObj, moth.currentAbsorbTarget);
        Assert.All(pots.Where(p => p != target), p => Assert.True(p.IsFlowerAlive()));
        RunUntilState(IceMothState.Powered, 20);
    }

    /// <summary>
    /// The pots stand on the meadow between the warmth and where the moth falls: a walk through one to strike the
    /// fallen moth goes on past it instead of stopping at its side.
    /// </summary>
    /// <summary>
    /// A feed the player lets pass (no sunflower lit) fills the moth from its pots and sends it to its shrine; the
    /// next feed goes down to the new pots all the same, not back to the shrine it has just left full.
    /// </summary>
    [Fact]
    public void After_a_feed_that_filled_the_moth_the_next_feed_goes_to_the_pots_and_not_to_the_shrine()
    {
        // A fight whose first pots hold no ember flower, which would fell the moth unlit.
        GameRandom.InitState(1);
        var moth = Begin();
        RunUntilState(IceMothState.Absorb, 90);
        _arena.RunUntil(() => State != IceMothState.Absorb, 25, "the first feed ending");
        Assert.Equal(IceMothState.ShrineAbsorb, State);
        RunUntilState(IceMothState.Powered, 15);
        RunUntilState(IceMothState.Absorb, 90);
        // Down among the pots, on the meadow, before the feed is over.
        _arena.RunUntil(() => moth.Transform.Position.Y < 2f || State != IceMothState.Absorb, 15, "the moth coming down to feed");
        Assert.True(State is IceMothState.Absorb or IceMothState.Falling && moth.Transform.Position.Y < 2f,
            $"the feed ended in {State} with the moth at {moth.Transform.Position}, sucking {moth.currentAbsorbTarget?.Name}");
        Assert.NotSame(moth.shrineObj, moth.currentAbsorbTarget);
    }

    [Fact]
    public void A_walk_across_the_meadow_goes_through_the_pots_planted_on_it()
    {
        Begin();
        var pot = PotsDown().MinBy(p => Vector3.Distance(p.Transform.Position, Warm))!;
        var at = pot.Transform.Position with { Y = 0f };
        _arena.WalkTo(at + new Vector3(-3f, 0f, 0f));
        var hero = _arena.Game.Hero;
        Assert.True(hero.Transform.Position.X < at.X - 1.5f, "the hero stands west of the pot");

        var beyond = at + new Vector3(4f, 0f, 0f);
        _arena.WalkTo(beyond);
        Assert.True(Vector3.Distance(hero.Transform.Position with { Y = 0f }, beyond) < 1.5f,
            $"the hero walked through the pot at {at} to {beyond}, not stopping at {hero.Transform.Position}");
        Assert.True(Vector3.Distance(pot.Transform.Position with { Y = 0f }, at) < 0.5f, "the pot stands where it landed");
    }

    [Fact]
    public void Each_volley_of_icicles_and_each_planting_of_pots_takes_cells_of_their_own_on_the_grid()
    {
        var moth = Begin();
        var zone = moth.hazardZone!;
        var corners = new HashSet<(float, float)>();
        for (var x = 0; x < widthSubdivisions; x++)
        for (var z = 0; z < depthSubdivisions; z++)
        {
            var at = moth.hazardGrid.CellPosition(x, z, zone, moth.hazardZoneExtents);
            corners.Add((MathF.Round(at.X, 2), MathF.Round(at.Z, 2)));
        }
        // Icicles come from the game's pool: one out now that was not out the frame before is one of a new volley.
        var outBefore = new HashSet<GameObject>();
        var volleys = new List<List<(float, float)>>();
        _arena.RunUntil(() =>
        {
            List<(float, float)>? volley = null;
            var outNow = GameObject.FindObjectsOfType<Rigidbody>().Select(b => b.GameObject).Where(g => g.Name.StartsWith("Icicle", StringComparison.Ordinal)).ToHashSet();
            foreach (var icicle in outNow)
            {
                if (outBefore.Contains(icicle)) continue;
                volley ??= [];
                var at = icicle.Transform.Position;
                volley.Add((MathF.Round(at.X, 2), MathF.Round(at.Z, 2)));
            }
            if (volley is not null) volleys.Add(volley);
            outBefore = outNow;
            return moth.curAction == (Action)moth.PotSummon;
        }, 90, "two icicle summons and the pots");
        Assert.Equal(2 * moth.icicleVolleyCount, volleys.Count);
        Assert.All(volleys, v =>
        {
            Assert.Equal(moth.icicleSummonCount, v.Count);
            Assert.Equal(v.Count, v.Distinct().Count());
            Assert.All(v, c => Assert.Contains(c, corners));
        });
        var pots = moth.spawnedFlowerPots.Select(p => (MathF.Round(p.Transform.Position.X, 2), MathF.Round(p.Transform.Position.Z, 2))).ToList();
        Assert.Equal(moth.potSummonCount, pots.Count);
        Assert.Equal(pots.Count, pots.Distinct().Count());
        Assert.All(pots, c => Assert.Contains(c, corners));
    }

    [Fact]
    public void Pots_planted_again_are_the_last_ones_back_from_the_pool_each_growing_a_flower_of_its_kind_from_seed()
    {
        var moth = Begin();
        var first = PotsDown();
        // One flower sucked dry: its pot goes back with a wilted flower.
        first[0].SendIceMothInteraction();
        Assert.False(first[0].IsFlowerAlive());
        moth.WindBlast();
        _arena.RunUntil(() => moth.spawnedFlowerPots.Count == 0, 3, "the breath taking the pots");
        Assert.All(first, p => Assert.False(p.GameObject.ActiveInHierarchy, "a pot taken by the breath is gone"));

        moth.PotSummon();
        var again = moth.spawnedFlowerPots.ToList();
        Assert.Equal(first.ToHashSet(), again.ToHashSet());
        foreach (var pot in again)
        {
            var flower = pot.currentFlowerObj!;
            var kind = pot.currentFlower switch
            {
                FlowerPot.FlowerList.Emberflower => pot.emberFlowerTemplate!,
                FlowerPot.FlowerList.Frostflower => pot.frostFlowerTemplate!,
                _ => pot.sunFlowerTemplate!,
            };
            Assert.StartsWith(kind.Name, flower.Name, StringComparison.Ordinal);
            Assert.True(flower.ActiveInHierarchy);
            Assert.Same(pot.flowerSpawnSpot, flower.Transform.Parent);
            // A seed again, growing: its graph begun afresh and its stalk as short as a new one's.
            Assert.Equal("Grown", StateMachineGraph.FirstOwnGraph(flower)!.ActiveStateName);
            Assert.Equal(kind.Transform.LocalScale.Y, flower.Transform.LocalScale.Y, 0.01f);
        }
        Assert.Equal(again.Count, again.Select(p => p.currentFlowerObj).Distinct().Count());
        _arena.RunUntil(() => again.All(p => p.Transform.Position.Y < 0.5f && p.IsFlowerAlive() && p.currentFlowerObj!.Transform.LocalScale.Y > 0.99f), 3,
            "the pots landing and their flowers grown");
        Assert.Empty(_arena.Game.Errors);
    }

    [Fact]
    public void Icicles_and_shards_burst_in_bursts_played_out_before_and_taken_again_afresh()
    {
        var moth = Begin();
        var wasActive = new Dictionary<GameObject, bool>();
        var bursts = 0;
        var again = 0;
        _arena.RunUntil(() =>
        {
            foreach (var system in GameObject.FindObjectsOfType<ParticleSystem>(includeInactive: true))
            {
                if (system.Transform.Parent?.GameObject is not { } burst || !burst.Name.StartsWith("IceBurst", StringComparison.Ordinal)) continue;
                var active = burst.ActiveInHierarchy;
                var known = wasActive.TryGetValue(burst, out var before);
                if (active && !(known && before))
                {
                    bursts++;
                    if (known)
                    {
                        // Out of the pool: its shards thrown afresh.
                        again++;
                        Assert.True(system.IsPlaying);
                    }
                }
                wasActive[burst] = active;
            }
            return moth.curAction == (Action)moth.PotSummon;
        }, 90, "two icicle summons");
        Assert.True(again > 0, $"{bursts} bursts, none taken again");
        Assert.True(wasActive.Count < bursts, $"{bursts} bursts in {wasActive.Count} copies");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unlit_sunflower_only_feeds_the_moth_and_a_lit_one_fells_it(bool lit)
    {
        var moth = Begin();
        var pots = PotsDown();
        // Every other flower wilts before the moth comes down, so the sunflower is all it can feed on.
        var sunflower = pots.First(p => p.currentFlower == FlowerPot.FlowerList.Sunflower);
        foreach (var pot in pots.Where(p => p != sunflower)) pot.SendIceMothInteraction();
        _arena.RunUntil(() => pots.All(p => p == sunflower || !p.IsFlowerAlive()), 1, "the other flowers wilting");
        if (lit) LightSunflowers([sunflower]);
        RunUntilState(IceMothState.Absorb, 5);
        _arena.RunUntil(() => moth.currentAbsorbTarget == sunflower.GameObject, 1, "the moth making for the sunflower");
        _arena.RunUntil(() => moth.iceMothState.Value != IceMothState.Absorb || !sunflower.IsFlowerAlive(), 15, "the moth sucking the sunflower");
        if (lit)
        {
            Assert.Equal(IceMothState.Falling, moth.iceMothState.Value);
            Assert.Equal(0, moth.curPowerLevel.Value);
            RunUntilState(IceMothState.Injured, 5);
            Assert.Equal(Health.HealthState.Normal, moth.health!.healthState.Value);
        }
        else
        {
            Assert.Equal(IceMothState.Absorb, moth.iceMothState.Value);
            Assert.Equal(1, moth.curPowerLevel.Value);
            Assert.Equal(Health.HealthState.Invincible, moth.health!.healthState.Value);
        }
    }

    /// <summary>
    /// A player who lights the sunflower the moth has already come down to, as its tongue reaches out to it, fells it
    /// all the same: the flower is judged when the moth has sucked it, not when it reached it.
    /// </summary>
    [Fact]
    public void A_sunflower_lit_as_the_moth_puts_its_tongue_on_it_fells_it()
    {
        var moth = Begin();
        var pots = PotsDown();
        var sunflower = pots.First(p => p.currentFlower == FlowerPot.FlowerList.Sunflower);
        foreach (var pot in pots.Where(p => p != sunflower)) pot.SendIceMothInteraction();
        RunUntilState(IceMothState.Absorb, 5);
        _arena.RunUntil(() => moth.currentAbsorbTarget == sunflower.GameObject && moth.reachedAbsorbTarget.Value, 15, "the moth stopping at the sunflower");
        Assert.False(sunflower.IsFlowerLit());
        LightSunflowers([sunflower]);
        RunUntilState(IceMothState.Falling, 3);
        Assert.Equal(0, moth.curPowerLevel.Value);
    }

    /// <summary>
    /// The hero waits beside the attack spot in the eastern brazier and steps up to the moth as it plants its pots,
    /// so that it is the nearest thing to feed on when the moth comes down.
    /// </summary>
    private IceMoth HeroInReach()
    {
        var moth = Begin();
        _arena.WalkTo(new Vector3(12f, 0f, -6f));
        _arena.RunUntil(() => moth.curAction == (Action)moth.PotSummon, 90, "the moth planting pots");
        _arena.WalkTo(new Vector3(8f, 0f, 4f));
        RunUntilState(IceMothState.Absorb, 5);
        _arena.RunUntil(() => moth.currentAbsorbTarget is not null, 1, "the moth picking its target");
        Assert.Equal(_arena.Game.Hero.GameObject, moth.currentAbsorbTarget);
        return moth;
    }

    [Fact]
    public void The_hero_sucked_at_no_power_is_hurt_at_once_and_each_second_until_the_moth_is_full_and_then_gets_control_back()
    {
        var moth = HeroInReach();
        var hero = _arena.Game.Hero;
        // Health to spare for all four draughts.
        hero.health.Value = 100;
        var ticks = new List<float>();
        var power = moth.curPowerLevel.Value;
        var seen = _arena.Hits.Count;
        float? firstHit = null;
        _arena.RunUntil(() =>
        {
            if (moth.curPowerLevel.Value != power)
            {
                power = moth.curPowerLevel.Value;
                ticks.Add(Time.Elapsed);
            }
            if (firstHit is null && _arena.Hits.Count > seen) firstHit = Time.Elapsed;
            if (ticks.Count > 0 && moth.iceMothState.Value == IceMothState.Absorb) Assert.False(hero.playerInControl.Value, "held by the tongue");
            return moth.iceMothState.Value == IceMothState.ShrineAbsorb;
        }, 15, "the moth full from the hero");
        Assert.Equal(maxPowerLevel, ticks.Count);
        for (var i = 1; i < ticks.Count; i++) Assert.InRange(ticks[i] - ticks[i - 1], 0.9f, 1.1f);
        // The first draught hurts at once; a later one may fall inside the hero's moment of invincibility after the last.
        Assert.Equal(ticks[0], firstHit);
        var hits = _arena.Hits.Skip(seen).ToList();
        Assert.InRange(hits.Count, 2, maxPowerLevel);
        Assert.All(hits, h => Assert.Equal((moth.absorbDamage, moth.deathSource), (h.Amount, h.Source)));
        Assert.Equal(maxPowerLevel, moth.curPowerLevel.Value);
        Assert.True(hero.playerInControl.Value, "the hero walks again");
    }

    [Fact]
    public void Wind_does_nothing_to_the_moth_on_its_way_but_drawn_on_it_while_it_sucks_stops_the_suck_and_lets_the_hero_go()
    {
        var moth = HeroInReach();
        var hero = _arena.Game.Hero;
        var began = Time.Elapsed;
        Assert.False(moth.reachedAbsorbTarget.Value);
        moth.HitWithWind();
        _arena.RunUntil(() => _arena.Hits.Count > 0, 5, "the first draught");
        Assert.Equal(1, moth.curPowerLevel.Value);
        _arena.Pencil(PencilType.Wind);
        _arena.Swipe(() => moth.Transform.Position + new Vector3(0f, 3f, 0f), 70f);
        _arena.Done();
        _arena.RunUntil(() => moth.absorbStream is null, 1, "the wind cutting the suck short");
        // Let go, the hero is free for the rest of the feed, which is long enough to walk off and draw.
        Assert.True(hero.playerInControl.Value, "freed as the wind cuts the suck");
        Assert.True(moth.absorbDuration >= 15f, $"the moth feeds {moth.absorbDuration} s");
        var power = moth.curPowerLevel.Value;
        var hits = _arena.Hits.Count;
        _arena.RunUntil(() => moth.iceMothState.Value == IceMothState.ShrineAbsorb, moth.absorbDuration + 2, "the moth giving up and flying to its shrine");
        Assert.InRange(Time.Elapsed - began, moth.absorbDuration - 0.5f, moth.absorbDuration + 0.5f);
        Assert.Equal(power, moth.curPowerLevel.Value);
        Assert.Equal(hits, _arena.Hits.Count);
        Assert.True(hero.playerInControl.Value, "freed as the moth leaves for its shrine");
        Assert.True(hero.health.Value > 0);
    }

    /// <summary>
    /// The moth's suck is kept and started again at each target: one begun again after the wind cut the last short
    /// draws power at once and every second, as the first did, until the moth is full.
    /// </summary>
    [Fact]
    public void A_suck_begun_again_after_the_wind_cut_one_short_draws_every_second_until_the_moth_is_full()
    {
        var moth = HeroInReach();
        _arena.Game.Hero.health.Value = 100;
        _arena.RunUntil(() => moth.curPowerLevel.Value > 0, 5, "the first draught");
        moth.HitWithWind();
        Assert.Null(moth.absorbStream);
        var power = moth.curPowerLevel.Value;
        var ticks = new List<float>();
        moth.SuckOnTarget();
        _arena.RunUntil(() =>
        {
            if (moth.curPowerLevel.Value != power)
            {
                power = moth.curPowerLevel.Value;
                ticks.Add(Time.Elapsed);
            }
            return power == maxPowerLevel;
        }, 5, "the moth full from the suck begun again");
        Assert.Equal(maxPowerLevel - 1, ticks.Count);
        for (var i = 1; i < ticks.Count; i++) Assert.InRange(ticks[i] - ticks[i - 1], 0.9f, 1.1f);
    }

    /// <summary>A suck the test holds: it says whether it was stopped.</summary>
    private sealed class HeldSuck : IDisposable
    {
        public bool Stopped { get; private set; }

        public void Dispose() => Stopped = true;
    }

    [Fact]
    public void Wind_stops_a_suck_only_once_the_moth_has_stopped_in_front_of_its_target()
    {
        var moth = HeroInReach();
        Assert.Equal((IceMothState.Absorb, false), (moth.iceMothState.Value, moth.reachedAbsorbTarget.Value));
        var flying = new HeldSuck();
        moth.absorbStream = flying;
        moth.HitWithWind();
        Assert.False(flying.Stopped, "wind on the moth on its way stops nothing");
        Assert.Same(flying, moth.absorbStream);

        moth.reachedAbsorbTarget.Value = true;
        moth.HitWithWind();
        Assert.True(flying.Stopped, "wind on the moth at its target stops the suck");
        Assert.Null(moth.absorbStream);
    }

    [Fact]
    public void The_moth_stops_its_tongue_length_short_of_a_target_on_its_own_side()
    {
        var moth = Moth;
        var at = moth.Transform.Position;
        Assert.Equal(at + new Vector3(10f - moth.tongueDistance, 0f, 0f), moth.StoppingPoint(at + new Vector3(10f, 0f, 0f)));
        Assert.Equal(at + new Vector3(-10f + moth.tongueDistance, 0f, 0f), moth.StoppingPoint(at + new Vector3(-10f, 0f, 0f)));
    }

    [Fact]
    public void A_hero_out_in_the_cold_is_frozen_to_death_tries_again_from_the_start_and_in_the_warmth_is_spared()
    {
        // A fight whose freezing attacks come at the hero's spot while it stands there.
        GameRandom.InitState(2);
        // Between the icicles' columns, out of every brazier's warmth.
        var moth = Begin(new Vector3(-21f, 0f, -11f));
        var deathSource = moth.deathSource;
        _arena.DiesAndTriesAgain(60, "the moth's freezing killing the hero");
        Assert.NotEmpty(_arena.Hits);
        Assert.All(_arena.Hits, h => Assert.Equal(deathSource, h.Source));
        Assert.Equal(IceMothState.Idle, State);
        Assert.False(Moth.Enabled, "the moth sleeps until the hero walks in again");

        // In the warmth through the freezing attacks of the moth's first cycle nothing hurts the hero.
        moth = Begin();
        Assert.True(_arena.Game.Hero.InHeatZone.Value, "warm at the brazier");
        var hits = _arena.Hits.Count;
        var freezing = new HashSet<string>();
        _arena.RunUntil(() =>
        {
            if (moth.curAction is { } action && action.Method.Name is "FreezeRay" or "FreezeGrenades" or "AreaFreeze") freezing.Add(action.Method.Name);
            return freezing.Count >= 2 && moth.curAction == (Action)moth.IcicleSummon;
        }, 150, "a cycle of freezing attacks");
        Assert.Equal(hits, _arena.Hits.Count);
        Assert.Empty(_arena.Game.Errors);
    }

    [Fact]
    public void A_braziers_warmth_glows_on_the_ground_while_the_hero_stands_in_it_and_goes_out_a_step_outside()
    {
        var glow = _arena.Game.Find<HeatZone>("Brazier West").warmShown!;
        var hero = _arena.Game.Hero;
        _arena.Run(0.5);
        Assert.False(glow.ActiveInHierarchy, "the hero starts out of the warmth");
        _arena.WalkTo(Warm);
        Assert.True(hero.InHeatZone.Value && glow.ActiveInHierarchy, "warm, and shown warm");
        // A few steps east, out of the circle drawn round the brazier.
        _arena.WalkTo(Warm + new Vector3(7f, 0f, 0f));
        Assert.False(hero.InHeatZone.Value || glow.ActiveInHierarchy, "out in the cold, and shown so");
        Assert.False(_arena.Game.Find<HeatZone>("Brazier East").warmShown!.ActiveInHierarchy, "the other brazier never had the hero");
    }

    /// <summary>Where a player aims at the fallen moth: the middle of its drawn body.</summary>
    private Vector3 MothBody => Moth.skeletonAnimation!.Transform.Position + new Vector3(0f, 3f, 0f);

    private ToolInteractable Reach => Moth.interactableObj!.GetComponent<ToolInteractable>()!;

    /// <summary>A cycle played from the western warmth up to the moth falling: the pots lit where they landed.</summary>
    private void FellFromTheWarmth()
    {
        var pots = PotsDown();
        LightSunflowers(pots);
        RunUntilState(IceMothState.Falling, 20);
    }

    [Fact]
    public void The_moth_falls_beside_the_warmth_and_clicks_aimed_at_it_there_strike_it_each_blow_flashing_it()
    {
        var moth = Begin();
        var hero = _arena.Game.Hero;
        var figure = moth.skeletonAnimation!;
        FellFromTheWarmth();
        RunUntilState(IceMothState.Injured, 5);
        var full = moth.health!.health.Value;
        var flashes = 0;
        var last = full;
        while (State == IceMothState.Injured)
        {
            if (_arena.Game.Script.Idle) _arena.Game.Click(MothBody);
            for (var frame = 0; frame < 30 && State == IceMothState.Injured; frame++)
            {
                _arena.Game.Host.RunFrame();
                var now = moth.health.health.Value;
                if (now >= last) continue;
                last = now;
                // The blow shows on the moth the moment it lands.
                Assert.NotEqual(Color.White, figure.Color);
                flashes++;
            }
        }
        Assert.True(flashes > 0 && full - last >= moth.health.maxHealth / 4, $"the blows of one fall took {full - last} of {moth.health.maxHealth}");
        _arena.Run(HitFlashSeconds + 0.1);
        Assert.Equal(Color.White, figure.Color);
        // It rose beside the brazier: the hero that struck it is in the warmth, or a step from it.
        Assert.True(Vector3.Distance(_arena.Game.Feet with { Y = 0f }, Warm) < 5f, $"the hero struck it from {hero.Transform.Position}");
    }

    /// <summary>Where a bone of the moth's figure is drawn on the screen, as the skeleton lies now.</summary>
    private Vector2 DrawnAt(string bone)
    {
        var figure = Moth.skeletonAnimation!;
        var local = figure.FindBone(bone)!.LocalToSkeleton(Vector2.Zero);
        return _arena.Game.ScreenOf(figure.Transform.TransformPoint(new Vector3(local, 0f)));
    }

    /// <summary>
    /// A player clicks the felled moth where its figure is drawn as soon as its fall is told; the pots it planted
    /// still stand, one of them just behind where it lies, and the click strikes the moth all the same.
    /// </summary>
    [Theory]
    [InlineData("abdomen")]
    [InlineData("body")]
    [InlineData("head")]
    public void A_click_where_the_felled_moth_is_drawn_strikes_it_as_its_fall_is_told_with_its_pots_standing_round_it(string bone)
    {
        // A fight whose pots stand a flower just behind the fall spot, along a click's line from the warmth.
        GameRandom.InitState(3);
        var moth = Begin();
        using var words = _arena.Words();
        FellFromTheWarmth();
        _arena.RunUntil(() => words.Said.Contains(SayFell), 5, "the fall told");
        var lying = moth.fallSpot!.Position with { Y = 0f };
        Assert.Contains(moth.spawnedFlowerPots, p => p.IsAlive && p.IsFlowerAlive() && Vector3.Distance(p.Transform.Position with { Y = 0f }, lying) < 4f);
        var full = moth.health!.health.Value;
        _arena.Game.Script.Tap(DrawnAt(bone));
        _arena.RunUntil(() => moth.health.health.Value < full, 2, $"a blow from the click on the moth's {bone} at {DrawnAt(bone)}");
    }

    [Theory]
    [InlineData(IceMothState.Falling)]
    [InlineData(IceMothState.Raising)]
    [InlineData(IceMothState.ShrineAbsorb)]
    public void A_click_on_the_moth_falling_or_flying_does_not_make_it_the_heros_target(IceMothState state)
    {
        Begin();
        var hero = _arena.Game.Hero;
        FellFromTheWarmth();
        RunUntilState(state, 20);
        _arena.Game.Host.RunFrames(10);
        _arena.Game.Click(MothBody);
        Assert.NotSame(Reach, hero.InteractTarget);
    }

    [Fact]
    public void A_walk_begun_to_strike_the_moth_ends_where_the_hero_is_as_the_moth_rises()
    {
        var moth = Begin();
        var hero = _arena.Game.Hero;
        FellFromTheWarmth();
        RunUntilState(IceMothState.Injured, 5);
        var landed = Time.Elapsed;
        // Off to the eastern brazier while it lies, and back to strike it as its time runs out.
        _arena.WalkTo(new Vector3(12f, 0f, -6f));
        _arena.RunUntil(() => Time.Elapsed - landed > 9f, 10, "the moth's time on the ground running out");
        Assert.Equal(IceMothState.Injured, State);
        _arena.Game.Click(MothBody);
        Assert.Same(Reach, hero.InteractTarget);
        Assert.True(hero.Moving, "the click sent the hero off to strike it");
        RunUntilState(IceMothState.Raising, 12);
        _arena.Game.Host.RunFrames(2);
        Assert.False(hero.Moving, "the hero follows the rising moth");
        Assert.Null(hero.InteractTarget);
        var stopped = hero.Transform.Position;
        _arena.Run(3);
        Assert.True(Vector3.Distance(stopped, hero.Transform.Position) < 0.5f, "the hero walks on after the moth");
    }

    /// <summary>Its tongue's first hold on the hero in the fight says what it says in the log without making its words then.</summary>
    [Fact]
    public void Its_first_suck_on_the_hero_holds_the_hero_still_without_allocating()
    {
        var moth = Begin();
        var hero = _arena.Game.Hero;
        moth.currentAbsorbTarget = hero.GameObject;
        Assert.Equal(0, Allocations.InStretch(() => moth.SuckOnTarget));
        Assert.False(hero.playerInControl.Value, "the hero is held");
    }

    /// <summary>The pots it plants come from the pool, each with room made as it woke for the flower it grows.</summary>
    [Fact]
    public void Its_first_pots_grow_their_flowers_without_allocating()
    {
        var moth = Begin();
        var pots = new List<FlowerPot>();
        Assert.Equal(0, Allocations.InStretch(() =>
        {
            var template = moth.flowerPotTemplate!;
            pots.Clear();
            for (var i = 0; i < moth.potSummonCount; i++) pots.Add(GameObjectPool.Current.Take(template, new Vector3(4f * i, 0f, 0f), Quaternion.Identity).GetComponent<FlowerPot>()!);
            return () =>
            {
                foreach (var pot in pots) pot.Grow();
            };
        }));
        Assert.All(pots, pot => Assert.Same(pot.flowerSpawnSpot ?? pot.Transform, pot.currentFlowerObj!.Transform.Parent));
    }
}
