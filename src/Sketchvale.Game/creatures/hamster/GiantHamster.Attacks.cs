namespace Sketchvale.Game.Creatures;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Hero;
using static Sketchvale.Game.Audio.AudioConstants;

// The chase and the attacks: the bite (and moving away after it), the corruption projectile, and the charge with its
// impacts on the arena's walls, rocks, goats, logs, wheel and the hero.
public partial class GiantHamster
{
    public const string WheelTag = "HamsterWheel";
    public const string LogTag = "HamsterLog";
    public const string WallTag = "Wall";
    public const string PlayerTag = "Player";
    public const string RockTag = "Rock";
    public const string BullyGoatTag = "BullyGoat";
    public const string HitByGoatEvent = "HitByGoat";
    public const string ToHitRocksEvent = "toHitRocks";
    public const string HamsterChargeEvent = "HamsterChargeEvent";
    public const string IsSpinningVariable = "isSpinning";

    private bool _movedAway;

    /// <summary>How long the warnings show: as the chase begins, before a throw (its wind-up), before a charge (its crouch).</summary>
    public const float ChaseTellSeconds = 0.8f;

    public const float ThrowTellSeconds = 0.7f;
    public const float ChargePrepSeconds = 2f;

    /// <summary>The warnings of its attacks: a mark over it as each winds up, and the lane a charge will run down.</summary>
    public AttackTell? attackTell;

    private bool _chargeRunning;

    // The states' steps, made once with the hamster's kind rather than the first time a fight enters each state.
    private static readonly Action<GiantHamster> ToAlert = static self => self.Publish(HamsterState.Alert);
    private static readonly Action<GiantHamster> ToMoveAway = static self => self.Publish(HamsterState.MoveAway);

    private static readonly Action<GiantHamster> AlertOver = static self =>
    {
        if (self._hamsterDefeated) self.Publish(HamsterState.Idle);
        else self.CheckAttack();
    };

    private static readonly Action<GiantHamster> ChaseHero = static self =>
    {
        if (Player.instance is { } hero) self.ChaseStep(hero);
    };

    private static readonly Action<GiantHamster> Throw = static self => self.CorruptionProjectileAttack();

    private static readonly Action<GiantHamster> ChargeStep = static self => self.ChargeTowards(self._chargeAim);

    private static readonly Action<GiantHamster> ChargeRuns = static self =>
    {
        self.SetAnimation(self.animTrack_Regular, self.runAnimation, true);
        self._chargeAim = Player.instance is { } hero ? self.GetChargeTarget(hero.Transform.Position, 1000f) : self.Transform.Position;
        self._chargeRunning = true;
        self.EveryStepInState(ChargeStep);
    };

    /// <summary>While it crouches the lane follows the hero; once it runs, the lane stays on the way it runs.</summary>
    private static readonly Action<GiantHamster> ShowChargeLane = static self =>
    {
        if (self.attackTell is null) return;
        var toward = self._chargeRunning ? self._chargeAim : Player.instance is { } hero ? hero.Transform.Position : self._chargeAim;
        self.attackTell.ShowLane(self.Transform.Position, toward);
    };

    private static readonly Action<GiantHamster> MoveAwayStep = static self => self.ChargeAwayFrom(self._chargeAim);

    private static readonly Action<GiantHamster> MoveAwayRuns = static self =>
    {
        self.SetAnimation(self.animTrack_Regular, self.runAnimation, true);
        self.StartAudioMove();
        self._chargeAim = Player.instance is { } hero ? self.GetChargeTarget(hero.Transform.Position, 5f) : self.Transform.Position;
        self.EveryStepInState(MoveAwayStep);
    };

    private void EnterAlert()
    {
        PlayOnce(AudioReference.GiantHamsterCorrupted_OnAlert);
        if (!_hamsterDefeated) attackTell?.Show(ChaseTellSeconds);
        StartAudioMove();
        SetAnimation(animTrack_Regular, runAnimation, true);
        if (!started)
        {
            started = true;
            BattleBegins();
        }
        InState(2.5f, AlertOver);
        EveryStepInState(ChaseHero);
    }

