namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.Hero;

// The zarp dragon's actions: its flame grenades, its area freeze, the lightning that follows the hero, and the
// summons scattered over its summon grid (debris, ice mirrors). The wing flap and the thorny bushes do nothing and
// never let the queue go; nor does the lightning once its last strike is down.
public sealed partial class DaveDragon
{
    public const string PlayerTag = "Player";
    public const string WallTag = "Wall";
    public const string FreezingWarning = "FREEZING PLAYER";

    /// <summary>How long a debris stone may fall before it is cleared away.</summary>
    public const float DebrisLifetime = 10f;

    /// <summary>
    /// A grenade every interval, the first after one; after the last of the volley its timer stops and the queue is
    /// free (the next action is not cut short by grenades thrown on through it).
    /// </summary>
    public void FlameGrenade()
    {
        _grenadesThrown = 0;
        actions.ForAttack(_grenadeVolley).Every(flameGrenadeInterval);
    }

    private void NextFlameGrenade()
    {
        ThrowFlameGrenade();
        if (++_grenadesThrown < flameGrenadeCount) return;
        _grenadeVolley.Stop();
        actionQueue.Finish();
    }

    /// <summary>A grenade in a high arc from the mouth to the hero's feet; it bursts on the hero, the ground or a wall.</summary>
    private void ThrowFlameGrenade()
    {
        if (flameGrenadeTemplate is null || mouthSpot is null) return;
        // Grenades come from the game's pool and go back when they burst.
        var grenade = BossShot.Take(flameGrenadeTemplate, mouthSpot.Position, Quaternion.Identity, this, GrenadeMet);
        grenade.GameObject.SetActive(true);
        if (Player.instance is not { } hero) return;
        var feet = hero.footOffset is { } foot ? foot.Transform.Position : hero.Transform.Position;
        // One that lands on nothing it bursts on (the hero gone from under it) goes back a moment later.
        grenade.FliesArc(mouthSpot.Position, feet, 7.5f, 2f).SetEase(Ease.InOutSine).SetLink(grenade.GameObject).OnComplete(grenade.GoAfter(1f));
    }

    private static readonly Action<BossShot, Collider> GrenadeMet = static (grenade, other) =>
    {
        var hero = other.GetComponentInParent<Player>();
        if (hero is null && other.GameObject.Layer != LayerConstants.Terrain && !other.GameObject.CompareTag(WallTag)) return;
        var self = (DaveDragon)grenade.Boss!;
        hero?.Hurt((int)self.flameGrenadeDamage, DamageSource.Fire, self.deathSource);
        grenade.Go();
    };

    /// <summary>
    /// The freeze sphere swells over the arena and shrinks away. The first time it reaches a hero who is not
    /// warming in a heat zone, the hero is frozen; a hero in a heat zone is spared.
    /// </summary>
    public void AreaFreeze()
    {
        if (areaFreezeObj is null)
        {
            actionQueue.Finish();
            return;
        }
        // The sphere is out of the world between freezes: a collider shrunk to nothing has no shape.
        var sphere = areaFreezeObj.Transform;
        sphere.LocalScale = new Vector3(0.01f);
        areaFreezeObj.SetActive(true);
        _freezeArmed = true;
        actions.ForAttack(_freezeDisarmed!);
        SphereSwell(sphere).To(new Vector3(freezeSphereActiveRadius), areaFreezeExpandTime).SetLink(areaFreezeObj).OnComplete(_sphereGrown!);
    }

    /// <summary>The sphere's swell and shrink, kept for the sphere it was made for and played again at each freeze.</summary>
    private KeptTransformTween SphereSwell(Transform sphere) =>
        _sphereSwell is { } kept && ReferenceEquals(kept.Transform, sphere) ? kept : _sphereSwell = KeptTransformTween.Scale(sphere);

    /// <summary>
    /// The freeze's hearing of the hero walking into the sphere, the sphere's swell and shrink and the freeze's end,
    /// made as the dragon wakes: a freeze makes none of them. The sphere freezes the first hero to walk in (out of a
    /// heat zone) once while a freeze is armed.
    /// </summary>
    private void PrepareFreeze()
    {
        // The running attack's watch of the freeze: told the attack ended, the sphere freezes no one more.
        _freezeDisarmed = actions.Watch(static dragon => ((DaveDragon)dragon)._freezeArmed = false, this);
        _sphereGrown = () =>
        {
            if (areaFreezeObj is null) return;
            SphereSwell(areaFreezeObj.Transform).To(Vector3.Zero, areaFreezeShrinkTime).SetLink(areaFreezeObj).OnComplete(_sphereGone!);
        };
        _sphereGone = () =>
        {
            areaFreezeObj?.SetActive(false);
            actionQueue.Finish();
        };
        if (areaFreezeObj is null) return;
        SphereSwell(areaFreezeObj.Transform);
        TriggerSource(areaFreezeObj)?.Entered.Subscribe(this, static (other, self) => self.FreezeMet(other)).AddTo(this);
    }

