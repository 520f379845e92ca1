namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Hero;
using Sketchvale.Game.World;

// The powered moth's attacks: the queue and what fills it, the breath cone that opens each cycle, the icicles and
// pots over the hazard grid, and the three freezing attacks that spend its power.
public partial class IceMoth
{
    /// <summary>A flame pot's tag: the freeze ray's shards burst on it, and grenades that meet it melt away.</summary>
    public const string FlamePotTag = "FlamePot";

    public List<GameObject?> iceStreamObjs = new();
    public GameObject? iceGrenadeTemplate;
    public GameObject? explosionTemplate;
    public GameObject? flowerPotTemplate;
    public List<GameObject?> icicleTemplates = new();
    public GameObject? windBlastObj;
    public GameObject? areaFreezeObj;
    public Transform? shotSpot;
    public GameObject? hazardZone;
    public Vector3 spawnAngles = new(35f, 50f, 0f);

    public int iceStreamDamage = 10;
    public float iceStreamSpeed = 25f;
    public int iceGrenadeDamage = 10;
    public int icicleVolleyCount = 3;
    public int icicleSummonCount = 10;
    public int potSummonCount = 5;
    public float areaFreezeExpandTime = 6f;
    public float areaFreezeShrinkTime = 3f;
    public Vector3 breathConeActiveSize = new(50f, 5f, 150f);
    public float freezeSphereActiveRadius = 250f;

    [NotSceneField] public readonly HazardGrid hazardGrid = new(widthSubdivisions, depthSubdivisions);
    [NotSceneField] public Vector3 hazardZoneExtents;

    /// <summary>
    /// What its attacks send out, made as it wakes: two volleys' icicles of each kind (a volley may still be falling
    /// when the next comes), a ray's shards in flight at once, a throw's grenades, the bursts of a volley landing, and a
    /// planting's pots with as many flowers of each kind and the room to list them.
    /// </summary>
    private void PrepareShots()
    {
        foreach (var template in icicleTemplates) BossShot.Prepare(template, 2 * icicleSummonCount);
        foreach (var template in iceStreamObjs) BossShot.Prepare(template, ShardsInFlight);
        BossShot.PrepareLobbed(iceGrenadeTemplate, GrenadesInFlight);
        if (explosionTemplate is not null) GameObjectPool.Current.Prepare(explosionTemplate, icicleSummonCount);
        if (flowerPotTemplate is not null)
        {
            GameObjectPool.Current.Prepare(flowerPotTemplate, potSummonCount);
            flowerPotTemplate.GetComponent<FlowerPot>()?.PrepareFlowers(potSummonCount);
            spawnedFlowerPots.EnsureCapacity(potSummonCount);
        }
    }

    // A ray's shots fly four seconds, three a second; a throw's three grenades are out together at most.
    private const int ShardsInFlight = 13;
    private const int GrenadesInFlight = 3;

    /// <summary>
    /// The attacks' timers and the swells of the cone and the sphere, made as the moth wakes and armed again at each
    /// attack: it attacks all fight long. None stops when the moth's state changes: an attack runs to its end.
    /// </summary>
    private void MakeAttackTimers()
    {
        _icicleVolleys = actions.Timer(static state => ((IceMoth)state!).NextIcicleVolley(), this);
        _potsPlanted = actions.Timer(static state => ((IceMoth)state!).PotsPlanted(), this);
        _freezeShots = actions.Timer(static state => ((IceMoth)state!).FreezeShot(), this);
        _freezeRayOver = actions.Timer(static state => ((IceMoth)state!).FreezeRayOver(), this);
        _grenadeThrows = actions.Timer(static state => ((IceMoth)state!).NextGrenade(), this);
        if (windBlastObj is not null) _coneSwell = KeptTransformTween.Scale(windBlastObj.Transform);
        if (areaFreezeObj is not null) _sphereSwell = KeptTransformTween.Scale(areaFreezeObj.Transform);
        _coneOpened = ConeOpened;
        _windBlastOver = FinishWindBlast;
        _sphereSwollen = SphereSwollen;
        _sphereShrunk = SphereShrunk;
    }

    private BossTimer? _icicleVolleys;
    private BossTimer? _potsPlanted;
    private BossTimer? _freezeShots;
    private BossTimer? _freezeRayOver;
    private BossTimer? _grenadeThrows;
    private KeptTransformTween? _coneSwell;
    private KeptTransformTween? _sphereSwell;
    private Action? _coneOpened;
    private Action? _windBlastOver;
    private Action? _sphereSwollen;
    private Action? _sphereShrunk;
    private int _volleysLeft;
    private int _throwsLeft;

