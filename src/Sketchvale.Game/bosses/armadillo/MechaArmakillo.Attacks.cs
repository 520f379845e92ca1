namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.Hero;

// The armadillo's attacks through its queue: three drawn for each cycle, lightning on both sides of another, then
// the roll; lightning that follows the hero or storms over the area's zone, the smash, flame grenades, the laser's
// turn and the freeze ray.
public partial class MechaArmakillo
{
    public GameObject? mouthShotSpot;
    public GameObject? freezeRayShotSpot;
    public GameObject? laserBeamObject;
    public GameObject? laserBeamPivot;
    public GameObject? lightningSmashCollisionTrigger;
    public GameObject? flameGrenadeTemplate;
    public GameObject? explosionTemplate;
    public List<GameObject?> iceStreamTemplates = new();
    public GameObject? lightningStrikeTemplate;

    /// <summary>One zone of the floor per area, for the lightning storm's strikes.</summary>
    public List<GameObject?> hazardZones = new();
    public Vector3 spawnAngles = new(35f, 50f, 0f);

    public float lightningPrepTime = 2.8f;
    public int lightningFollowCount = 5;
    public float lightningFollowInterval = 2f;
    public int lightningStormVolleys = 5;
    public float lightningStormInterval = 2f;
    public int lightningStrikesPerVolley = 5;
    public int lightningStrikeDamage = 5;
    public float lightningStrikeLifetime = 0.5f;
    public Vector3 lightningSmashScale = new(3f, 3f, 3f);
    public int flameGrenadeCount = 3;
    public int flameGrenadeDamage = 15;
    public float laserEyeDuration = 10f;
    public float laserBeamLength = 150f;
    public float freezeRayDuration = 10f;
    public int freezeRayDamage = 15;
    public float freezeRayProjectileSpeed = 25f;

    public string animName_FlameGrenadeEnd = "FlameGrenadeEnd";
    public string animName_FlameGrenadeLoop = "FlameGrenadeLoop";
    public string animName_FlameGrenadePrep = "FlameGrenadePrep";
    public string animName_IceTailEnd = "IceTailEnd";
    public string animName_IceTailLoop = "IceTailLoop";
    public string animName_IceTailPrep = "IceTailPrep";
    public string animName_Slam = "Slam";
    public string animName_ThunderstruckEnd = "ThunderstruckEnd";
    public string animName_ThunderstruckLoop = "ThunderstruckLoop";
    public string animName_ThunderstruckPrep = "ThunderstruckPrep";
    public string animEvent_Shake = "Shake";
    public string animEvent_Shoot = "Shoot";

    /// <summary>Seconds between two shots of the freeze ray.</summary>
    private const float FreezeShotInterval = 0.33f;
    private const float FreezeShotLifetime = 10f;
    private const float BlastSeconds = 2f;

    private const int FreezeShotsInFlight = (int)(FreezeShotLifetime / FreezeShotInterval) + 1;

    /// <summary>The strikes a smash brings down before its snout.</summary>
    private const int SmashStrikes = 3;

    /// <summary>
    /// Seconds the tail holds its fire after the hero thaws: a hit holds the hero in ice for two seconds, and shots
    /// coming on at once would hold it there for the rest of the ray. Thawed, the hero has the time to walk behind a
    /// brazier.
    /// </summary>
    private const float ThawedHeroGrace = 1f;

    [NotSceneField] public readonly BossActions actions = new();
    [NotSceneField] public readonly List<Action> availableLightningActions = new();
    [NotSceneField] public readonly List<Action> availableOtherActions = new();
    [NotSceneField] public int animShakeCount;
    [NotSceneField] public int animShootCount;
    [NotSceneField] public int flameGrenadeIndex;
    [NotSceneField] public readonly List<Vector3> hazardZoneExtents = new();
    [NotSceneField] public GameObject? currentHazardZone;
    [NotSceneField] public HazardGrid hazardGrid = new(10, 10);

    private bool _brokeFree;
    private float _iceHeldUntil;
    private Action _beginAction = null!;
    private Action _lightningFollow = null!;
    private Action _lightningStorm = null!;
    private Action _lightningSmash = null!;
    private Action _flameGrenade = null!;
    private Action _laserEyes = null!;
    private Action _freezeRay = null!;

