namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.World;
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

    private MechaArmakillo Boss => GameObject.FindObjectsOfType<MechaArmakillo>(includeInactive: true).Single();

    private static MechaContainmentDevice Device(int area) => GameObject.Find($"Containment Device {area + 1}")!.GetComponent<MechaContainmentDevice>()!;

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

    /// <summary>The hero walks over the line into the arena: the armadillo wakes and the fight begins.</summary>
    private MechaArmakillo Begin()
    {
        _arena.WalkTo(PostOf(0));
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
        _arena.RunUntil(() => boss.Transform.Position.X is var x && (x < AreaWest[area] + 6f || x > AreaWest[area] + 21f), 60, "the armadillo off the lines");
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
    /// hero's side. A step aside now and then takes the hero off the spot the lightning was called to.
    /// </summary>
    private void WaitForCapture(MechaArmakillo boss, int area)
    {
        var fieldX = Device(area).Transform.Position.X;
        var aside = false;
        _arena.RunUntil(() =>
        {
            var hero = _arena.Game.Hero;
            if (!hero.IsDead.CurrentValue && !hero.Moving && _arena.Game.Script.Idle && boss.armakilloState.Value != ArmakilloState.Contained)
            {
                aside = !aside;
                var x = boss.Transform.Position.X > fieldX ? fieldX - 9f : fieldX + 9f;
                _arena.Game.Script.Tap(_arena.Game.ScreenOf(new Vector3(x, 0f, aside ? -4f : 0f)));
            }
            return boss.armakilloState.Value == ArmakilloState.Contained;
        }, 120, "the armadillo rolling into the live field");
    }

    /// <summary>A pickaxe blow on the caught armadillo's console drains it.</summary>
    private void Drain(MechaArmakillo boss, int area)
    {
        var console = Device(area).containmentConsole!;
        Assert.True(console.ActiveSelf, "the console comes up with the catch");
        _arena.WalkTo(console.Transform.Position + new Vector3(0f, 1.5f, 0f));
        _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Drained, 9, "the console draining the armadillo");
    }

    [Fact]
    public void Three_areas_trapped_and_drained_and_the_unshielded_armadillo_struck_down_win_the_fire_pencil()
    {
        var boss = Begin();
        var reward = GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single();
        var bar = GameObject.Find("MechaArmakillo")!.Transform.FindRecursive("HealthBar")!.GetComponent<HealthBar>()!.scaleBar!.Transform;
        for (var area = 0; area < 3; area++)
        {
            Assert.Equal(area + 1, boss.phase.Value);
            Assert.Equal(area + 1, MusicPhase);
            Assert.Equal((4f - area) / 4f, bar.LocalScale.X, 3);
            Assert.False(reward.GameObject.ActiveInHierarchy);
            Assert.Equal(AttacksOf(area + 1), boss.availableOtherActions.Select(a => a.Method.Name));
            if (area > 0)
            {
                _arena.WalkTo(PostOf(area));
                _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Attacking, 15, "the armadillo in its new area attacking");
            }
            WireAll(area);
            WaitForCapture(boss, area);
            Drain(boss, area);
            if (area < 2) _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Idle && boss.phase.Value == area + 2, 10, "the jump to the next area");
        }
        _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Attacking, 5, "the drained armadillo attacking again without its shield");
        Assert.True(boss.lightningShield == null, "the shield is broken");
        Assert.Equal(4f, MusicPhase);
        var fight = boss.GetComponent<MechaArmakilloFight>()!;
        _arena.RunUntil(() =>
        {
            if (!_arena.Game.Hero.Moving && _arena.Game.Script.Idle) _arena.Game.Click(boss.Transform.Position + new Vector3(0f, 3f, 0f));
            return fight.beaten;
        }, 90, "pickaxe blows beating the armadillo");
        Assert.True(reward.GameObject.ActiveInHierarchy, "the reward pencil shows");
        Assert.Equal(0f, bar.LocalScale.X, 3);
        Assert.Equal(5f, MusicPhase);
        Assert.True(_arena.Game.Hero.health.Value > 0, "the hero lived through the fight");
        Assert.DoesNotContain(_arena.Game.Log, e => e.Message.Contains("no correlating animation"));
        Assert.Empty(_arena.Game.Errors);
    }

    [Fact]
    public void A_roll_through_the_field_with_only_two_lines_powered_is_not_caught()
    {
        var boss = Begin();
        var device = Device(0);
        var field = device.containmentTrigger!.GameObject;
        Wire(0, 0);
        Wire(0, 1);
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
        var boss = Begin();
        var device = Device(0);
        WireAll(0);
        var wires = device.terminals!.SelectMany(t => t!.connectedDrawings).Distinct().ToList();
        Assert.Equal(3, wires.Count);
        WaitForCapture(boss, 0);
        _arena.Run(boss.containmentDuration - 1);
        Assert.Equal(ArmakilloState.Contained, boss.armakilloState.Value);
        Assert.True(device.linesPowered.CurrentValue);

        _arena.RunUntil(() => !device.linesPowered.CurrentValue, 2, "the armadillo breaking the field");
        Assert.All(wires, w => Assert.True(w == null, "every wire on the terminals is destroyed"));
        Assert.All(device.terminals!, t => Assert.Empty(t!.connectedDrawings));
        Assert.False(device.containmentTrigger!.GameObject.ActiveSelf || device.containmentConsole!.ActiveSelf, "the field and the console go");
        _arena.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Attacking, 3, "the armadillo getting up to attack");
        Assert.Equal(1, boss.phase.Value);

        WireAll(0);
        Assert.True(device.containmentTrigger.GameObject.ActiveSelf, "wired anew, the field is live again");
        WaitForCapture(boss, 0);
        Drain(boss, 0);
    }

    [Fact]
    public void A_hero_who_never_wires_the_trap_is_killed_by_the_armadillo_and_tries_the_fight_again_from_its_start()
    {
        Begin();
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
    public void A_strike_at_the_hero_hurts_it_once_only_from_halfway_through_its_life_and_is_gone_at_its_end()
    {
        // Its first attack is only winding up, and nothing else reaches the hero at its post for a while.
        var boss = Begin();
        var hero = _arena.Game.Hero;
        var before = _arena.Hits.Count;
        boss.LightningStrike(hero.Transform.Position);
        var strike = GameObject.FindObjectsOfType<SphereCollider>().Single(c => c.GameObject.Name.StartsWith("ArmakilloStrike", StringComparison.Ordinal)).GameObject;
        _arena.Run(boss.lightningStrikeLifetime * 0.5 - 0.1);
        Assert.Equal(before, _arena.Hits.Count);
        _arena.Run(0.15);
        Assert.Equal((boss.lightningStrikeDamage, boss.deathSource), Assert.Single(_arena.Hits.Skip(before)));
        _arena.Run(0.2);
        Assert.True(strike == null, "the strike is gone");
        Assert.Single(_arena.Hits.Skip(before));
    }
}