    private void FreezeMet(Collider other)
    {
        if (!_freezeArmed || other.GetComponentInParent<Player>() is not { } hero || hero.InHeatZone.Value) return;
        _freezeArmed = false;
        Freeze(hero);
    }

    private KeptTransformTween? _sphereSwell;
    private Action? _sphereGrown;
    private Action? _sphereGone;
    private BossWatch? _freezeDisarmed;
    private bool _freezeArmed;

    private void Freeze(Player hero)
    {
        EngineLog.Warning("info", FreezingWarning, this);
        hero.Hurt((int)areaFreezeDamage, DamageSource.Freeze, deathSource);
    }

    /// <summary>Strikes at the hero's feet, one at once and then one every interval; each hurts only in the second half of its life.</summary>
    public void LightningFollow()
    {
        _strikesStruck = 1;
        StrikeAtHero();
        actions.ForAttack(_strikeVolley).Every(lightningFollowInterval);
    }

    private void NextStrikeAtHero()
    {
        if (_strikesStruck >= lightningFollowCount)
        {
            _strikeVolley.Stop();
            return;
        }
        StrikeAtHero();
        _strikesStruck++;
    }

    /// <summary>
    /// A strike at the hero's feet, armed halfway through its life: its bolt shows then, and from then on it hurts the
    /// hero inside it every step for as long as it stands. Strikes follow the hero all fight long: they come from the
    /// game's pool and go back at their end.
    /// </summary>
    private void StrikeAtHero()
    {
        if (lightningStrikeTemplate is null || Player.instance is not { } hero) return;
        var strike = BossShot.Take(lightningStrikeTemplate, hero.Transform.Position, MathX.FromEulerDegrees(spawnAngles), this);
        strike.GameObject.SetActive(true);
        strike.StrikeIn(lightningStrikeLifetime / 2f, HurtByStrike);
        strike.GoIn(lightningStrikeLifetime);
    }

    private static readonly Action<BossShot, Collider> HurtByStrike = static (strike, other) =>
    {
        if (other.GetComponentInParent<Player>() is not { } hero) return;
        var self = (DaveDragon)strike.Boss!;
        hero.Hurt((int)self.lightningStrikeDamage, DamageSource.Storm, self.deathSource);
    };

    /// <summary>
    /// What its attacks send out, made as it wakes: a throw's grenades, and the strikes that stand at once (a strike
    /// stands longer than the time between two).
    /// </summary>
    private void PrepareShots()
    {
        BossShot.PrepareLobbed(flameGrenadeTemplate, flameGrenadeCount);
        BossShot.Prepare(lightningStrikeTemplate, (int)MathF.Ceiling(lightningStrikeLifetime / MathF.Max(0.1f, lightningFollowInterval)) + 1);
        PrepareDebris();
        PrepareFreeze();
    }

    /// <summary>Does nothing and never lets the queue go: the action hangs on until the arena's restless timer morphs the dragon.</summary>
    public void WingFlap()
    {
    }

    /// <summary>Does nothing and never lets the queue go: the summon hangs on until the arena's restless timer morphs the dragon.</summary>
    public void ThornyBushSummon()
    {
    }

    /// <summary>Volleys of debris over the summon grid, one every interval, the first after one; the last lets the queue go.</summary>
    public void DebrisSummon()
    {
        _debrisVolleysDropped = 0;
        Summoning(_debrisVolleys).Every(debrisSummonInterval);
    }

    private void NextDebrisVolley()
    {
        DebrisVolley();
        if (++_debrisVolleysDropped < debrisVolleyCount) return;
        Summoned(_debrisVolleys);
        actionQueue.Finish();
    }

    private int _debrisVolleysDropped;

    /// <summary>A summon's timer, kept for the fight, among the summons' timers while it runs (they stop with the fight).</summary>
    private BossTimer Summoning(BossTimer timer)
    {
        if (!_summonTimers.Contains(timer)) _summonTimers.Add(timer);
        return timer;
    }

    private void Summoned(BossTimer timer)
    {
        timer.Stop();
        _summonTimers.Remove(timer);
    }

