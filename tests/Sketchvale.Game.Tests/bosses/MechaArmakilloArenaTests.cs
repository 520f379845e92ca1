namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;
using static Sketchvale.Game.Bosses.MechaArmakillo;

/// <summary>
/// The mecha armadillo's arena as a player fights it with the wire pencil and the pickaxe: in each area a wire from
/// each generator to its post powers the trap's three lines, the rolling armadillo is caught in the live field, and a
/// pickaxe blow on the console drains it; it jumps on, and drained in the third area its shield breaks and pickaxe
/// blows beat it. Two lines leave the field dead; a boss left in the field breaks it and cuts every wire.
/// </summary>
public sealed class MechaArmakilloArenaTests : IDisposable
{
    private static readonly float[] AreaWest = [-80f, -36f, 8f];

    private BossArena? _made;

    private BossArena _arena => _made ??= new BossArena("MechaArmakilloArena");

    public void Dispose() => _made?.Dispose();

    // The armadillo sleeps, switched off, until the hero walks up to the field.
    private MechaArmakillo Boss => _arena.Game.Host is not null ? GameObject.FindObjectsOfType<MechaArmakillo>(includeInactive: true).Single() : null!;

    private MechaContainmentDevice Device(int area) =>
        _arena.Game.Host is not null ? GameObject.Find($"Containment Device {area + 1}")!.GetComponent<MechaContainmentDevice>()! : null!;

    private static Terminal TerminalOf(string name) => GameObject.Find(name)!.Transform.FindRecursive("Terminal")!.GetComponent<Terminal>()!;

    private static float MusicPhase => MusicController.Instance!.BossEventEmitter!.parameters.Find(static p => p.name == GiantHamster.MusicPhaseParameter)?.value ?? 0f;

    /// <summary>Where the hero stands to wire an area's trap: west of its generators, the field and the boss ahead.</summary>
    private static Vector3 PostOf(int area) => new(AreaWest[area] + 3f, 0f, 0f);

    /// <summary>The attacks besides lightning the armadillo draws from in an area (1 to 3), which each jump adds to.</summary>
    private static string[] AttacksOf(int area) => area switch
    {
        1 => [nameof(MechaArmakillo.FlameGrenade)],
        2 => [nameof(MechaArmakillo.FlameGrenade), nameof(MechaArmakillo.FreezeRay)],
        _ => [nameof(MechaArmakillo.FlameGrenade), nameof(MechaArmakillo.FreezeRay), nameof(MechaArmakillo.LightningStorm), nameof(MechaArmakillo.LaserEyes)],
    };

    /// <summary>Where the hero waits for the roll: at the field's edge, well past the posts, which wakes the armadillo.</summary>
    private static Vector3 FieldSideOf(int area) => new(AreaWest[area] + 21.5f, 0f, 0f);

