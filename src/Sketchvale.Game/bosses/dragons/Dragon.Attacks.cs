namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Hero;
using static Sketchvale.Game.Audio.AudioConstants;

// The dragon's three attacks: the flame stream swept over the arena, the freeze grenades lobbed at the hero, and the
// lightning storm struck over the summon grid.
public partial class Dragon
{
    /// <summary>How far the flame reaches at most.</summary>
    public const float FlameReach = 250f;

    /// <summary>The flame's sweep from one end to the other.</summary>
    public const float FlameSweepSeconds = 10f;

    public const float GrenadeArcHeight = 7.5f;
    public const float GrenadeFlightSeconds = 2f;

    /// <summary>A grenade that struck or landed lingers this long before it goes.</summary>
    public const float GrenadeLinger = 1f;

    public Transform? mouthSpot;
    public GameObject? flameStreamObj;
    public Transform? flameStreamTarget;
    public Transform? flameStreamTargetBegin;
    public Transform? flameStreamTargetEnd;
    public GameObject? freezeGrenadeTemplate;
    public GameObject? lightningStrikeTemplate;
    public SummonGrid? summonGrid;

    public int flameStreamDamage = 10;
    public int freezeGrenadeDamage = 5;
    public int freezeGrenadeCount = 3;
    public float freezeGrenadeInterval = 2f;
    public float lightningStormInterval = 2f;
    public int lightningStrikeDamage = 10;
    public int lightningStormVolleys = 3;
    public int lightningStrikesPerVolley = 25;
    public float lightningStrikeLifetime = 3f;

    /// <summary>
    /// The storm's gathering after its tell, before the first volley: as long as the kind's own tell. An arena that
    /// tells its attacks longer for a player's sake keeps this short, or the storm would hang over a waiting hero.
    /// </summary>
    public float lightningStormDelay = 3f;

    /// <summary>The grenades and strikes still out, so that a beaten dragon takes them back.</summary>
    [NotSceneField] public readonly List<GameObject> summoned = new();

    private Tween? _flameSweep;
    private KeptTransformTween? _flameSweepTween;
    private Action? _aimFlame;
    private Action? _flameDone;
    private BossWatch? _flameOut;
    private bool _flameBurns;
    // The grenades' and the storm's timers, armed again at every attack.
    private BossTimer _grenadeVolley = null!;
    private BossTimer _stormGathering = null!;
    private BossTimer _stormVolley = null!;
    private BossTimer _stormOver = null!;
    // What a shot that goes back to the pool does, and the sweep of the list of what is out: made as the dragon wakes,
    // not at its first grenade or strike.
    private Action<BossShot> _forgetShot = null!;
    private Predicate<GameObject> _gone = null!;
    private ParticleSystem? _flameParticles;
    private int _grenadesThrown;
    private int _volleysStruck;

    private const int FlameMask = LayerMaskConstants.Water | LayerMaskConstants.Terrain | LayerMaskConstants.Vrellkin;