    /// <summary>Runs at the hero (at half speed once beaten) until it is within bite range, then attacks (or, beaten, idles).</summary>
    private void ChaseStep(Player hero)
    {
        var heroPosition = hero.Transform.Position;
        if (Vector3.Distance(Transform.Position, heroPosition) > biteRange)
        {
            MoveTowards(heroPosition, _hamsterDefeated ? moveSpeed * 0.5f : moveSpeed);
            return;
        }
        if (_hamsterDefeated) Publish(HamsterState.Idle);
        else CheckAttack();
    }

    /// <summary>Bites within reach; in projectile range the projectile and the charge take turns, starting with the projectile; beyond it, a charge.</summary>
    public void CheckAttack()
    {
        var distance = Player.instance is { } hero ? Vector3.Distance(Transform.Position, hero.Transform.Position) : float.PositiveInfinity;
        if (distance < biteRange)
        {
            Publish(HamsterState.BiteAttack);
            return;
        }
        if (distance < projectileRange && _lastAlternatingAttack != HamsterState.CorruptionAttack)
        {
            _lastAlternatingAttack = HamsterState.CorruptionAttack;
            Publish(HamsterState.CorruptionAttack);
            return;
        }
        _lastAlternatingAttack = HamsterState.ChargeAttack;
        Publish(HamsterState.ChargeAttack);
    }

    private void EnterCorruptionAttack()
    {
        SetAnimation(animTrack_Regular, windAttack1Animation, true);
        DoProjectileAttackTell();
        attackTell?.Show(ThrowTellSeconds);
        InState(0.5f, Throw);
        InState(4.5f, ToAlert);
    }

    private void DoProjectileAttackTell()
    {
        PlayOnce(AudioReference.GiantHamster_LaunchSlimeAttack);
        PlayOnce(AudioReference.GiantHamsterCorrupted_WindAttack);
    }

    /// <summary>The projectile leaves from its shooting point; what it does is its own.</summary>
    private void CorruptionProjectileAttack()
    {
        if (corruptionAttackTemplate is null || _hamsterState != HamsterState.CorruptionAttack) return;
        var from = corruptionShootPosition is not null ? corruptionShootPosition.Position : Transform.Position;
        CorruptionProjectile.Throw(corruptionAttackTemplate, from);
        SetAnimation(animTrack_Regular, windAttack2Animation, false);
        PlayOnce(AudioReference.GiantHamster_LaunchSlimeAttack);
    }

    // Where the running charge or the move away steers, fixed as it starts.
    private Vector3 _chargeAim;

    /// <summary>
    /// It crouches for two seconds before it runs: the warning shows and its growl sounds, and the lane of the charge
    /// follows the hero on the ground until the run sets off down it.
    /// </summary>
    private void EnterChargeAttack()
    {
        StopMoveAudio(true);
        SetAnimation(animTrack_Regular, chargePrepAnimation, false);
        PlayOnce(AudioReference.GiantHamsterCorrupted_OnAlert);
        attackTell?.Show(ChargePrepSeconds);
        _chargeRunning = false;
        EveryFrameInState(ShowChargeLane);
        InState(ChargePrepSeconds, ChargeRuns);
        InState(5f, ToAlert);
    }

    /// <summary>A point the distance away from the hamster towards the target.</summary>
    public Vector3 GetChargeTarget(Vector3 target, float dist)
    {
        var toward = target - Transform.Position;
        return toward == Vector3.Zero ? Transform.Position : Transform.Position + dist * Vector3.Normalize(toward);
    }

    /// <summary>One physics step of the charge on the ground plane; arriving ends it.</summary>
    private void ChargeTowards(Vector3 target)
    {
        var toward = target - Transform.Position;
        if (toward != Vector3.Zero)
        {
            var u = Vector3.Normalize(toward);
            _rigidbody?.MovePosition(Transform.Position + new Vector3(u.X, 0f, u.Z) * (chargeSpeed * Time.FixedDeltaTime));
        }
        SetFacingDirection(target);
        PlayChargeAudio();
        if (Vector3.Distance(Transform.Position, target) < 0.5f) EndCharge();
    }