    // The attacks' timers, armed again at every attack: the wind-up, the volleys after it, the laser's wind-up, the
    // freeze ray's shots.
    private BossTimer _windUp = null!;
    private BossTimer _volleys = null!;
    private BossTimer _laserWindUp = null!;
    private BossTimer _freezeShots = null!;
    private Action<MechaArmakillo>? _volley;
    private int _volleysLeft;
    private float _volleyInterval;
    private int _freezeShotsLeft;
    private Action _setLaserLength = null!;
    private Action _laserDone = null!;

    public BossActionQueue actionQueue => actions.Queue;

    public bool performingAction => actions.Performing;

    public Action? curAction => actions.Current;

    private void CreateActionQueue()
    {
        _beginAction = BeginAction;
        _lightningFollow = LightningFollow;
        _lightningStorm = LightningStorm;
        _lightningSmash = LightningSmash;
        _flameGrenade = FlameGrenade;
        _laserEyes = LaserEyes;
        _freezeRay = FreezeRay;
        _windUp = actions.Timer(static state => ((MechaArmakillo)state!).WoundUp(), this);
        _volleys = actions.Timer(static state => ((MechaArmakillo)state!).NextVolley(), this);
        _laserWindUp = actions.Timer(static state => ((MechaArmakillo)state!).TurnLaser(), this);
        _freezeShots = actions.Timer(static state => ((MechaArmakillo)state!).NextFreezeShot(), this);
        _setLaserLength = SetLaserLength;
        _laserDone = LaserDone;
    }

    /// <summary>
    /// A new cycle: the running attack and the queue are cleared, three attacks drawn and the first started. Up from a
    /// field it broke, it first stands for <see cref="brokeFreeRestSeconds"/>: its wires are cut beside it, and the
    /// player needs the time to draw the three lines again before its attacks come.
    /// </summary>
    public void InitializeAttackSequence()
    {
        ClearActionStreams();
        SelectAttacks();
        if (_brokeFree && brokeFreeRestSeconds > 0f)
        {
            _brokeFree = false;
            actions.StateStreams.Add(Observable.Timer(TimeSpan.FromSeconds(brokeFreeRestSeconds), EngineTime.Game).Subscribe(this, static (_, self) =>
                self.actions.Wire(self._beginAction, onlyWithQueue: false, lengthTest: true)));
            return;
        }
        actions.Wire(_beginAction, onlyWithQueue: false, lengthTest: true);
    }

    /// <summary>Lightning, another attack, lightning: three draws, the two lightning ones free to repeat.</summary>
    public void SelectAttacks()
    {
        if (availableLightningActions.Count == 0 || availableOtherActions.Count == 0) return;
        actionQueue.Add(availableLightningActions[GameRandom.Range(0, availableLightningActions.Count)]);
        actionQueue.Add(availableOtherActions[GameRandom.Range(0, availableOtherActions.Count)]);
        actionQueue.Add(availableLightningActions[GameRandom.Range(0, availableLightningActions.Count)]);
    }

    /// <summary>The next attack; with none left the cycle ends in a roll.</summary>
    public void BeginAction()
    {
        if (actionQueue.Count == 0)
        {
            armakilloState.Value = ArmakilloState.Rolling;
            return;
        }
        actionQueue.TakeNext()();
    }

    /// <summary>The running attack's watches end and the next attack may start.</summary>
    public void FinishAttack()
    {
        actions.EndAttack();
    }

    /// <summary>
    /// Ends the queue's wiring, the running attack and what waits in it. The wiring goes first: ended the other way
    /// round, the running attack's end would start the next one just as the boss is caught or drained.
    /// </summary>
    public void ClearActionStreams()
    {
        actions.Unwire();
        FinishAttack();
        actionQueue.Clear();
    }

    public void FixHazardZones()
    {
        hazardZoneExtents.Clear();
        foreach (var zone in hazardZones)
            hazardZoneExtents.Add(zone is null ? Vector3.Zero : HazardGrid.MeasureZone(zone));
    }

    /// <summary>Where a free cell of the current phase's zone stands, taking it; none outside the phases.</summary>
    public Vector3? TakeCellPosition()
    {
        var index = phase.Value - 1;
        if (index < 0 || index >= hazardZones.Count || hazardZones[index] is not { } zone) return null;
        currentHazardZone = zone;
        return hazardGrid.TakeCellPosition(zone, hazardZoneExtents[index]);
    }

    public bool IsValidGridSpot(int x, int z) => hazardGrid.IsValidGridSpot(x, z);

    public void ResetGrid() => hazardGrid.ResetGrid();

    /// <summary>The wind-up, then strikes at the hero one after another.</summary>
    public void LightningFollow() => LightningVolleys(lightningFollowInterval, lightningFollowCount, StrikeAtHero);