    /// <summary>The hero walks up to the field over the arena's line: the armadillo wakes and the fight begins.</summary>
    private MechaArmakillo Begin()
    {
        Assert.False(Boss.GameObject.ActiveSelf, "the armadillo sleeps until the hero walks up to the field");
        _arena.WalkTo(FieldSideOf(0));
        var boss = Boss;
        _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Attacking, 10, "the armadillo waking to attack");
        return boss;
    }

    /// <summary>A wire drawn from the generator's terminal to its post's, as the screen shows them, and Done.</summary>
    private void Wire(int area, int line)
    {
        var from = TerminalOf($"Generator {area + 1}.{line + 1}");
        var to = TerminalOf($"Line Post {area + 1}.{line + 1}");
        // A player draws over the lines once the armadillo has rolled off them.
        var boss = Boss;
        _arena.RunUntil(() => boss.Transform.Position.X is var x && (x < AreaWest[area] + 6f || x > AreaWest[area] + 21f) && _arena.Game.Hero.allowMovement, 60,
            "the armadillo off the lines");
        if (Vector3.Distance(_arena.Game.Feet with { Y = 0f }, PostOf(area)) > 3f) _arena.WalkTo(PostOf(area));
        _arena.Pencil(PencilType.Wire);
        var script = _arena.Game.Script;
        script.Press(_arena.Game.ScreenOf(from.Transform.Position));
        _arena.Game.Host.RunFrame();
        for (var i = 1; i <= 8; i++)
        {
            script.Move(Vector2.Lerp(_arena.Game.ScreenOf(from.Transform.Position), _arena.Game.ScreenOf(to.Transform.Position), i / 8f));
            _arena.Game.Host.RunFrame();
        }
        script.Release();
        _arena.Game.Host.RunFrames(2);
        _arena.Done();
        _arena.RunUntil(() => to.powered.Value, 3, $"the wire powering line {line + 1} of area {area + 1}");
    }

    private void WireAll(int area)
    {
        for (var line = 0; line < 3; line++) Wire(area, line);
    }

    /// <summary>
    /// Waits across the live field from the armadillo until it rolls in, a little way off the field and near its
    /// console: on the posts' side while it is beyond the field, past the field when a roll has brought it to the
    /// hero's side. The hero keeps walking, as the warnings say, round the corners of a square there, so that it never
    /// walks back over a spot the lightning has just marked.
    /// </summary>
    private void WaitForCapture(MechaArmakillo boss, int area)
    {
        var fieldX = Device(area).Transform.Position.X;
        var brazier = GameObject.Find($"Brazier {area + 1}");
        var corner = 0;
        _arena.RunUntil(() =>
        {
            var hero = _arena.Game.Hero;
            if (!hero.IsDead.CurrentValue && !hero.Moving && _arena.Game.Script.Idle && boss.armakilloState.Value != ArmakilloState.Contained)
            {
                corner = (corner + 1) % 4;
                var x = (boss.Transform.Position.X > fieldX ? fieldX - 9f : fieldX + 9f) + (corner is 1 or 2 ? 3f : -3f);
                // Behind the brazier, away from the armadillo, while its tail shoots ice.
                var spot = brazier is not null && boss.curAction == (Action)boss.FreezeRay && boss.armakilloState.Value == ArmakilloState.Attacking
                    ? brazier.Transform.Position + Vector3.Normalize((brazier.Transform.Position - boss.Transform.Position) with { Y = 0f }) * 2.5f
                    : new Vector3(x, 0f, corner < 2 ? -6f : 4f);
                _arena.Game.Script.Tap(_arena.Game.ScreenOf(spot));
            }
            return boss.armakilloState.Value == ArmakilloState.Contained;
        }, 120, "the armadillo rolling into the live field");
    }

    /// <summary>A pickaxe blow on the caught armadillo's console drains it; clicked again, as a player would, while nothing happens.</summary>
    private void Drain(MechaArmakillo boss, int area)
    {
        var console = Device(area).containmentConsole!;
        Assert.True(console.ActiveSelf, "the console comes up with the catch");
        var hero = _arena.Game.Hero;
        var clicked = -1f;
        _arena.RunUntil(() =>
        {
            if (hero.allowMovement && !hero.Moving && _arena.Game.Script.Idle && Time.Elapsed - clicked > 0.5f)
            {
                clicked = Time.Elapsed;
                _arena.Game.Script.Tap(_arena.Game.ScreenOf(console.Transform.Position + new Vector3(0f, 1.5f, 0f)));
            }
            return boss.armakilloState.Value == ArmakilloState.Drained;
        }, boss.containmentDuration, $"the console draining the armadillo in area {area + 1}");
        _arena.Game.Host.RunFrame();
    }

    /// <summary>The lightning strikes on the floor now: their marks show where they fall.</summary>
    private static List<Vector3> Strikes() =>
        GameObject.FindObjectsOfType<SphereCollider>().Where(static c => c.GameObject.Name.StartsWith("ArmakilloStrike", StringComparison.Ordinal))
            .Select(static c => c.Transform.Position).ToList();

    private static int IceShots() => GameObject.FindObjectsOfType<SphereCollider>().Count(static c => c.GameObject.Name.StartsWith("ArmakilloIceShot", StringComparison.Ordinal));

    /// <summary>
    /// Its cycle begins again drawing only these two attacks (lightning, the other, lightning), once the strikes of the
    /// attack it was in have gone from the floor.
    /// </summary>
    private void OnlyAttacks(MechaArmakillo boss, Action lightning, Action other)
    {
        boss.ClearActionStreams();
        boss.availableLightningActions.Clear();
        boss.availableLightningActions.Add(lightning);
        boss.availableOtherActions.Clear();
        boss.availableOtherActions.Add(other);
        _arena.RunUntil(() => Strikes().Count == 0, 3, "the last attack's strikes gone");
        boss.InitializeAttackSequence();
    }

    /// <summary>Drained (as by its console) until it has jumped to the area and sleeps there.</summary>
    private void JumpTo(MechaArmakillo boss, int area)
    {
        while (boss.phase.Value < area + 1)
        {
            var next = boss.phase.Value + 1;
            boss.armakilloState.Value = ArmakilloState.Drained;
            _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Idle && boss.phase.Value == next, 10, $"the jump to area {next}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void It_sleeps_while_the_hero_wires_its_trap_at_the_posts_and_wakes_as_the_hero_comes_up_to_the_field(int area)
    {
        var boss = Boss;
        if (area > 0)
        {
            boss = Begin();
            JumpTo(boss, area);
        }
        bool Asleep() => area == 0 ? !boss.GameObject.ActiveSelf : boss.armakilloState.Value == ArmakilloState.Idle;
        // Beside the outer posts, and a step or two past the middle one towards it, where a player stands to draw the wires.
        var west = AreaWest[area];
        foreach (var spot in (Vector3[])[new(west + 16.5f, 0f, -7f), new(west + 16.5f, 0f, 7f), new(west + 19f, 0f, 2f)])
        {
            _arena.WalkTo(spot);
            _arena.Run(2);
            Assert.True(Asleep(), $"asleep in area {area + 1} with the hero at {_arena.Game.Feet}");
        }
        _arena.WalkTo(FieldSideOf(area));
        _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Attacking, 5, "the armadillo waking as the hero comes up to the field");
    }

    [Theory]
    [InlineData(0, -7f)]
    [InlineData(0, 7f)]
    [InlineData(1, -7f)]
    [InlineData(1, 7f)]
    [InlineData(2, -7f)]
    [InlineData(2, 7f)]
    public void It_wakes_as_the_hero_walks_right_up_to_the_field_in_the_front_and_back_lanes_too_without_stepping_on_it(int area, float lane)
    {
        var boss = Boss;
        if (area > 0)
        {
            boss = Begin();
            JumpTo(boss, area);
            _arena.WalkTo(PostOf(area));
        }
        // Its body all but touching the field's west edge, along the lane of a line's post.
        var edge = Device(area).Transform.Position.X - 4f;
        _arena.WalkTo(new Vector3(edge - 1.6f, 0f, lane));
        Assert.True(_arena.Game.Feet.X < edge, $"the hero stands short of the field, at {_arena.Game.Feet}");
        _arena.RunUntil(() => boss.GameObject.ActiveSelf && boss.armakilloState.Value == ArmakilloState.Attacking, 5,
            $"the armadillo in area {area + 1} waking as the hero comes up to its field in the lane at {lane}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_fights_view_holds_the_armadillos_area_close_enough_to_wire_by_hand_with_the_hero_and_the_armadillo_in_it(int area)
    {
        var boss = Begin();
        var hero = _arena.Game.Hero;
        hero.invincibile = true;
        JumpTo(boss, area);
        var framing = GameObject.FindObjectOfType<FightFraming>()!;
        var west = AreaWest[area];
        var seen = new List<string>();
        // Where a player goes in the area: in by the fence, at the generators, at the posts, at the field's edge.
        foreach (var x in (float[])[west + 3f, west + 10f, west + 16.5f, west + 21.5f])
        {
            _arena.WalkTo(new Vector3(x, 0f, -3f));
            _arena.Run(2);
            for (var line = 0; line < 3; line++)
            {
                var from = _arena.Game.ScreenOf(TerminalOf($"Generator {area + 1}.{line + 1}").Transform.Position);
                var to = _arena.Game.ScreenOf(TerminalOf($"Line Post {area + 1}.{line + 1}").Transform.Position);
                if (Vector2.Distance(from, to) < 100f) seen.Add($"line {line + 1} spans {Vector2.Distance(from, to):0} px with the hero at {x - west:0.#}");
            }
            foreach (var (what, point) in (ValueTuple<string, Vector3>[])[("the hero", _arena.Game.Feet), ("the hero's head", _arena.Game.Feet + new Vector3(0f, 3f, 0f)),
                         ("the armadillo", boss.Transform.Position + new Vector3(0f, 2.5f, 0f))])
            {
                var s = _arena.Game.ScreenOf(point) / new Vector2(1280f, 720f);
                if (!framing.SafeRect.Contains(new Vector2(s.X, 1f - s.Y))) seen.Add($"{what} shows at {s} with the hero at {x - west:0.#}");
            }
        }
        Assert.Empty(seen);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void Its_slam_lands_before_its_snout_which_the_figure_turns_towards_the_hero_on_either_side(int side)
    {
        var boss = Begin();
        var x = boss.Transform.Position.X;
        _arena.WalkTo(new Vector3(x + side * 12f, 0f, -8f));
        OnlyAttacks(boss, boss.LightningSmash, boss.FlameGrenade);
        var strikes = new List<Vector3>();
        _arena.RunUntil(() => (strikes = Strikes()).Count >= 3, 5, "the slam's strikes");
        // The figure is drawn with its snout to the right: mirrored, it faces left.
        Assert.Equal(side < 0, boss.skeletonAnimation!.FlipX);
        Assert.All(strikes, s => Assert.True((s.X - x) * side > 2f, $"a strike at {s.X} on the snout's side of the armadillo at {x}"));
        Assert.True((boss.lightningSmashCollisionTrigger!.Transform.Position.X - x) * side > 0f, "the slam's mark before its snout");
        Assert.True((boss.mouthShotSpot!.Transform.Position.X - x) * side > 0f, "grenades thrown from its mouth");
        Assert.True((boss.freezeRayShotSpot!.Transform.Position.X - x) * side < 0f, "ice shot from its tail");
    }

    /// <summary>Seconds a player needs to see a warning, decide, and click to walk out of the way.</summary>
    private const float SeeDecideAndWalk = 1.5f;

    [Theory]
    [InlineData(nameof(MechaArmakillo.LightningSmash), MechaArmakilloFight.WarnSmash)]
    [InlineData(nameof(MechaArmakillo.FreezeRay), MechaArmakilloFight.WarnFreeze)]
    [InlineData(nameof(MechaArmakillo.Roll_Action), MechaArmakilloFight.WarnRoll)]
    public void Each_attack_is_told_and_wound_up_long_enough_before_it_comes_for_a_player_to_get_out_of_its_way(string attack, string warning)
    {
        var boss = Begin();
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        var told = -1f;
        var from = Vector3.Zero;
        // Only what is told from here on counts: an earlier slam may have left its warning in the banner.
        announcer.bannerTerm = "";
        // What a player has to get away from: the marks of the slam's strikes, the first ice shot, the shell rolling.
        Func<bool> comes = attack switch
        {
            nameof(MechaArmakillo.LightningSmash) => static () => Strikes().Count > 0,
            nameof(MechaArmakillo.FreezeRay) => static () => IceShots() > 0,
            _ => () => Vector3.Distance(boss.Transform.Position, from) > 0.1f,
        };
        if (attack == nameof(MechaArmakillo.Roll_Action))
        {
            OnlyAttacks(boss, boss.LightningSmash, boss.FlameGrenade);
            _arena.RunUntil(() => boss.performingAction, 2, "the slam begun");
            boss.armakilloState.Value = ArmakilloState.Rolling;
        }
        else
        {
            OnlyAttacks(boss, boss.LightningSmash, attack == nameof(MechaArmakillo.FreezeRay) ? boss.FreezeRay : boss.FlameGrenade);
        }
        _arena.RunUntil(() =>
        {
            if (told < 0f && announcer.bannerTerm == warning)
            {
                told = Time.Elapsed;
                from = boss.Transform.Position;
            }
            return told >= 0f && comes();
        }, 15, $"the {attack} told and coming");
        Assert.True(Time.Elapsed - told >= SeeDecideAndWalk, $"the {attack} came {Time.Elapsed - told:0.00} s after it was told");
    }

    [Theory]
    [InlineData(nameof(MechaArmakillo.LightningFollow), 0)]
    [InlineData(nameof(MechaArmakillo.FlameGrenade), 0)]
    [InlineData(nameof(MechaArmakillo.FreezeRay), 1)]
    [InlineData(nameof(MechaArmakillo.LightningStorm), 2)]
    public void An_attack_made_a_second_time_allocates_nothing(string attack, int area)
    {
        var boss = Begin();
        JumpTo(boss, area);
        boss.armakilloState.Value = ArmakilloState.Attacking;
        // The hero's own part of a hit (its status effects) is not the attack's: it takes none.
        Constants.DebugSetting_Invincible = true;
        // The attack alone, run by hand until its end: the queue starts nothing after it.
        boss.ClearActionStreams();
        var attackAction = (Action)Delegate.CreateDelegate(typeof(Action), boss, attack);
        // Started as the queue starts it: its animations' events and ends go by the action running.
        void run()
        {
            boss.actionQueue.Add(attackAction);
            boss.actionQueue.TakeNext()();
        }
        var host = _arena.Game.Host;
        var frames = (int)((boss.lightningPrepTime + boss.lightningStormVolleys * boss.lightningStormInterval + boss.freezeRayDuration + 3) * 30);
        run();
        host.RunFrames(frames);
        Assert.Equal(ArmakilloState.Attacking, boss.armakilloState.Value);
        Assert.Equal(0, Allocations.InStretch(() =>
        {
            boss.actions.DropAttackStreams();
            return () =>
            {
                run();
                host.RunFrames(frames);
            };
        }));
    }

    [Fact]
    public void Its_roll_made_a_second_time_allocates_nothing_until_it_attacks_again()
    {
        var boss = Begin();
        Constants.DebugSetting_Invincible = true;
        boss.ClearActionStreams();
        var host = _arena.Game.Host;
        var frames = (int)(boss.rollDuration * 30) - 5;
        boss.Roll_Action();
        _arena.Run(boss.rollDuration + 0.5);
        boss.ClearActionStreams();
        Assert.Equal(0, Allocations.InStretch(() =>
        {
            boss.actions.DropAttackStreams();
            return () =>
            {
                boss.Roll_Action();
                host.RunFrames(frames);
            };
        }));
    }

    [Fact]
    public void A_hero_held_in_ice_by_its_freeze_ray_thaws_and_has_a_moment_to_walk_before_the_next_shot()
    {
        var boss = Begin();
        var hero = _arena.Game.Hero;
        OnlyAttacks(boss, boss.LightningSmash, boss.FreezeRay);
        _arena.RunUntil(() => boss.curAction == (Action)boss.FreezeRay, 10, "the freeze ray");
        // The hero stands in the open through the whole ray.
        var heldFor = 0f;
        var longest = 0f;
        var freeFor = 0f;
        var shortestFree = float.MaxValue;
        var holds = 0;
        _arena.RunUntil(() =>
        {
            if (hero.StatusEffectRunning(DamageSource.Freeze))
            {
                if (heldFor == 0f)
                {
                    holds++;
                    if (holds > 1) shortestFree = MathF.Min(shortestFree, freeFor);
                }
                heldFor += Time.DeltaTime;
                longest = MathF.Max(longest, heldFor);
                freeFor = 0f;
            }
            else
            {
                heldFor = 0f;
                freeFor += Time.DeltaTime;
            }
            return boss.curAction != (Action)boss.FreezeRay;
        }, boss.freezeRayDuration + 5, "the freeze ray over");
        Assert.True(holds >= 2, $"held in ice {holds} times by the ray");
        Assert.True(longest < 2.5f, $"held in ice {longest:0.0} s on end");
        Assert.True(shortestFree >= 1f, $"free to walk for only {shortestFree:0.00} s between two holds");
        Assert.True(hero.health.Value > 0);
    }

    [Fact]
    public void A_hero_struck_by_its_lightning_walks_off_on_a_click_made_while_held_before_the_next_strike_falls()
    {
        var boss = Begin();
        var hero = _arena.Game.Hero;
        OnlyAttacks(boss, boss.LightningFollow, boss.LightningFollow);
        // The hero stands still under the first strike and is held by it.
        _arena.RunUntil(() => hero.StatusEffectRunning(DamageSource.Storm), boss.lightningPrepTime + 3, "a strike holding the hero");
        var struckAt = hero.Transform.Position;
        var hits = _arena.Hits.Count;
        // The player clicks away at once, while still held, and never again.
        _arena.Run(0.3);
        Assert.False(hero.allowMovement, "the strike still holds the hero");
        _arena.Game.Script.Tap(_arena.Game.ScreenOf(new Vector3(struckAt.X - 8f, 0f, struckAt.Z < 0f ? struckAt.Z + 5f : struckAt.Z - 5f)));
        _arena.Run(boss.lightningFollowInterval + boss.lightningStrikeLifetime);
        Assert.True(Vector3.Distance(hero.Transform.Position with { Y = 0f }, struckAt with { Y = 0f }) > 5f, "the hero walked off once the hold ended");
        Assert.Equal(hits, _arena.Hits.Count);
        Assert.False(hero.StatusEffectRunning(DamageSource.Storm), "the next strike fell where the hero stood, not on it");
    }

    [Fact]
    public void A_grenade_burns_the_hero_for_three_ticks_and_leaves_no_fire_behind_on_the_floor_it_walks_off()
    {
        var boss = Begin();
        var hero = _arena.Game.Hero;
        OnlyAttacks(boss, boss.LightningSmash, boss.FlameGrenade);
        _arena.RunUntil(() => boss.curAction == (Action)boss.FlameGrenade, 15, "the grenades");
        var hits = _arena.Hits.Count;
        // The hero stands for the first grenade, then walks off through the burn, away from the armadillo.
        _arena.RunUntil(() => hero.StatusEffectRunning(DamageSource.Fire), 10, "a grenade setting the hero alight");
        var burning = Time.Elapsed;
        var at = hero.Transform.Position;
        _arena.Game.Script.Tap(_arena.Game.ScreenOf(new Vector3(at.X - 10f, 0f, at.Z < 0f ? at.Z + 6f : at.Z - 6f)));
        _arena.RunUntil(() => !hero.StatusEffectRunning(DamageSource.Fire), 5, "the burn over");
        Assert.InRange(Time.Elapsed - burning, 2.5f, 3.5f);
        var burn = _arena.Hits.Skip(hits).Where(static h => h.Source.StartsWith("DOT_", StringComparison.Ordinal)).Select(static h => h.Amount).ToList();
        Assert.Equal([2, 2, 2], burn);
        // Nothing burns on where the grenades fell: the hero walks back over it unhurt.
        _arena.RunUntil(() => boss.curAction != (Action)boss.FlameGrenade, 15, "the grenades over");
        Assert.DoesNotContain(GameObject.FindObjectsOfType<SphereCollider>(), static c => c.GameObject.Name.StartsWith("ArmakilloGrenade", StringComparison.Ordinal));
    }

    [Fact]
    public void Its_roll_knocks_a_hero_in_its_way_a_few_steps_along_the_floor_and_bounces_off_rather_than_shoving_it_back_to_the_posts()
    {
        var boss = Begin();
        var hero = _arena.Game.Hero;
        OnlyAttacks(boss, boss.LightningSmash, boss.LightningSmash);
        _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Rolling, 40, "the roll");
        // The hero stands at the dead field's edge in the ball's way: it rolls through the field and runs into the hero.
        var fieldSide = FieldSideOf(0);
        var hits = _arena.Hits.Count;
        var knocked = Vector3.Zero;
        _arena.RunUntil(() =>
        {
            if (_arena.Hits.Count == hits && !hero.Moving && _arena.Game.Script.Idle && Vector3.Distance(_arena.Game.Feet with { Y = 0f }, fieldSide) > 2f)
                _arena.Game.Script.Tap(_arena.Game.ScreenOf(fieldSide));
            if (_arena.Hits.Count > hits) knocked = _arena.Game.Feet;
            return _arena.Hits.Count > hits;
        }, boss.rollDuration, "the ball running into the hero");
        var farthest = 0f;
        var highest = float.MinValue;
        for (var until = Time.Elapsed + 1.5f; Time.Elapsed < until;)
        {
            _arena.Game.Host.RunFrame();
            farthest = MathF.Max(farthest, Vector3.Distance(_arena.Game.Feet with { Y = 0f }, knocked with { Y = 0f }));
            highest = MathF.Max(highest, _arena.Game.Feet.Y);
        }
        Assert.InRange(farthest, 1f, 8f);
        Assert.True(highest < knocked.Y + 2f, $"tossed {highest - knocked.Y:0.0} up off the floor");
        Assert.True(_arena.Game.Feet.X > PostOf(0).X + 8f, $"shoved back to {_arena.Game.Feet}, by the posts");
    }

    [Fact]
    public void A_roll_that_strikes_a_hero_standing_still_rolls_on_away_from_it_and_strikes_again_only_after_coming_round()
    {
        var boss = Begin();
        var hero = _arena.Game.Hero;
        OnlyAttacks(boss, boss.LightningSmash, boss.LightningSmash);
        _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Rolling, 40, "the roll");
        var rolling = _arena.Hits.Count;
        var strikes = new List<float>();
        var nearestAfterFirst = float.MaxValue;
        var gapAfterFirst = 0f;
        // The hero stands where it is through the whole roll, never walking out of the ball's way.
        _arena.RunUntil(() =>
        {
            var gap = Vector3.Distance(boss.Transform.Position with { Y = 0f }, hero.Transform.Position with { Y = 0f });
            if (_arena.Hits.Count > rolling + strikes.Count) strikes.Add(Time.Elapsed);
            if (strikes.Count == 1 && Time.Elapsed < strikes[0] + boss.rollPassSeconds)
            {
                if (Time.Elapsed > strikes[0] + 0.5f) nearestAfterFirst = MathF.Min(nearestAfterFirst, gap);
                gapAfterFirst = MathF.Max(gapAfterFirst, gap);
            }
            return boss.armakilloState.Value != ArmakilloState.Rolling;
        }, boss.rollDuration + 5, "the roll ending");
        Assert.NotEmpty(strikes);
        Assert.All(_arena.Hits.Skip(rolling), h => Assert.Equal(boss.rollDamage, h.Amount));
        // Away from the hero it struck, not turning over it: well off it through the pass, and farther off at its end.
        Assert.True(nearestAfterFirst > 4f, $"the ball stayed {nearestAfterFirst:0.0} from the hero it struck");
        Assert.True(gapAfterFirst > 15f, $"the ball rolled only {gapAfterFirst:0.0} away");
        for (var i = 1; i < strikes.Count; i++)
            Assert.True(strikes[i] - strikes[i - 1] > boss.rollPassSeconds + 0.5f,
                $"struck again {strikes[i] - strikes[i - 1]:0.00} s after a strike (strikes at {string.Join(", ", strikes.Select(static t => t.ToString("0.00")))})");
    }

    [Fact]
    public void A_click_on_the_floor_past_the_shielded_armadillo_walks_the_hero_there_instead_of_swinging_at_its_shield()
    {
        var boss = Begin();
        var hero = _arena.Game.Hero;
        hero.invincibile = true;
        OnlyAttacks(boss, boss.LightningFollow, boss.LightningFollow);
        _arena.WalkTo(new Vector3(AreaWest[0] + 14f, 0f, -6f));
        // Up beside the hero, as after a roll; the click aims at the floor just behind it.
        boss.Transform.Position = new Vector3(AreaWest[0] + 19f, 0f, -4f);
        var behind = new Vector3(AreaWest[0] + 19f, 0f, 0f);
        var ray = MainCamera.instance!.camera!.ScreenToWorldRay(_arena.Game.ScreenOf(behind));
        var met = new List<RaycastHit>();
        Physics.RaycastAll(ray, met, 1000f, Physics.AllLayers);
        Assert.Contains(met, static h => h.Collider.GetComponentInParent<MechaArmakillo>() is not null);
        _arena.RunUntil(() => hero.allowMovement, 5, "the hero free to walk");
        _arena.Game.Script.Tap(_arena.Game.ScreenOf(behind));
        _arena.Run(0.2);
        Assert.NotEqual(VrellkinAction.Chopping, hero.CurrentAction);
        Assert.True(hero.Moving, "the hero walks off");
    }

    [Fact]
    public void Each_area_won_gives_the_hero_a_heart_back_never_past_its_full_health()
    {
        _arena.WalkTo(PostOf(0));
        WireAll(0);
        var boss = Begin();
        var hero = _arena.Game.Hero;
        WaitForCapture(boss, 0);
        // Worn down by the first area's blows, as a hero is by the time it is caught.
        hero.health.Value = 7;
        Drain(boss, 0);
        Assert.Equal(17, hero.health.Value);
        // The next area's win, with the hero still whole, leaves it whole.
        _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Idle && boss.phase.Value == 2, 10, "the jump to area 2");
        hero.health.Value = hero.maxHealth.Value - 3;
        boss.armakilloState.Value = ArmakilloState.Drained;
        _arena.Game.Host.RunFrame();
        Assert.Equal(hero.maxHealth.Value, hero.health.Value);
    }

    [Fact]
    public void Three_areas_trapped_and_drained_and_the_unshielded_armadillo_struck_down_win_the_fire_pencil()
    {
        // Each area's trap is wired before the armadillo wakes in it, as the hint says, and it wakes as the hero comes up to the field.
        _arena.WalkTo(PostOf(0));
        WireAll(0);
        _arena.Run(1);
        Assert.Equal(MechaArmakilloFight.HintWake, GameObject.FindObjectOfType<ArenaAnnouncer>()!.hintTerm);
        var boss = Begin();
        var reward = GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single();
        var bar = GameObject.Find("MechaArmakillo")!.Transform.FindRecursive("HealthBar")!.GetComponent<HealthBar>()!.scaleBar!.Transform;
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        for (var area = 0; area < 3; area++)
        {
            Assert.Equal(area + 1, boss.phase.Value);
            Assert.Equal(area + 1, MusicPhase);
            Assert.Equal((4f - area) / 4f, bar.LocalScale.X, 3);
            Assert.False(reward.GameObject.ActiveInHierarchy);
            Assert.Equal(AttacksOf(area + 1), boss.availableOtherActions.Select(a => a.Method.Name));
            if (area > 0)
            {
                Assert.Equal(MechaArmakilloFight.HintWire, announcer.hintTerm);
                _arena.WalkTo(PostOf(area));
                WireAll(area);
                _arena.Run(2);
                Assert.Equal(ArmakilloState.Idle, boss.armakilloState.Value);
                Assert.Equal(MechaArmakilloFight.HintWake, announcer.hintTerm);
                _arena.WalkTo(FieldSideOf(area));
                _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Attacking, 15, "the armadillo in its new area attacking");
            }
            WaitForCapture(boss, area);
            Assert.NotEmpty(GameObject.FindObjectsOfType<Sketchvale.Game.DrawnObjects.WireDrawing>());
            Assert.Equal(MechaArmakilloFight.SayCaught, announcer.bannerTerm);
            // The hint counts down the seconds left to strike the console.
            Assert.Equal(MechaArmakilloFight.HintConsoleSeconds, announcer.hintTerm);
            Assert.InRange(announcer.hintNumber ?? 0, 2, (int)boss.containmentDuration);
            Drain(boss, area);
            if (area < 2)
            {
                Assert.Equal(area == 0 ? MechaArmakilloFight.SayDrained1 : MechaArmakilloFight.SayDrained2, announcer.bannerTerm);
                _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Idle && boss.phase.Value == area + 2, 10, "the jump to the next area");
            }
        }
        _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Attacking, 5, "the drained armadillo attacking again without its shield");
        Assert.True(boss.lightningShield == null, "the shield is broken");
        _arena.Game.Host.RunFrame();
        Assert.Equal(MechaArmakilloFight.SayShieldBroken, GameObject.FindObjectOfType<ArenaAnnouncer>()!.bannerTerm);
        Assert.Equal(MechaArmakilloFight.HintStrike, GameObject.FindObjectOfType<ArenaAnnouncer>()!.hintTerm);
        Assert.Equal(4f, MusicPhase);
        var fight = boss.GetComponent<MechaArmakilloFight>()!;
        _arena.RunUntil(() =>
        {
            if (!_arena.Game.Hero.Moving && _arena.Game.Script.Idle) _arena.Game.Click(boss.Transform.Position + new Vector3(0f, 3f, 0f));
            return fight.beaten;
        }, 90, "pickaxe blows beating the armadillo");
        Assert.True(reward.GameObject.ActiveInHierarchy, "the reward pencil shows");
        // The wires of the last trap, drawn in the fight, fade where the beaten armadillo stands.
        _arena.RunUntil(() => GameObject.FindObjectsOfType<Sketchvale.Game.DrawnObjects.WireDrawing>().Count == 0, 3, "the fight's wires fading");
        Assert.Equal(0f, bar.LocalScale.X, 3);
        Assert.Equal(5f, MusicPhase);
        Assert.True(_arena.Game.Hero.health.Value > 0, "the hero lived through the fight");
        Assert.DoesNotContain(_arena.Game.Log, e => e.Message.Contains("no correlating animation"));
        Assert.Empty(_arena.Game.Errors);
    }

    [Fact]
    public void A_wire_drawn_fast_and_lifted_on_the_post_in_the_same_frame_powers_its_line()
    {
        _arena.WalkTo(PostOf(0));
        _arena.Pencil(PencilType.Wire);
        var from = _arena.Game.ScreenOf(TerminalOf("Generator 1.2").Transform.Position);
        var to = TerminalOf("Line Post 1.2");
        var end = _arena.Game.ScreenOf(to.Transform.Position);
        var script = _arena.Game.Script;
        script.Press(from);
        _arena.Game.Host.RunFrame();
        for (var i = 1; i <= 2; i++)
        {
            script.Move(Vector2.Lerp(from, end, i / 3f));
            _arena.Game.Host.RunFrame();
        }
        // The last third of the stroke is the move the button is lifted on.
        script.Release(end);
        _arena.Game.Host.RunFrames(2);
        _arena.Done();
        _arena.RunUntil(() => to.powered.Value, 3, "the quickly drawn wire powering its line");
    }

    [Theory]
    [InlineData(-7f)]
    [InlineData(0f)]
    [InlineData(7f)]
    public void A_click_on_the_field_walks_the_hero_over_the_wires_drawn_before_it_up_to_the_field(float lane)
    {
        _arena.WalkTo(PostOf(0));
        WireAll(0);
        // From the generators' side of a line, along its wire, to the field past its post.
        var from = new Vector3(AreaWest[0] + 8f, 0f, lane);
        var field = new Vector3(Device(0).Transform.Position.X - 2f, 0f, lane);
        _arena.WalkTo(from);
        _arena.WalkTo(field);
        Assert.True(Vector3.Distance(_arena.Game.Feet with { Y = 0f }, field) < 1.5f, $"the hero stopped at {_arena.Game.Feet}, short of {field}");
    }

    [Fact]
    public void A_roll_through_the_field_with_only_two_lines_powered_is_not_caught()
    {
        var device = Device(0);
        var field = device.containmentTrigger!.GameObject;
        _arena.WalkTo(PostOf(0));
        Wire(0, 0);
        Wire(0, 1);
        var boss = Begin();
        // The hero stands behind the field through the whole roll, which comes round at it again after each bounce.
        _arena.Game.Hero.invincibile = true;
        Assert.True(device.line1Powered.Value && device.line2Powered.Value);
        Assert.False(field.ActiveSelf, "two lines leave the field dead");
        // A whole roll goes by: the armadillo rolls at the hero behind the field and on through it.
        var crossed = false;
        _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Rolling, 60, "the armadillo curling up to roll");
        _arena.RunUntil(() =>
        {
            Assert.NotEqual(ArmakilloState.Contained, boss.armakilloState.Value);
            crossed |= MathF.Abs(boss.Transform.Position.X - device.Transform.Position.X) < 4f;
            return boss.armakilloState.Value == ArmakilloState.Attacking;
        }, boss.rollDuration + 3, "the roll ending");
        Assert.True(crossed, "the roll went through the dead field");
        Assert.False(field.ActiveSelf);
        Assert.False(device.containmentConsole!.ActiveSelf, "no console comes up without a catch");
    }

    [Fact]
    public void Left_in_the_field_the_armadillo_breaks_it_cuts_every_wire_and_attacks_again_until_the_lines_are_wired_anew()
    {
        var device = Device(0);
        _arena.WalkTo(PostOf(0));
        WireAll(0);
        var boss = Begin();
        var wires = device.terminals!.SelectMany(t => t!.connectedDrawings).Distinct().ToList();
        Assert.Equal(3, wires.Count);
        WaitForCapture(boss, 0);
        // The player needs the time to walk round to the console and click it.
        Assert.True(boss.containmentDuration >= 15f, $"the catch holds {boss.containmentDuration} s");
        // While it is held, the hint counts every second down to the last, written in the sheet's words.
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        var label = announcer.hint!.text as ITextTarget ?? announcer.hint.GetComponent<ITextTarget>()!;
        var shown = new List<string>();
        var counted = new List<string>();
        var until = -1f;
        var logged = 0;
        _arena.RunUntil(() =>
        {
            if (until < 0f)
            {
                // The game's own words, so that the hint is read as a player reads it.
                Assert.True(LocalizationSheet.ImportShipped());
                logged = _arena.Game.Log.Count;
                until = Time.Elapsed + boss.containmentDuration - 0.2f;
                for (var n = (int)MathF.Ceiling(boss.containmentDuration); n >= 1; n--)
                    counted.Add(string.Format(LocalizedTerm.TextOrKey(n == 1 ? MechaArmakilloFight.HintConsoleOneSecond : MechaArmakilloFight.HintConsoleSeconds), n));
            }
            if (shown.Count == 0 || shown[^1] != label.Text) shown.Add(label.Text);
            return Time.Elapsed >= until;
        }, boss.containmentDuration, "the armadillo's hold counted down");
        Assert.Equal(ArmakilloState.Contained, boss.armakilloState.Value);
        Assert.Equal(counted, shown.SkipWhile(t => t != counted[0]));
        Assert.Contains("1 second before", shown[^1]);
        Assert.DoesNotContain(_arena.Game.Log.Skip(logged), e => e.Message.Contains("No text for the term"));
        Assert.True(device.linesPowered.CurrentValue);

        _arena.RunUntil(() => !device.linesPowered.CurrentValue, 2, "the armadillo breaking the field");
        Assert.All(wires, w => Assert.True(w == null, "every wire on the terminals is destroyed"));
        Assert.All(device.terminals!, t => Assert.Empty(t!.connectedDrawings));
        Assert.False(device.containmentTrigger!.GameObject.ActiveSelf || device.containmentConsole!.ActiveSelf, "the field and the console go");
        _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Attacking, 3, "the armadillo getting up to attack");
        _arena.Game.Host.RunFrame();
        Assert.Equal(MechaArmakilloFight.SayBrokeFree, announcer.bannerTerm);
        // Awake beside the hero, it is not woken by a walk up: the hint says to wire again under its attacks.
        Assert.Equal(MechaArmakilloFight.HintRewire, announcer.hintTerm);
        Assert.Equal(1, boss.phase.Value);

        // Up beside the cut wires, it stands a while before it attacks: the three lines are drawn again unhurt.
        var hits = _arena.Hits.Count;
        var up = Time.Elapsed;
        WireAll(0);
        Assert.True(Time.Elapsed - up < boss.brokeFreeRestSeconds, "the wires drawn within its rest");
        Assert.False(boss.performingAction, "no attack yet");
        Assert.Equal(hits, _arena.Hits.Count);
        Assert.True(device.containmentTrigger.GameObject.ActiveSelf, "wired anew, the field is live again");
        WaitForCapture(boss, 0);
        Drain(boss, 0);
    }

    [Fact]
    public void A_hero_who_never_wires_the_trap_is_killed_by_the_armadillo_and_tries_the_fight_again_from_its_start()
    {
        Begin();
        _arena.Game.Host.RunFrame();
        // Woken with no wire drawn, the hint asks for the wires without saying they were cut.
        Assert.Equal(MechaArmakilloFight.HintWireAwake, GameObject.FindObjectOfType<ArenaAnnouncer>()!.hintTerm);
        var hero = _arena.Game.Hero;
        var post = PostOf(0);
        _arena.RunUntil(() =>
        {
            if (!hero.IsDead.CurrentValue && !hero.Moving && _arena.Game.Script.Idle && Vector3.Distance(_arena.Game.Feet with { Y = 0f }, post) > 2f)
                _arena.Game.Script.Tap(_arena.Game.ScreenOf(post));
            return hero.IsDead.CurrentValue;
        }, 240, "the armadillo killing the hero");
        Assert.All(_arena.Hits, h => Assert.True(h.Source is "Boss_Armakillo" or "DOT_Fire", "hit by the armadillo or its fire: " + h.Source));
        _arena.DiesAndTriesAgain(5, "the hero dead");
        Assert.False(Boss.GameObject.ActiveSelf, "the armadillo waits for the hero to walk in");

        // Walking in again wakes it in its first area, and it takes up its cycle from there.
        var boss = Begin();
        Assert.Equal(1, boss.phase.Value);
        _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Rolling, 60, "the armadillo's cycle");
        Assert.Equal(1, boss.phase.Value);
        Assert.Empty(_arena.Game.Errors);
    }

    [Fact]
    public void Its_following_lightning_marks_the_floor_round_the_heros_feet_before_it_falls_and_a_hero_who_walks_off_is_missed()
    {
        var boss = Begin();
        OnlyAttacks(boss, boss.LightningFollow, boss.FlameGrenade);
        _arena.RunUntil(() => Strikes().Count > 0, boss.lightningPrepTime + 1, "the first strike at the hero");
        var strike = Assert.Single(Strikes());
        // Its ring lies on the floor round the hero's feet, not up at the middle of its body.
        Assert.True(Vector3.Distance(strike, _arena.Game.Feet) < 0.5f, $"the strike's mark at {strike}, the hero's feet at {_arena.Game.Feet}");
        // Seen, it is walked out of before it falls.
        var before = _arena.Hits.Count;
        _arena.WalkTo(_arena.Game.Feet + new Vector3(-6f, 0f, 0f));
        _arena.Run(boss.lightningStrikeLifetime);
        Assert.Equal(before, _arena.Hits.Count);
    }

    [Fact]
    public void A_strike_at_the_hero_hurts_it_once_only_from_halfway_through_its_life_and_is_gone_at_its_end()
    {
        // Its first attack is only winding up, and nothing else reaches the hero at its post for a while.
        var boss = Begin();
        var hero = _arena.Game.Hero;
        GameObject? first = null;
        // The second strike is the first one again, taken back from the pool: it falls as the first did.
        for (var round = 0; round < 2; round++)
        {
            var before = _arena.Hits.Count;
            boss.LightningStrike(hero.Transform.Position);
            var strike = GameObject.FindObjectsOfType<SphereCollider>().Single(c => c.GameObject.Name.StartsWith("ArmakilloStrike", StringComparison.Ordinal)).GameObject;
            if (round == 1) Assert.Same(first, strike);
            first = strike;
            // Until it is armed only its mark on the ground shows: the warning of where it falls.
            Assert.True(strike.Transform.FindRecursive("Warning")!.GameObject.ActiveInHierarchy);
            Assert.False(strike.Transform.Find("Bolt")!.GameObject.ActiveSelf);
            _arena.Run(boss.lightningStrikeLifetime * 0.5 - 0.1);
            Assert.Equal(before, _arena.Hits.Count);
            _arena.Run(0.15);
            Assert.Equal((boss.lightningStrikeDamage, boss.deathSource), Assert.Single(_arena.Hits.Skip(before)));
            Assert.True(strike.Transform.Find("Bolt")!.GameObject.ActiveSelf, "the bolt falls as it is armed");
            _arena.Run(boss.lightningStrikeLifetime * 0.5);
            Assert.False(strike.ActiveInHierarchy, "the strike is gone");
            Assert.Single(_arena.Hits.Skip(before));
        }
    }

    /// <summary>A spare grenade's first throw: its flight's path and its landing are the copy's own before it.</summary>
    [Fact]
    public void Its_grenades_have_their_arcs_and_landings_before_their_first_throw()
    {
        var boss = Begin();
        var from = boss.mouthShotSpot!.Transform.Position;
        Action<BossShot> lands = static _ => { };
        void Throw(BossShot grenade) => grenade.FliesArc(from, from + new Vector3(8f, 0f, 0f), 7.5f, 2f).OnComplete(grenade.Landed(lands));
        // The first throw on the thread pays for what the runtime does once; the next spare is thrown for the first time.
        Throw(BossShot.Take(boss.flameGrenadeTemplate!, from, Quaternion.Identity, boss));
        Assert.Equal(0, Allocations.InStretch(() =>
        {
            var grenade = BossShot.Take(boss.flameGrenadeTemplate!, from, Quaternion.Identity, boss);
            return () => Throw(grenade);
        }));
    }

    /// <summary>A spare strike noted what it keeps hidden (its bolt) as it was made: its first launch in the fight looks through nothing.</summary>
    [Fact]
    public void Its_spare_strikes_are_launched_for_the_first_time_without_allocating()
    {
        var boss = Begin();
        var template = boss.lightningStrikeTemplate!;
        var at = boss.Transform.Position + new Vector3(0f, -50f, 0f);
        // The first launch on the thread pays for what the runtime does once.
        BossShot.Take(template, at, Quaternion.Identity, boss);
        Assert.True(GameObjectPool.Current.SpareCount(template) > 0, "spares made as it woke");
        Assert.Equal(0, Allocations.InStretch(() => () => BossShot.Take(template, at, Quaternion.Identity, boss)));
    }
}