    /// <summary>Measures the hazard zone once: twice as deep as its box, as the moth's grid wants it.</summary>
    public void FixHazardZone()
    {
        if (hazardZone is not null) hazardZoneExtents = HazardGrid.MeasureZone(hazardZone, 2f);
    }

    public bool IsValidGridSpot(int x, int z) => hazardGrid.IsValidGridSpot(x, z);

    public void ResetGrid() => hazardGrid.ResetGrid();

    /// <summary>Ends every watch of the running state and forgets the waiting actions.</summary>
    public void ClearActionStreams()
    {
        _stateTimer?.Stop();
        _lookAround?.Stop();
        actions.Unwire();
        actionQueue.Clear();
    }

    /// <summary>Full again: invincible, off to the attack spot, the breath cone and the icicles first.</summary>
    public void InitializePowerAttackSequence()
    {
        ClearActionStreams();
        health?.healthState.OnNext(Health.HealthState.Invincible);
        if (attackSpot is not null) _flight!.To(attackSpot.Position, 1.5f).SetLink(GameObject);
        actionQueue.Add(_windBlast);
        actionQueue.Add(_icicleSummon);
        actions.Wire(_beginAction, onlyWithQueue: false, lengthTest: true);
    }

    /// <summary>The next action; with none waiting the powered moth picks one by its power.</summary>
    public void BeginAction()
    {
        if (actionQueue.Count == 0)
        {
            if (iceMothState.Value == IceMothState.Powered) SelectPowerAttack();
            if (actionQueue.Count == 0) return;
        }
        actionQueue.TakeNext()();
    }

    /// <summary>Out of power it summons; otherwise a freeze ray, grenades or, with power for it, the area freeze.</summary>
    public void SelectPowerAttack()
    {
        if (curPowerLevel.Value <= 0)
        {
            actionQueue.Add(_icicleSummon);
            actionQueue.Add(_potSummon);
            return;
        }
        actionQueue.Add(PowerAttackFor(GameRandom.Range(0, 101), curPowerLevel.Value));
    }

    /// <summary>The attack a draw of 0 to 100 picks at a power above nothing.</summary>
    public Action PowerAttackFor(int draw, int power) =>
        draw <= 33 ? _freezeRay : draw >= 67 && power >= 2 ? _areaFreeze : _freezeGrenades;

    /// <summary>The breath cone opens along its forward and closes; the last cycle's pots go with it.</summary>
    public void WindBlast()
    {
        SetAnimation(animTrack_Main, animName_Casting, true);
        if (windBlastObj is null)
        {
            FinishWindBlast();
            return;
        }
        if (windBlastObj.GetComponent<PencilEffect>() is { } effect) effect.effectDirection = windBlastObj.Transform.Forward * 50f;
        windBlastObj.SetActive(true);
        _coneSwell!.To(breathConeActiveSize, 1.5f).SetEase(Ease.InCubic).SetLink(windBlastObj).OnComplete(_coneOpened!);
    }

    private void ConeOpened() => _coneSwell!.To(Vector3.Zero, 0.5f).SetLink(windBlastObj!).OnComplete(_windBlastOver!);

    private void FinishWindBlast()
    {
        windBlastObj?.SetActive(false);
        actionQueue.Finish();
        // The pots go back to the game's pool with their flowers, to be planted again.
        foreach (var pot in spawnedFlowerPots)
            if (pot is { IsAlive: true }) GameObjectPool.Current.Give(pot.GameObject);
        spawnedFlowerPots.Clear();
    }

    /// <summary>Volleys of icicles over the grid, one every three seconds; each volley's cells free again after it.</summary>
    public void IcicleSummon()
    {
        SetAnimation(animTrack_Main, animName_Casting, true);
        _volleysLeft = Math.Max(1, icicleVolleyCount);
        _icicleVolleys!.Every(3);
    }

    private void NextIcicleVolley()
    {
        IcicleVolley();
        if (--_volleysLeft > 0) return;
        _icicleVolleys!.Stop();
        EndIcicleSummon();
    }

    private void IcicleVolley()
    {
        var templates = icicleTemplates.Count;
        if (templates > 0 && hazardZone is not null)
            for (var i = 0; i < icicleSummonCount; i++)
            {
                if (icicleTemplates[GameRandom.Range(0, templates)] is not { } template) continue;
                // Icicles rain all fight long: they come from the game's pool and go back when they burst or melt away.
                var icicle = BossShot.Take(template, hazardGrid.TakeCellPosition(hazardZone, hazardZoneExtents), MathX.FromEulerDegrees(spawnAngles), this,
                    static (shot, other) => ((IceMoth)shot.Boss!).IcicleHit(shot, other));
                icicle.GameObject.SetActive(true);
                icicle.GoIn(10f);
            }
        ResetGrid();
    }