    /// <summary>The charge's end animation, and the chase again half a second later (also when the state changed meanwhile).</summary>
    private void EndCharge()
    {
        SetAnimation(animTrack_Regular, chargeEndAnimation, false);
        Later(0.5f, ToAlert);
    }

    private void PlayChargeAudio()
    {
        StopMoveAudio(true);
        if (FMODController.Instance is not { } sounds || sounds.IsPlaying(_chargeAudioInstance)) return;
        sounds.SetupAndPlayFromAudioReference(ref _chargeAudioInstance, AudioReference.GiantHamster_ChargeLoop);
        // The charge loop follows the interactable's body, or the hamster's own when its reach has none.
        sounds.Attach(_chargeAudioInstance, Transform, GetRigidbody() ?? _rigidbody);
    }

    private void StopChargeAudio(bool release) => FMODController.Instance?.Stop(_chargeAudioInstance, release, Sketchvale.Engine.Audio.StopMode.AllowFadeout, 0f);

    /// <summary>For graphs: the charge loop ends and the move loop plays.</summary>
    public void PlayMoveAudio()
    {
        StopChargeAudio(false);
        StartAudioMove();
    }

    private Rigidbody? GetRigidbody() => GetInteractable()?.GetRigidbody();

    /// <summary>The impacts of a charge (the wheel and logs also while patrolling), never while a graph holds control.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var hit = collision.GameObject;
        if (hit.CompareTag(RockTag)) touchedRock.Value = true;
        if (_hamsterDead || stateMachineOverride) return;
        var charging = _hamsterState == HamsterState.ChargeAttack;
        var chargingOrPatrolling = charging || _hamsterState == HamsterState.Patrol;
        if (hit.CompareTag(WheelTag) && chargingOrPatrolling) ChargedWheel(collision);
        else if (hit.CompareTag(LogTag) && chargingOrPatrolling) ChargedLog(collision);
        else if (!charging) return;
        else if (hit.CompareTag(WallTag)) ChargedWall(hit);
        else if (hit.CompareTag(PlayerTag)) ChargedPlayer();
        else if (hit.CompareTag(RockTag)) ChargedRock(collision);
        else if (hit.CompareTag(BullyGoatTag)) ChargedBullyGoat(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.GameObject.CompareTag(RockTag)) touchedRock.Value = false;
    }

    private void Impact(GameObject hit, AudioReference sound)
    {
        currentTarget = hit;
        PlayOnce(sound);
        PlayOnce(AudioReference.GiantHamsterCorrupted_Stunned);
    }

    private void ChargedWall(GameObject wall)
    {
        Impact(wall, AudioReference.GiantHamsterCorrupted_ChargeIntoRock);
        EndCharge();
    }

    /// <summary>The hero takes the charge: hurt, the hit effect, knocked back; the chase again, and asked once more a second later.</summary>
    private void ChargedPlayer()
    {
        if (Player.instance is not { } hero) return;
        Impact(hero.GameObject, AudioReference.GiantHamsterCorrupted_ChargeIntoPlayer);
        HitHero(hero, chargeDamage);
        hero.Knockback(Transform.Position, knockbackForce);
        EndCharge();
        Later(1.5f, ToAlert);
    }

    private void HitHero(Player hero, float damage)
    {
        hero.Hurt((int)damage, DamageSource.Generic, deathSource);
        // One hit effect, moved to each hit and played again: its particles live in the world, so a burst still
        // showing stays where it was, as a burst of a copy of its own would, and no copy is left behind after.
        if (_hitEffect is not { IsAlive: true } effect || _hitBurst is not { IsAlive: true } burst) return;
        effect.Transform.Position = hero.Transform.Position;
        burst.Stop(withChildren: false);
        burst.Play(withChildren: false);
    }

    /// <summary>
    /// The hit effect is made and woken as the hamster starts, its burst stopped before anything shows, so the first
    /// bite or charge into the hero copies nothing in the middle of the fight.
    /// </summary>
    private void MakeHitEffect()
    {
        if (hitEffectObject is null) return;
        _hitEffect = GameObject.Instantiate(hitEffectObject, Transform.Position, Quaternion.Identity);
        _hitEffect.Transform.LocalScale = hitEffectScale;
        _hitEffect.SetActive(true);
        _hitBurst = _hitEffect.GetComponent<ParticleSystem>();
        _hitBurst?.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
    }

    private void ChargedRock(Collision collision)
    {
        Impact(collision.GameObject, AudioReference.GiantHamsterCorrupted_ChargeIntoRock);
        GraphOf(collision.GameObject)?.SendEvent(HitByGoatEvent);
        EndCharge();
    }

    /// <summary>A goat in the way is sent at the rocks, hurt five times the charge's damage and knocked back hard.</summary>
    private void ChargedBullyGoat(Collision collision)
    {
        var goat = collision.GameObject;
        Impact(goat, AudioReference.GiantHamsterCorrupted_ChargeIntoGoat);
        GraphOf(goat)?.SendEvent(ToHitRocksEvent);
        if (goat.GetComponentInParent<Health>() is { } goatHealth)
        {
            goatHealth.Hurt(chargeDamage * 5f);
            goatHealth.Knockback(Transform.Position, knockbackForce * 1.5f);
        }
        EndCharge();
    }

    private void ChargedLog(Collision collision)
    {
        Impact(collision.GameObject, AudioReference.GiantHamsterCorrupted_ChargeIntoRock);
        GraphOf(collision.GameObject)?.SendEvent(HamsterChargeEvent);
        EndCharge();
    }

    /// <summary>
    /// Into the wheel: its graph hears the charge, and a spinning wheel takes the hamster in, marked as in the wheel
    /// so that the wheel's graph can get it out again.
    /// </summary>
    private void ChargedWheel(Collision collision)
    {
        Impact(collision.GameObject, AudioReference.GiantHamsterCorrupted_ChargeIntoRock);
        var graph = GraphOf(collision.GameObject);
        graph?.SendEvent(HamsterChargeEvent);
        if (graph is not null && graph.HasVariable(IsSpinningVariable) && graph.GetBool(IsSpinningVariable))
        {
            SetHamsterInWheel();
            return;
        }
        EndCharge();
    }

    /// <summary>The graph of what was hit, on its object or the object it belongs to.</summary>
    private static StateMachineGraph? GraphOf(GameObject hit) =>
        StateMachineGraph.FirstOwnGraph(hit) ?? hit.GetComponentInParent<StateMachineGraph>();

    /// <summary>The bite is settled at once (no hurt while it touches a rock), then it moves away and chases again.</summary>
    private void EnterBiteAttack()
    {
        if (!touchedRock.Value && Player.instance is { } hero) HitHero(hero, biteDamage);
        StopMoveAudio(true);
        SetAnimation(animTrack_Regular, biteAttackAnimation, false);
        PlayOnce(AudioReference.GiantHamsterCorrupted_BiteAttack);
        Later(0.5f, ToMoveAway);
        InState(3.5f, ToAlert);
    }

    private void EnterMoveAway()
    {
        _movedAway = false;
        InState(0.5f, MoveAwayRuns);
    }

    /// <summary>
    /// One step of moving away: towards the steering point mirrored through the world's origin. Three seconds after
    /// the first step taken more than five units from it, the chase begins again (later such steps would only add
    /// timers that the first one's state change ends).
    /// </summary>
    private void ChargeAwayFrom(Vector3 target)
    {
        var away = target * -1f;
        var toward = away - Transform.Position;
        if (toward != Vector3.Zero)
        {
            var u = Vector3.Normalize(toward);
            _rigidbody?.MovePosition(Transform.Position + new Vector3(u.X, 0f, u.Z) * (chargeSpeed * Time.FixedDeltaTime));
        }
        SetFacingDirection(away);
        StopChargeAudio(false);
        StartAudioMove();
        if (_movedAway || Vector3.Distance(Transform.Position, away) <= 5f) return;
        _movedAway = true;
        InState(3f, ToAlert);
    }
}