    /// <summary>The wind-up, then volleys of strikes scattered over the area's zone.</summary>
    public void LightningStorm() => LightningVolleys(lightningStormInterval, lightningStormVolleys, StrikeOverZone);

    // The volleys, the grenades' and the freeze ray's shots' hearing and the grenades' landing are made with the
    // type rather than at their first use in a fight.
    // A strike at the hero falls where it stands, on the floor under its middle: its warning ring shows round its feet,
    // where the player sees it, not up at the middle of the body, behind which it would be hidden.
    private static readonly Action<MechaArmakillo> StrikeAtHero = static self =>
    {
        if (Player.instance is { } hero) self.LightningStrike(hero.Transform.Position - Vector3.UnitY * hero.walkTargetOffset);
    };

    private static readonly Action<MechaArmakillo> StrikeOverZone = static self =>
    {
        if (self.lightningStrikeTemplate is null) return;
        for (var i = 0; i < self.lightningStrikesPerVolley; i++)
            if (self.TakeCellPosition() is { } at) self.LightningStrike(at);
        self.ResetGrid();
    };

    private static readonly Action<BossShot, Collider> GrenadeHears = static (shot, other) => ((MechaArmakillo)shot.Boss!).GrenadeMet(shot, other);

    private static readonly Action<BossShot> GrenadeLands = static shot => ((MechaArmakillo)shot.Boss!).Land(shot);

    private static readonly Action<BossShot, Collider> IceHears = static (shot, other) => ((MechaArmakillo)shot.Boss!).IceMet(shot, other);

    private void LightningVolleys(float interval, int count, Action<MechaArmakillo> volley)
    {
        SetAnimation(animTrack_Main, animName_ThunderstruckPrep, false);
        _volley = volley;
        _volleysLeft = count;
        _volleyInterval = interval;
        actions.ForAttack(_windUp).Once(lightningPrepTime);
    }

    /// <summary>The wind-up over: the first volley on the frame's next timers, the rest every interval.</summary>
    private void WoundUp()
    {
        SetAnimation(animTrack_Main, animName_ThunderstruckLoop, true);
        if (_volleysLeft <= 0)
        {
            SetAnimation(animTrack_Main, animName_ThunderstruckEnd, false);
            return;
        }
        actions.ForAttack(_volleys).Every(_volleyInterval, first: 0);
    }

    private void NextVolley()
    {
        _volley?.Invoke(this);
        if (--_volleysLeft > 0) return;
        _volleys.Stop();
        SetAnimation(animTrack_Main, animName_ThunderstruckEnd, false);
    }

    /// <summary>
    /// A strike at the point: harmless at first, it hurts from halfway through its short life. Strikes come from the
    /// game's pool and go back at the end of their lives.
    /// </summary>
    public void LightningStrike(Vector3 at)
    {
        if (lightningStrikeTemplate is null) return;
        var strike = BossShot.Take(lightningStrikeTemplate, at, MathX.FromEulerDegrees(spawnAngles), this);
        strike.GameObject.SetActive(true);
        strike.StrikeIn(lightningStrikeLifetime * 0.5f, HurtByStrike);
        strike.GoIn(lightningStrikeLifetime);
    }

    /// <summary>
    /// An armed strike hurts the hero in it once: one who walks in, and also one who stood there from the start, whose
    /// arrival the strike saw before it was armed.
    /// </summary>
    private static readonly Action<BossShot, Collider> HurtByStrike = static (shot, other) =>
    {
        if (other.GetComponentInParent<Player>() is not { } hero) return;
        var self = (MechaArmakillo)shot.Boss!;
        shot.StopHearing();
        hero.Hurt(self.lightningStrikeDamage, DamageSource.Storm, self.deathSource);
    };

    /// <summary>It rears up and slams the ground; its animation's shakes bring the lightning down.</summary>
    public void LightningSmash() => SetAnimation(animTrack_Main, animName_Slam, false);

    /// <summary>
    /// Three strikes fanned out before its snout, and the smash's mark there swells and shrinks. Seen side-on, its
    /// front is the way the figure faces, and its sides lie along the floor's depth.
    /// </summary>
    public void LightningSmash_Action()
    {
        if (lightningSmashCollisionTrigger is not { } smash) return;
        var p = smash.Transform.Position;
        var f = Front;
        var r = Transform.Forward;
        LightningStrike(p + 5f * f);
        LightningStrike(p + 2.5f * f + 2.5f * r);
        LightningStrike(p + 2.5f * f - 2.5f * r);
        (_smashSwell ??= KeptTransformTween.Scale(smash.Transform)).To(lightningSmashScale, 0.25f).SetLoops(2, LoopType.Yoyo).SetLink(smash);
    }