    private void DebrisVolley()
    {
        if (summonGrid is null || _debrisKinds.Count == 0) return;
        var pool = GameObjectPool.Current;
        var rotation = MathX.FromEulerDegrees(SummonGrid.SpawnAngles);
        for (var i = 0; i < debrisPerVolley; i++)
        {
            var template = _debrisKinds[GameRandom.Range(0, _debrisKinds.Count)];
            var copy = pool.Take(template, summonGrid.TakeCellPosition(), rotation);
            if (!_debris.TryGetValue(copy, out var stone)) _debris.Add(copy, stone = new FallingDebris(this, copy));
            stone.Drop();
        }
        summonGrid.ResetGrid();
    }

    /// <summary>
    /// Debris falls all fight long: its stones come from the game's pool, two volleys' worth of each kind made as the
    /// dragon wakes, each hearing its trigger from then on.
    /// </summary>
    private void PrepareDebris()
    {
        _debrisKinds.Clear();
        foreach (var template in debrisTemplates)
        {
            if (template is null) continue;
            _debrisKinds.Add(template);
            GameObjectPool.Current.Prepare(template, 2 * debrisPerVolley, copy => _debris.Add(copy, new FallingDebris(this, copy)));
        }
    }

    private readonly List<GameObject> _debrisKinds = new();
    private readonly Dictionary<GameObject, FallingDebris> _debris = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A stone of the debris, falling where the grid put it: it is gone at its first touch of the ground, or of the
    /// hero, whom it hurts, at the end of that frame; or when its time is up. Each drop starts it afresh from the
    /// template's rest, its last fall forgotten.
    /// </summary>
    private sealed class FallingDebris
    {
        private readonly DaveDragon _dragon;
        private readonly GameObject _copy;
        private readonly Rigidbody? _body;
        private readonly Vector3 _restPosition;
        private readonly Quaternion _restRotation;
        private bool _landed;
        private bool _struck;

        public FallingDebris(DaveDragon dragon, GameObject copy)
        {
            _dragon = dragon;
            _copy = copy;
            _body = copy.GetComponentInChildren<Rigidbody>(includeInactive: true);
            if (_body is not null)
            {
                _restPosition = _body.Transform.LocalPosition;
                _restRotation = _body.Transform.LocalRotation;
            }
            foreach (var collider in copy.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                if (!collider.IsTrigger) continue;
                TriggerStreams.Of(collider.GameObject).Entered.Subscribe(this, static (other, stone) => stone.Met(other)).AddTo(copy);
                break;
            }
        }

        public void Drop()
        {
            _landed = false;
            _struck = false;
            if (_body is not null)
            {
                _body.Transform.LocalPosition = _restPosition;
                _body.Transform.LocalRotation = _restRotation;
                _body.Velocity = Vector3.Zero;
                _body.AngularVelocity = Vector3.Zero;
            }
            _copy.SetActive(true);
            GameObjectPool.Current.GiveLater(_copy, DebrisLifetime);
        }

        private void Met(Collider other)
        {
            if (!_landed && other.GameObject.Layer == LayerConstants.Terrain)
            {
                _landed = true;
                GoneAtFrameEnd();
            }
            if (_struck || !(other.GameObject.CompareTag(PlayerTag) || other.GetComponentInParent<Player>() is not null)) return;
            _struck = true;
            other.GetComponentInParent<Player>()?.Hurt((int)_dragon.debrisDamage, DamageSource.Generic, _dragon.deathSource);
            GoneAtFrameEnd();
        }

        // Back when the frame's timers fire, as a stone destroyed there went with the frame: the step's other touches still heard.
        private void GoneAtFrameEnd() => GameObjectPool.Current.GiveLater(_copy, 0f);
    }

    /// <summary>After the summon's delay, the mirrors of ice stand on the grid, half of them turned a quarter about their upright.</summary>
    public void IceMirrorSummon() => Summoning(_mirrorsRise).Once(debrisSummonInterval);

    private void IceMirrorsRise()
    {
        Summoned(_mirrorsRise);
        PlaceIceMirrors();
        actionQueue.Finish();
    }

    private void PlaceIceMirrors()
    {
        if (summonGrid is null || iceMirrorTemplate is null) return;
        foreach (var mirror in summonGrid.SpawnObjectOnGrid(iceMirrorTemplate, iceMirrorCount))
            if (GameRandom.Value < 0.5f) mirror.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    }

    /// <summary>
    /// The streams of the first trigger on the object or under it, switched on or not (the freeze's sphere is off
    /// between freezes, as the dragon wakes too).
    /// </summary>
    private static TriggerStreams? TriggerSource(GameObject target)
    {
        foreach (var collider in target.GetComponentsInChildren<Collider>(includeInactive: true))
            if (collider.IsTrigger) return TriggerStreams.Of(collider.GameObject);
        return null;
    }
}