    private void EndIcicleSummon()
    {
        ResetGrid();
        EndAction();
    }

    /// <summary>An icicle bursts on the ground, and on the hero, whom it hurts.</summary>
    private void IcicleHit(BossShot icicle, Collider other)
    {
        var onHero = other.GameObject.CompareTag(GiantHamster.PlayerTag);
        if (!onHero && other.GameObject.Layer != LayerConstants.Terrain) return;
        Burst(icicle.Transform.Position, MathX.FromEulerDegrees(spawnAngles), 2f);
        icicle.Go();
        if (onHero) Player.instance?.Hurt(10, DamageSource.Freeze, deathSource);
    }

    private void Burst(Vector3 at, Quaternion rotation, float seconds)
    {
        if (explosionTemplate is null) return;
        // Icicles and shards burst all fight long: the bursts come from the game's pool and go back once played.
        var pool = GameObjectPool.Current;
        var explosion = pool.Take(explosionTemplate, at, rotation);
        explosion.SetActive(true);
        pool.GiveLater(explosion, seconds);
    }

    /// <summary>Flower pots planted over the grid, each growing a flower by chance; three seconds on the moth comes down to feed.</summary>
    public void PotSummon()
    {
        SetAnimation(animTrack_Main, animName_Casting, true);
        if (flowerPotTemplate is not null && hazardZone is not null)
            for (var i = 0; i < potSummonCount; i++)
            {
                var at = hazardGrid.TakeCellPosition(hazardZone, hazardZoneExtents);
                var copy = GameObjectPool.Current.Take(flowerPotTemplate, at, MathX.FromEulerDegrees(spawnAngles));
                // A pot planted again drops from rest, as a new one does.
                if (copy.GetComponent<Rigidbody>() is { } body)
                {
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                }
                copy.SetActive(true);
                if (copy.GetComponent<FlowerPot>() is not { } pot) continue;
                pot.currentFlower = FlowerFor(GameRandom.Range(0, 101));
                pot.Grow();
                spawnedFlowerPots.Add(pot);
            }
        _potsPlanted!.Once(3);
    }

    private void PotsPlanted()
    {
        ResetGrid();
        StopAnimationTrack(animTrack_Main);
        iceMothState.Value = IceMothState.Absorb;
        actionQueue.Finish();
    }

    /// <summary>The flower a draw of 0 to 100 grows: ember from 86, sunflower to 50, frost between.</summary>
    public static FlowerPot.FlowerList FlowerFor(int draw) =>
        draw >= 86 ? FlowerPot.FlowerList.Emberflower : draw <= 50 ? FlowerPot.FlowerList.Sunflower : FlowerPot.FlowerList.Frostflower;

    /// <summary>Fifteen shots of ice at the hero over five seconds; a flame pot stops them, a warm hero is not hurt.</summary>
    public void FreezeRay()
    {
        SetAnimation(animTrack_Main, animName_Casting, true);
        _freezeShots!.Every(0.33);
        _freezeRayOver!.Once(5);
    }

    private void FreezeRayOver()
    {
        _freezeShots!.Stop();
        SpendPower(1);
        EndAction();
    }

    private void FreezeShot()
    {
        var templates = iceStreamObjs.Count;
        if (shotSpot is null || templates == 0 || iceStreamObjs[GameRandom.Range(0, templates)] is not { } template) return;
        if (Player.instance is { } hero) shotSpot.LookAt(hero.Transform.Position + new Vector3(0f, 0.1f * (hero.myCollider?.Height ?? 0f), 0f));
        var rotation = skeletonAnimation?.Transform.Rotation ?? Transform.Rotation;
        // Fifteen shards a ray: they come from the game's pool and go back when they burst or have flown their time.
        var shot = BossShot.Take(template, shotSpot.Position, rotation, this, static (shot, other) => ((IceMoth)shot.Boss!).ShotHit(shot, other));
        shot.GameObject.SetActive(true);
        if (shot.GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = false;
            body.Velocity = shotSpot.Forward * iceStreamSpeed;
        }
        if (shot.GetComponent<Collider>() is { } collider) collider.IsTrigger = true;
        shot.GoIn(4f);
    }