    public void FlameGrenade() => SetAnimation(animTrack_Main, animName_FlameGrenadePrep, false);

    /// <summary>A grenade lobbed at the hero's feet: it bursts on the hero or on the ground and walls it meets.</summary>
    public void FlameGrenade_Action()
    {
        if (flameGrenadeIndex == 0) flameGrenadeIndex = flameGrenadeCount;
        if (flameGrenadeTemplate is not null && mouthShotSpot is not null)
        {
            // Grenades come from the game's pool and go back when they burst.
            var grenade = BossShot.Take(flameGrenadeTemplate, mouthShotSpot.Transform.Position, Quaternion.Identity, this);
            grenade.GameObject.SetActive(true);
            if (grenade.HasTrigger) grenade.Hears(GrenadeHears);
            if (Player.instance is { footOffset: { } feet })
            {
                // Its arc ends on the floor at the hero's feet: there it bursts, so no lit grenade lies about to burn a
                // hero who walks back over the spot.
                grenade.FliesArc(mouthShotSpot.Transform.Position, feet.Transform.Position, 7.5f, 2f).SetEase(Ease.InOutSine).SetLink(grenade.GameObject)
                    .OnComplete(grenade.Landed(GrenadeLands));
            }
        }
        if (flameGrenadeIndex-- == 1) SetAnimation(animTrack_Main, animName_FlameGrenadeEnd, false);
    }

    /// <summary>The smash's mark swelling and shrinking, played again at every smash.</summary>
    private KeptTransformTween? _smashSwell;

    /// <summary>A volley's strikes, a throw's grenades and their blasts, a freeze ray's shots, the smash's swell, made as it wakes.</summary>
    private void PrepareShots()
    {
        if (lightningSmashCollisionTrigger is not null) _smashSwell = KeptTransformTween.Scale(lightningSmashCollisionTrigger.Transform);
        BossShot.Prepare(lightningStrikeTemplate, Math.Max(lightningStrikesPerVolley, SmashStrikes));
        BossShot.PrepareLobbed(flameGrenadeTemplate, flameGrenadeCount);
        if (explosionTemplate is not null) GameObjectPool.Current.Prepare(explosionTemplate, flameGrenadeCount);
        // A ray's shots fly for as long as the ray lasts, so all of them can be out at once.
        foreach (var template in iceStreamTemplates) BossShot.Prepare(template, FreezeShotsInFlight);
    }

    private void GrenadeMet(BossShot grenade, Collider other)
    {
        if (other.GetComponentInParent<Player>() is { } hero)
        {
            hero.Hurt(flameGrenadeDamage, DamageSource.Fire, deathSource);
            Explode(grenade);
        }
        else if (other.GameObject.Layer == LayerConstants.Terrain || other.GameObject.CompareTag(WallTag))
        {
            Explode(grenade);
        }
    }

    private void Land(BossShot grenade)
    {
        if (!grenade.Spent) Explode(grenade);
    }

    private void Explode(BossShot grenade)
    {
        if (explosionTemplate is not null)
        {
            // The blast comes from the game's pool too and goes back once its sparks have burnt out.
            var pool = GameObjectPool.Current;
            var blast = pool.Take(explosionTemplate, grenade.Transform.Position, Quaternion.Identity);
            blast.SetActive(true);
            pool.GiveLater(blast, BlastSeconds);
        }
        grenade.Go();
    }

    /// <summary>The wind-up, then a beam from its eyes sweeps a full turn; it reaches as far as the first thing it meets.</summary>
    public void LaserEyes()
    {
        SetAnimation(animTrack_Main, animName_ThunderstruckPrep, false);
        actions.ForAttack(_laserWindUp).Once(lightningPrepTime);
    }

    private void TurnLaser()
    {
        SetAnimation(animTrack_Main, animName_ThunderstruckLoop, true);
        if (laserBeamPivot is not { } pivot)
        {
            SetAnimation(animTrack_Main, animName_ThunderstruckEnd, false);
            return;
        }
        pivot.SetActive(true);
        pivot.Transform.RotateBy(pivot.Transform.Up * 360f, laserEyeDuration, worldSpace: true).SetLink(pivot)
            .OnUpdate(_setLaserLength)
            .OnComplete(_laserDone);
    }