    /// <summary>
    /// The flame pours from the mouth onto its aim point, which sweeps from one end to the other; it reaches as far as
    /// the first water, ground or hero in its way, and burns the hero inside it every step.
    /// </summary>
    public void FlameStream()
    {
        if (flameStreamObj is null || flameStreamTarget is null || mouthSpot is null)
        {
            FinishAttack();
            return;
        }
        _flameBurns = true;
        _flameParticles = flameStreamObj.GetComponentInChildren<ParticleSystem>(true);
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.DragonStatue_Fire, Transform);
        flameStreamTarget.Position = flameStreamTargetBegin?.Position ?? flameStreamTarget.Position;
        flameStreamObj.SetActive(true);
        var end = flameStreamTargetEnd?.Position ?? flameStreamTarget.Position;
        _flameSweep = FlameSweep(flameStreamTarget).To(end, FlameSweepSeconds).SetLink(GameObject).OnUpdate(_aimFlame!).OnComplete(_flameDone!);
        actions.ForAttack(_flameOut!);
    }

    /// <summary>The aim point's sweep, kept for the aim point it was made for and played again at each breath.</summary>
    private KeptTransformTween FlameSweep(Transform target) =>
        _flameSweepTween is { } kept && ReferenceEquals(kept.Transform, target) ? kept : _flameSweepTween = KeptTransformTween.Move(target);

    /// <summary>
    /// The flame's hearing of what is in it, its sweep's steps and end, and its going out when the attack ends, made
    /// as the dragon wakes: a breath makes none of them. The flame burns only while a breath pours it.
    /// </summary>
    private void PrepareFlame()
    {
        _aimFlame = AimFlame;
        _flameDone = FlameDone;
        // The running attack's watch of the flame: told the attack ended, the flame goes out.
        _flameOut = actions.Watch(static dragon => ((Dragon)dragon).PutOutFlame(), this);
        if (flameStreamTarget is not null) FlameSweep(flameStreamTarget);
        if (flameStreamObj?.GetComponentInChildren<Collider>(true) is not { IsTrigger: true } burn) return;
        var streams = TriggerStreams.Of(burn.GameObject);
        streams.Entered.Subscribe(this, static (other, self) => self.FlameMet(other)).AddTo(this);
        streams.Stayed.Subscribe(this, static (other, self) => self.FlameMet(other)).AddTo(this);
    }

    private void FlameMet(Collider other)
    {
        if (_flameBurns) HurtHero(other, flameStreamDamage, DamageSource.Fire);
    }

    /// <summary>The mouth and the flame turn to the aim point; the flame stretches to what it meets first.</summary>
    private void AimFlame()
    {
        if (flameStreamObj is null || flameStreamTarget is null || mouthSpot is null) return;
        var target = flameStreamTarget.Position;
        mouthSpot.LookAt(target);
        var length = Physics.Raycast(mouthSpot.Position, mouthSpot.Forward, out var hit, FlameReach, FlameMask)
            ? hit.Distance
            : Vector3.Distance(mouthSpot.Position, target);
        var flame = flameStreamObj.Transform;
        flame.LookAt(target);
        var scale = flame.LocalScale;
        flame.LocalScale = scale with { Z = length * 0.5f };
        if (_flameParticles is not null) _flameParticles.ShapeRadius = length * 0.5f;
    }

    private void FlameDone()
    {
        _flameBurns = false;
        _flameSweep = null;
        flameStreamObj?.SetActive(false);
        FinishAttack();
    }

    /// <summary>A flame cut short goes out where it stands.</summary>
    private void PutOutFlame()
    {
        _flameBurns = false;
        _flameSweep?.Kill();
        _flameSweep = null;
        flameStreamObj?.SetActive(false);
    }

    /// <summary>A grenade every interval, the first after one; after the last the queue is free (no perch change).</summary>
    public void FreezeGrenades()
    {
        _grenadesThrown = 0;
        actions.ForAttack(_grenadeVolley).Every(freezeGrenadeInterval);
    }

    private void NextGrenade()
    {
        ThrowGrenade();
        if (++_grenadesThrown < freezeGrenadeCount) return;
        actions.EndAttack();
    }

    /// <summary>One grenade lobbed from the mouth onto the hero's feet; it freezes the hero it meets.</summary>
    public void ThrowGrenade()
    {
        if (freezeGrenadeTemplate is null || mouthSpot is null || Player.instance is not { } hero) return;
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.FreezePencilEffect, mouthSpot);
        // Grenades come from the game's pool and go back a while after they land or burst.
        var grenade = BossShot.Take(freezeGrenadeTemplate, mouthSpot.Position, Quaternion.Identity, this);
        grenade.GameObject.SetActive(true);
        Keep(grenade.GameObject);
        grenade.WhenGone(_forgetShot);
        if (grenade.HasTrigger) grenade.Hears(GrenadeMet);
        var feet = hero.footOffset?.Transform.Position ?? hero.Transform.Position;
        var flight = grenade.FliesArc(mouthSpot.Position, feet, GrenadeArcHeight, GrenadeFlightSeconds).SetLink(grenade.GameObject)
            .OnComplete(grenade.GoAfter(GrenadeLinger));
        if (hero.jumpToCurve is { } curve) flight.SetEase(curve);
    }

    private static bool IsGrenadeStop(Collider other) =>
        other.GetComponentInParent<Player>() is not null || other.GameObject.Layer == LayerConstants.Terrain || other.GameObject.CompareTag("Wall")
        || other.GameObject.CompareTag("FlamePot");

    /// <summary>The first stop a grenade meets freezes the hero if it is the hero; the grenade lingers and goes.</summary>
    private static readonly Action<BossShot, Collider> GrenadeMet = static (grenade, other) =>
    {
        if (!IsGrenadeStop(other)) return;
        grenade.StopHearing();
        var self = (Dragon)grenade.Boss!;
        self.HurtHero(other, self.freezeGrenadeDamage, DamageSource.Freeze);
        grenade.GoIn(GrenadeLinger);
    };

    /// <summary>
    /// After the storm's gathering, volleys of strikes over the summon grid, the first at once; the storm is
    /// over when the last volley's strikes have gone, and the queue is free again.
    /// </summary>
    public void LightningStorm()
    {
        _volleysStruck = 0;
        actions.ForAttack(_stormGathering).Once(lightningStormDelay);
    }

    private void StartVolleys()
    {
        Volley();
        if (_volleysStruck >= lightningStormVolleys) return;
        actions.ForAttack(_stormVolley).Every(lightningStormInterval);
    }

    private void Volley()
    {
        if (_volleysStruck >= lightningStormVolleys) return;
        if (++_volleysStruck == lightningStormVolleys) _stormVolley.Stop();
        if (summonGrid is not null && lightningStrikeTemplate is not null)
        {
            FMODController.Instance?.PlayOneShotFromReference(AudioReference.StormPencilEffect, summonGrid.Transform);
            // Seventy-five strikes a storm: they come from the game's pool, each armed halfway through its life, and go back at its end.
            var rotation = MathX.FromEulerDegrees(SummonGrid.SpawnAngles);
            for (var i = 0; i < lightningStrikesPerVolley; i++)
            {
                var strike = BossShot.Take(lightningStrikeTemplate, summonGrid.TakeCellPosition(), rotation, this);
                strike.GameObject.SetActive(true);
                Keep(strike.GameObject);
                strike.WhenGone(_forgetShot);
                strike.StrikeIn(lightningStrikeLifetime / 2f, HurtByStrike);
                strike.GoIn(lightningStrikeLifetime);
            }
            summonGrid.ResetGrid();
        }
        if (_volleysStruck < lightningStormVolleys) return;
        actions.ForAttack(_stormOver).Once(lightningStrikeLifetime);
    }

    /// <summary>An armed strike, from its arming until it goes, hurts the hero inside it every step.</summary>
    private static readonly Action<BossShot, Collider> HurtByStrike = static (shot, other) =>
    {
        var self = (Dragon)shot.Boss!;
        self.HurtHero(other, self.lightningStrikeDamage, DamageSource.Storm);
    };

    private void HurtHero(Collider other, int damage, DamageSource source)
    {
        if (other.GetComponentInParent<Player>() is { } hero) hero.Hurt(damage, source, deathSource);
    }

    /// <summary>
    /// What its attacks send out, made as it wakes: the strikes of two volleys (a volley's strikes are still out when
    /// the next comes) and a throw's grenades.
    /// </summary>
    private void PrepareShots()
    {
        _grenadeVolley = actions.Timer(static state => ((Dragon)state!).NextGrenade(), this);
        _stormGathering = actions.Timer(static state => ((Dragon)state!).StartVolleys(), this);
        _stormVolley = actions.Timer(static state => ((Dragon)state!).Volley(), this);
        _stormOver = actions.Timer(static state => ((Dragon)state!).FinishAttack(), this);
        _forgetShot = static shot => ((Dragon)shot.Boss!).summoned.Remove(shot.GameObject);
        _gone = static thing => !thing.IsAlive;
        BossShot.Prepare(lightningStrikeTemplate, 2 * lightningStrikesPerVolley);
        BossShot.PrepareLobbed(freezeGrenadeTemplate, freezeGrenadeCount);
        PrepareFlame();
    }

    private void Keep(GameObject thing)
    {
        summoned.RemoveAll(_gone);
        summoned.Add(thing);
    }

    private void ClearSummoned()
    {
        // Strikes go back to the pool (each taking itself off the list); grenades go for good.
        for (var i = summoned.Count - 1; i >= 0; i--)
        {
            if (i >= summoned.Count || summoned[i] is not { IsAlive: true } thing) continue;
            if (thing.GetComponent<BossShot>() is { } strike) strike.Recall();
            else Destroy(thing);
        }
        summoned.Clear();
    }
}