    private void ShotHit(BossShot shot, Collider other)
    {
        if (other.GameObject.CompareTag(FlamePotTag))
        {
            Burst(shot.Transform.Position, Quaternion.Identity, 1f);
            shot.Go();
            return;
        }
        if (other.GetComponent<Player>() is not { } hero) return;
        if (!hero.InHeatZone.Value) hero.Hurt(iceStreamDamage, DamageSource.Freeze, deathSource);
        Burst(shot.Transform.Position, Quaternion.Identity, 1f);
        shot.Go();
    }

    /// <summary>Three grenades lobbed at the hero's feet, one every two seconds.</summary>
    public void FreezeGrenades()
    {
        SetAnimation(animTrack_Main, animName_Casting, true);
        _throwsLeft = 3;
        _grenadeThrows!.Every(2);
    }

    private void NextGrenade()
    {
        ThrowGrenade();
        if (--_throwsLeft > 0) return;
        _grenadeThrows!.Stop();
        SpendPower(1);
        EndAction();
    }

    private void ThrowGrenade()
    {
        if (iceGrenadeTemplate is null || shotSpot is null) return;
        // Grenades come from the game's pool and go back a second after they land or burst.
        var grenade = BossShot.Take(iceGrenadeTemplate, shotSpot.Position, Quaternion.Identity, this, static (shot, other) => ((IceMoth)shot.Boss!).GrenadeHit(shot, other));
        grenade.GameObject.SetActive(true);
        var hero = Player.instance;
        var target = hero?.footOffset?.Transform.Position ?? hero?.Transform.Position ?? shotSpot.Position;
        // The hero has no jump of its own to borrow a curve from: the lob eases in and out like a jump.
        grenade.FliesArc(shotSpot.Position, target, 7.5f, 2f).SetEase(Ease.InOutSine).SetLink(grenade.GameObject)
            .OnComplete(grenade.GoAfter(BossShot.LingerSeconds));
    }

    private void GrenadeHit(BossShot grenade, Collider other)
    {
        if (other.GetComponent<Player>() is { } hero)
        {
            if (!hero.InHeatZone.Value) hero.Hurt(iceGrenadeDamage, DamageSource.Freeze, deathSource);
            grenade.GoIn(BossShot.LingerSeconds);
            return;
        }
        var hit = other.GameObject;
        if (hit.Layer == LayerConstants.Terrain || hit.CompareTag(GiantHamster.WallTag) || hit.CompareTag(FlamePotTag)) grenade.GoIn(BossShot.LingerSeconds);
    }

    /// <summary>The freezing sphere swells round the moth and shrinks; the first cold hero it meets freezes.</summary>
    public void AreaFreeze()
    {
        SetAnimation(animTrack_Main, animName_Casting, true);
        if (areaFreezeObj is null)
        {
            SpendPower(2);
            actionQueue.Finish();
            return;
        }
        _sphereFreezes = true;
        areaFreezeObj.SetActive(true);
        _sphereSwell!.To(new Vector3(freezeSphereActiveRadius), areaFreezeExpandTime).SetLink(areaFreezeObj).OnComplete(_sphereSwollen!);
    }

    private void SphereSwollen()
    {
        StopAnimationTrack(animTrack_Main);
        _sphereSwell!.To(Vector3.Zero, areaFreezeShrinkTime).SetLink(areaFreezeObj!).OnComplete(_sphereShrunk!);
    }

    private void SphereShrunk()
    {
        _sphereFreezes = false;
        areaFreezeObj!.SetActive(false);
        SpendPower(2);
        actionQueue.Finish();
    }

    /// <summary>
    /// The breath cone and the freezing sphere are out of the world between their attacks, rather than left shrunk
    /// to nothing: the moth carries them about, and a speck of them is still drawn wherever it flies. The sphere's
    /// trigger is heard for the whole fight; it freezes only while a sphere swells and shrinks.
    /// </summary>
    private void RestSphereAndCone()
    {
        windBlastObj?.SetActive(false);
        areaFreezeObj?.SetActive(false);
        if (areaFreezeObj?.GetComponent<TriggerStreams>() is { } trigger)
            trigger.Entered.Subscribe(this, static (other, self) => self.SphereMet(other)).AddTo(this);
    }

    /// <summary>The first hero out of the warmth that a swelling sphere meets freezes, once a sphere.</summary>
    private void SphereMet(Collider other)
    {
        if (!_sphereFreezes || other.GetComponent<Player>() is not { InHeatZone.Value: false } hero) return;
        _sphereFreezes = false;
        hero.Hurt(0, DamageSource.Freeze, deathSource);
    }

    private bool _sphereFreezes;
}