    private void LaserDone()
    {
        laserBeamPivot?.SetActive(false);
        SetAnimation(animTrack_Main, animName_ThunderstruckEnd, false);
    }

    /// <summary>Half the distance to what the beam hits (water, ground or the hero), or its full reach.</summary>
    public void SetLaserLength()
    {
        if (laserBeamPivot is not { } pivot) return;
        var length = Physics.Raycast(pivot.Transform.Position, pivot.Transform.Forward, out var hit, laserBeamLength,
            LayerMaskConstants.Water | LayerMaskConstants.Terrain | LayerMaskConstants.Vrellkin, QueryTriggerInteraction.Ignore)
            ? hit.Distance * 0.5f
            : laserBeamLength;
        if (laserBeamObject is not { } beam) return;
        if (beam.GetComponentInChildren<ParticleSystem>() is { } particles) particles.ShapeRadius = length;
        var scale = beam.Transform.LocalScale;
        beam.Transform.LocalScale = scale with { Z = length };
    }

    public void FreezeRay() => SetAnimation(animTrack_Main, animName_IceTailPrep, false);

    /// <summary>
    /// Ice shots from its tail at the hero, three a second for the ray's time; they burst on the hero or on flame pots.
    /// It holds its fire at a hero held in ice, and for a moment after the hero thaws.
    /// </summary>
    public void FreezeRay_Action()
    {
        SetAnimation(animTrack_Main, animName_IceTailLoop, true);
        _freezeShotsLeft = (int)(freezeRayDuration / FreezeShotInterval);
        if (_freezeShotsLeft <= 0)
        {
            SetAnimation(animTrack_Main, animName_IceTailEnd, false);
            return;
        }
        // The ray's shots run their time whatever the attack's watches do, as the ray's own.
        _freezeShots.Every(FreezeShotInterval);
    }

    private void NextFreezeShot()
    {
        FreezeShot();
        if (--_freezeShotsLeft > 0) return;
        _freezeShots.Stop();
        SetAnimation(animTrack_Main, animName_IceTailEnd, false);
    }

    private void FreezeShot()
    {
        if (freezeRayShotSpot is not { } spot || Player.instance is not { } hero || iceStreamTemplates.Count == 0) return;
        if (hero.StatusEffectRunning(DamageSource.Freeze)) _iceHeldUntil = Time.Elapsed + ThawedHeroGrace;
        if (Time.Elapsed < _iceHeldUntil) return;
        var raise = 0.1f * (hero.myCollider?.Height ?? 0f);
        spot.Transform.LookAt(hero.Transform.Position + new Vector3(0f, raise, 0f));
        if (iceStreamTemplates[GameRandom.Range(0, iceStreamTemplates.Count)] is not { } template) return;
        var rotation = skeletonAnimation?.Transform.Rotation ?? Transform.Rotation;
        // Thirty shots a ray: they come from the game's pool and go back when they burst or have flown their time.
        var shot = BossShot.Take(template, spot.Transform.Position, rotation, this, IceHears);
        shot.GameObject.SetActive(true);
        if (shot.GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = false;
            body.Velocity = spot.Transform.Forward * freezeRayProjectileSpeed;
        }
        else
        {
            var end = spot.Transform.Position + spot.Transform.Forward * (freezeRayProjectileSpeed * FreezeShotLifetime);
            shot.Flies(shot.Transform.MoveTo(end, FreezeShotLifetime).SetLink(shot.GameObject));
        }
        if (shot.GetComponent<Collider>() is { } collider) collider.IsTrigger = true;
        shot.GoIn(FreezeShotLifetime);
    }

    private void IceMet(BossShot shot, Collider other)
    {
        if (other.GameObject.CompareTag("FlamePot"))
        {
            IceBurst(shot);
        }
        else if (other.GetComponentInParent<Player>() is { } hero)
        {
            // A hero already held in ice is not held again: the shot only bursts on it.
            if (!hero.StatusEffectRunning(DamageSource.Freeze)) hero.Hurt(freezeRayDamage, DamageSource.Freeze, deathSource);
            IceBurst(shot);
        }
    }

    private void IceBurst(BossShot shot)
    {
        if (explosionTemplate is not null)
        {
            var pool = GameObjectPool.Current;
            var burst = pool.Take(explosionTemplate, shot.Transform.Position, Quaternion.Identity);
            burst.SetActive(true);
            pool.GiveLater(burst, 1f);
        }
        shot.Go();
    }
}
