namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Foundation;
using Xunit;
using static Sketchvale.Game.Bosses.Dragon;

/// <summary>
/// The dragon's rules, in its arena once it is awake: the drawing that disrupts each prepared attack and no other,
/// only while it is prepared; the daze or the perch change after a disruption; the perches taken in turn; the
/// lightning storm's timing, its strikes armed only halfway through their life, and the attack after it; and the
/// freeze grenades that leave the dragon where it is.
/// </summary>
public sealed class DragonTests : IDisposable
{
    private static readonly DrawingType[] Powers =
        [DrawingType.Rain, DrawingType.Fire, DrawingType.Lodestone, DrawingType.Leaf, DrawingType.Ice, DrawingType.Wind, DrawingType.Storm, DrawingType.Bubble];

    private readonly DragonFight _fight = new();

    public DragonTests()
    {
        // Every state's set-up may move the dragon to its other perch: a fight whose waking leaves it where it is.
        GameRandom.InitState(SeedThatChangesPerch(false));
        _fight.Begin();
    }

    public void Dispose() => _fight.Dispose();

    private Dragon Dragon => _fight.Dragon;

    private Action AttackNamed(string name) => name switch
    {
        nameof(Dragon.FlameStream) => Dragon.FlameStream,
        nameof(Dragon.FreezeGrenades) => Dragon.FreezeGrenades,
        nameof(Dragon.LightningStorm) => Dragon.LightningStorm,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "Not an attack of the dragon."),
    };

    /// <summary>The dragon's own preparation replaced by one of the attack named, from now.</summary>
    private void Prepare(string attack)
    {
        _fight.NextPreparation();
        Dragon.PrepareAttack(AttackNamed(attack));
        Assert.True(Dragon.Preparing);
        Assert.Equal(Dragon.animName_Roar, Pose);
    }

    /// <summary>The dragon's pose: the animation of its figure's main track.</summary>
    private string? Pose => Dragon.skeletonAnimation!.GetCurrent(0)?.AnimationName;

    /// <summary>Whether anything of the attack has come: the flame burning, a grenade or a strike out.</summary>
    private bool AttackCame() => Dragon.flameStreamObj!.ActiveSelf || Dragon.summoned.Any(static s => s.IsAlive);

    /// <summary>A seed whose first roll of the dragon's one-in-four perch change comes out as asked.</summary>
    private static int SeedThatChangesPerch(bool changes)
    {
        var seed = 1;
        while (new Random(seed).Next(0, 100) <= 24 != changes) seed++;
        return seed;
    }

    [Theory]
    [InlineData(nameof(Dragon.FlameStream), DrawingType.Rain, false)]
    [InlineData(nameof(Dragon.FlameStream), DrawingType.Rain, true)]
    [InlineData(nameof(Dragon.FreezeGrenades), DrawingType.Fire, false)]
    [InlineData(nameof(Dragon.FreezeGrenades), DrawingType.Fire, true)]
    [InlineData(nameof(Dragon.LightningStorm), DrawingType.Lodestone, false)]
    [InlineData(nameof(Dragon.LightningStorm), DrawingType.Lodestone, true)]
    public void Only_its_own_drawing_disrupts_a_prepared_attack_which_never_comes_and_the_dragon_is_dazed_or_changes_perch(string attack,
        DrawingType disruptedBy, bool changesPerch)
    {
        Prepare(attack);
        Assert.Equal(disruptedBy, _fight.Shown());
        foreach (var other in Powers.Where(p => p != disruptedBy))
        {
            Dragon.PM_HitWithDrawing(other);
            Assert.True(Dragon.Preparing, $"{other} shrugged off");
        }
        Assert.Equal(DragonState.Attacking, _fight.State);
        Assert.Equal(0, Dragon.hitsTaken);

        var perch = Dragon.curDragonPosition;
        GameRandom.InitState(SeedThatChangesPerch(changesPerch));
        Dragon.PM_HitWithDrawing(disruptedBy);
        Assert.Equal(1, Dragon.hitsTaken);
        Assert.False(Dragon.Preparing);
        Assert.Equal(DrawingType.None, _fight.Shown());
        Assert.Equal(changesPerch ? DragonState.ChangePositions : DragonState.Disrupted, _fight.State);
        Assert.Equal(!changesPerch, Dragon.disruptedEffect!.ActiveSelf);
        Assert.Equal(changesPerch ? Dragon.animName_Fly : Dragon.animName_Dazed, Pose);
        Assert.Equal(changesPerch, perch != Dragon.curDragonPosition);

        // The attack would have come within its preparation (and a storm's second wait); the daze and the perch change
        // each run their whole time first, and only then does the dragon take to its attacks again.
        var hitAt = Time.Elapsed;
        var leftAt = float.NaN;
        var arrived = false;
        using var back = Dragon.dragonState.Where(static s => s == DragonState.Attacking).Subscribe(_ =>
        {
            if (!float.IsNaN(leftAt)) return;
            leftAt = Time.Elapsed - hitAt;
            arrived = Vector3.Distance(Dragon.Transform.Position, Dragon.curDragonPosition!.Position) < 0.01f;
        });
        var came = false;
        var nextPrepared = false;
        // Watched until the preparation of its next attack ends: that attack may come in its turn.
        while (Time.Elapsed < hitAt + 2 * Dragon.attackPrepTime + 0.5f && !(nextPrepared && !Dragon.Preparing))
        {
            _fight.Arena.Game.Host.RunFrame();
            nextPrepared |= !float.IsNaN(leftAt) && Dragon.Preparing;
            came |= AttackCame() && !(nextPrepared && !Dragon.Preparing);
        }
        Assert.False(came, "the disrupted attack never came");
        Assert.False(float.IsNaN(leftAt), "back to its attacks");
        if (changesPerch) Assert.True(arrived, "back to its attacks only at the other perch");
        else Assert.InRange(leftAt, Dragon.disruptedTime - 0.1f, Dragon.disruptedTime + 0.1f);
    }

    /// <summary>
    /// The end of an attack clears the dragon's queue, as a daze does and as the flame's end does when it sends the
    /// dragon to its other perch: no attack is prepared then, so none is told, neither by its alert nor by its banner
    /// or badge, until the dragon takes to its attacks again, and then the attack it prepares is told once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_queue_cleared_tells_no_attack_until_the_dragon_attacks_again(bool afterTheFlame)
    {
        var device = new NullAudioDevice();
        GameAudio.Start(device).TurnOnSounds();
        long Alerts() => AudioConstants.TryGetEventPath(ArenaAnnouncer.TellSound, out var path) && device.Events.TryGetValue(path, out var record) ? record.Starts : 0;
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        long heard;
        if (afterTheFlame)
        {
            Prepare(nameof(Dragon.FlameStream));
            _fight.Arena.RunUntil(() => Dragon.flameStreamObj!.ActiveSelf, Dragon.attackPrepTime + 0.2, "the flame stream");
            heard = Alerts();
            // Its end sends the dragon to its other perch.
            GameRandom.InitState(SeedThatChangesPerch(true));
            _fight.Arena.RunUntil(() => _fight.State == DragonState.ChangePositions, FlameSweepSeconds + 0.5, "the flame's end");
        }
        else
        {
            Prepare(nameof(Dragon.FreezeGrenades));
            _fight.Arena.Game.Host.RunFrames(2);
            heard = Alerts();
            GameRandom.InitState(SeedThatChangesPerch(false));
            Dragon.PM_HitWithDrawing(DrawingType.Fire);
            Assert.Equal(DragonState.Disrupted, _fight.State);
        }
        var told = new List<string>();
        var alerts = heard;
        _fight.Arena.RunUntil(() =>
        {
            if (_fight.State == DragonState.Attacking) return true;
            alerts = Alerts();
            if (announcer.BannerShown && announcer.bannerTerm is WarnFlame or WarnFrost or WarnStorm) told.Add(announcer.bannerTerm);
            if (_fight.Shown() != DrawingType.None || Dragon.Preparing) told.Add("a badge or a preparation");
            return false;
        }, 2 * Dragon.dragonChangePositionsTime + Dragon.disruptedTime, "the dragon attacking again");
        Assert.Empty(told);
        Assert.Equal(heard, alerts);
        // The attack it then prepares is told, its alert heard once.
        _fight.Arena.Game.Host.RunFrames(2);
        Assert.True(Dragon.Preparing && announcer.BannerShown);
        Assert.Equal(heard + 1, Alerts());
    }

    [Fact]
    public void A_hit_while_the_attack_runs_is_shrugged_off()
    {
        Prepare(nameof(Dragon.FlameStream));
        _fight.Arena.RunUntil(() => Dragon.flameStreamObj!.ActiveSelf, Dragon.attackPrepTime + 0.2, "the flame stream");
        Assert.Equal(DrawingType.None, Dragon.currentVulnerability);
        Dragon.PM_HitWithDrawing(DrawingType.Rain);
        Assert.Equal(0, Dragon.hitsTaken);
        Assert.Equal(DragonState.Attacking, _fight.State);
        Assert.True(Dragon.flameStreamObj!.ActiveSelf, "the flame burns on");
    }

    [Fact]
    public void Perch_changes_take_the_dragon_to_the_other_perch_out_of_sight_and_back_again()
    {
        _fight.NextPreparation();
        var a = Dragon.dragonPositionA!;
        var b = Dragon.dragonPositionB!;
        Assert.Equal(a, Dragon.curDragonPosition);
        foreach (var perch in new[] { b, a })
        {
            Dragon.dragonState.Value = DragonState.ChangePositions;
            Assert.Equal(perch, Dragon.curDragonPosition);
            var hidden = false;
            _fight.Arena.RunUntil(() =>
            {
                hidden |= !Dragon.figure!.ActiveSelf;
                return _fight.State == DragonState.Attacking;
            }, 2 * Dragon.dragonChangePositionsTime + 0.5, "the dragon arriving at the other perch");
            Assert.True(hidden, "the dive goes out of sight");
            Assert.True(Dragon.figure!.ActiveSelf);
            Assert.InRange(Vector3.Distance(perch.Position, Dragon.Transform.Position), 0f, 0.01f);
        }
    }

    [Fact]
    public void A_lightning_storm_strikes_25_cells_three_seconds_after_its_tell_each_strike_hurting_only_in_its_second_half_and_the_next_attack_follows()
    {
        Prepare(nameof(Dragon.LightningStorm));
        Assert.Equal(3f, Dragon.lightningStormDelay);
        _fight.Arena.Run(Dragon.attackPrepTime + Dragon.lightningStormDelay - 0.2);
        Assert.Empty(Strikes());
        _fight.Arena.RunUntil(() => Strikes().Count > 0, 0.4, "the first volley");
        var volley = Strikes();
        Assert.Equal(25, volley.Count);
        Assert.Equal(25, volley.Select(s => (MathF.Round(s.Transform.Position.X, 2), MathF.Round(s.Transform.Position.Z, 2))).Distinct().Count());

        var hero = _fight.Arena.Game.Hero;
        StrikesTheHeroOnlyOnceArmedAndGoes(volley[0]);
        Assert.True(hero.health.Value > 0);

        _fight.Arena.RunUntil(() => Dragon.Preparing, 2 * Dragon.lightningStormInterval + Dragon.lightningStrikeLifetime + 2 * Dragon.dragonChangePositionsTime + 1,
            "the attack after the storm");
    }

    [Fact]
    public void A_second_storm_strikes_with_the_first_storms_strikes_put_back_each_again_only_a_shadow_and_harmless_until_armed_and_gone_at_its_end()
    {
        Prepare(nameof(Dragon.LightningStorm));
        _fight.Arena.RunUntil(() => !Dragon.Preparing, Dragon.attackPrepTime + 0.1, "the storm's preparation ending");
        var first = new HashSet<GameObject>();
        _fight.Arena.RunUntil(() =>
        {
            first.UnionWith(Strikes());
            return Dragon.Preparing;
        }, Dragon.lightningStormDelay + 3 * Dragon.lightningStormInterval + Dragon.lightningStrikeLifetime + 2 * Dragon.dragonChangePositionsTime + 2, "the attack after the storm");
        Assert.Empty(Strikes());
        Assert.All(first, s => Assert.False(s.ActiveInHierarchy, "a strike of the storm still out"));

        Prepare(nameof(Dragon.LightningStorm));
        _fight.Arena.RunUntil(() => Strikes().Count > 0, Dragon.attackPrepTime + Dragon.lightningStormDelay + 0.5, "the second storm's first volley");
        var volley = Strikes();
        Assert.Equal(Dragon.lightningStrikesPerVolley, volley.Count);
        Assert.All(volley, s => Assert.Contains(s, first));
        Assert.All(volley, s => Assert.False(s.Transform.FindRecursive("Bolt")!.GameObject.ActiveSelf, "a bolt showing before it is armed"));
        Assert.Equal(volley.Count, volley.Select(s => (MathF.Round(s.Transform.Position.X, 2), MathF.Round(s.Transform.Position.Z, 2))).Distinct().Count());
        StrikesTheHeroOnlyOnceArmedAndGoes(volley[0]);
    }

    /// <summary>A strike put at the hero's feet does nothing until it is armed, then it strikes, and it goes at the end of its life.</summary>
    private void StrikesTheHeroOnlyOnceArmedAndGoes(GameObject strike)
    {
        strike.Transform.Position = _fight.Arena.Game.Feet;
        var placed = Time.Elapsed;
        var hits = _fight.Arena.Hits.Count;
        _fight.Arena.Run(Dragon.lightningStrikeLifetime / 2 - 0.2);
        Assert.Equal(hits, _fight.Arena.Hits.Count);
        Assert.False(strike.Transform.FindRecursive("Bolt")!.GameObject.ActiveSelf, "no bolt before it is armed");
        _fight.Arena.RunUntil(() => _fight.Arena.Hits.Count > hits, 0.6, "the armed strike hurting the hero");
        Assert.Equal((Dragon.lightningStrikeDamage, Dragon.deathSource), _fight.Arena.Hits[^1]);
        Assert.True(strike.Transform.FindRecursive("Bolt")!.GameObject.ActiveSelf);
        _fight.Arena.RunUntil(() => !strike.ActiveInHierarchy, Dragon.lightningStrikeLifetime, "the strike going");
        Assert.InRange(Time.Elapsed - placed, Dragon.lightningStrikeLifetime - 0.3f, Dragon.lightningStrikeLifetime + 0.1f);
    }

    [Fact]
    public void Freeze_grenades_are_lobbed_at_the_hero_and_end_without_a_perch_change()
    {
        var perch = Dragon.curDragonPosition;
        Prepare(nameof(Dragon.FreezeGrenades));
        _fight.Arena.RunUntil(() => !Dragon.Preparing, Dragon.attackPrepTime + 0.1, "the grenades' preparation ending");
        _fight.Arena.RunUntil(() => _fight.Arena.Hits.Any(h => h.Amount == Dragon.freezeGrenadeDamage && h.Source == Dragon.deathSource), 6,
            "a grenade freezing the hero where it stands");
        _fight.Arena.RunUntil(() => Dragon.Preparing, Dragon.freezeGrenadeCount * Dragon.freezeGrenadeInterval, "the next attack's preparation");
        Assert.Equal(DragonState.Attacking, _fight.State);
        Assert.Equal(perch, Dragon.curDragonPosition);
    }

    private List<GameObject> Strikes() => Dragon.summoned.Where(static s => s.IsAlive && s.Name.StartsWith("DragonLightningStrike", StringComparison.Ordinal)).ToList();
}
