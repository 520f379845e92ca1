namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Progress;
using static Sketchvale.Game.Audio.AudioConstants;

// The head brought down: tendrils knocked off until it falls into the water, the tendrils climbing back to lift it
// unless a storm strikes it first (they wait while one is being drawn on it), each storm a phase, and the end of the
// battle.
public partial class AbominationHead
{
    private bool _struckThisFall;
    /// <summary>Falls once as many tendrils are off at the same time as the phase's number.</summary>
    public void TendrilKnockedDown()
    {
        var down = 0;
        foreach (var tendril in suspendingTendrils)
            if (tendril is not null && !tendril.isAttached.Value) down++;
        if (down >= phase) abominationState.Value = AbominationState.Falling;
        PlayOnce(AudioReference.SlimeBossL2x3_TendrilKnockedDown);
    }

    /// <summary>Its attacks stop and it drops until its fall trigger meets the water.</summary>
    public void HeadFalling()
    {
        actionQueue.Clear();
        actions.Unwire();
        actionQueue.Finish();
        animator?.Play(animName_SlimeFall);
        SetAnimation(0, animName_Fall, false);
        if (_fallTrigger is not null)
            fallenStreams.Add(TriggerStreams.Of(_fallTrigger.GameObject).Entered.Where(static other => other.GameObject.Layer == LayerConstants.Water).Take(1)
                .Subscribe(this, static (_, self) => self.abominationState.Value = AbominationState.Fallen));
        PlayOnce(AudioReference.SlimeBossL2x3_HeadFalling);
    }

    /// <summary>
    /// In the water: the arms stop, the head splashes down and lies still; the phase's tendrils start climbing back
    /// (once all are up it rises again) and the first storm that reaches it strikes.
    /// </summary>
    public void InitializeFallenStreams()
    {
        ClearAttackStreams();
        SetAnimation(0, animName_InWater, false);
        foreach (var arm in attackingTendrils) arm?.CancelSwipe();
        splashParticle?.Emit(30);
        if (_rigidbody is not null)
        {
            _rigidbody.UseGravity = false;
            _rigidbody.Velocity = Vector3.Zero;
        }
        foreach (var index in tendrilsOnIndex[phase - 1])
        {
            if (index >= suspendingTendrils.Count || suspendingTendrils[index] is not { } tendril) continue;
            tendril.TendrilHit();
            fallenStreams.Add(tendril.isAttached.Where(static attached => attached).Subscribe(this, static (_, self) => self.TendrilAttached()));
        }
        _struckThisFall = false;
        _missLeft = -1f;
        if (_effectTrigger is not null)
            fallenStreams.Add(TriggerStreams.Of(_effectTrigger.GameObject).Entered.Where(static other => IsActiveStorm(other))
                .Subscribe(this, static (_, self) => self.StormStrikes()));
        fallenStreams.Add(FrameStreams.EveryUpdate().Subscribe(this, static (_, self) => self.WatchForAMissedStorm()));
        onHeadFallen.Invoke();
    }

    /// <summary>How long after a storm drawn while the head lies in the water it has to have struck, or it missed.</summary>
    public const float StormMissSeconds = 1.5f;

    private bool _stormWasBeingDrawn;
    private float _missLeft = -1f;

    /// <summary>
    /// A storm drawn while the head is down that has not struck it a moment after Done missed: the player hears of it
    /// while the head still lies in the water, to draw again.
    /// </summary>
    private void WatchForAMissedStorm()
    {
        var drawing = StormBeingDrawn;
        if (_stormWasBeingDrawn && !drawing && !_struckThisFall) _missLeft = StormMissSeconds;
        _stormWasBeingDrawn = drawing;
        if (_missLeft < 0f) return;
        _missLeft -= Time.DeltaTime;
        if (_missLeft > 0f) return;
        _missLeft = -1f;
        if (!_struckThisFall && abominationState.Value == AbominationState.Fallen) onStormMissed.Invoke();
    }

    private static bool IsActiveStorm(Collider other) =>
        other.GetComponent<PencilEffect>() is { effectType: DrawingType.Storm, worldDrawing.drawingActive: true };

    /// <summary>The first storm that reaches the fallen head strikes it; only once a fall.</summary>
    private void StormStrikes()
    {
        if (_struckThisFall || abominationState.Value != AbominationState.Fallen) return;
        _struckThisFall = true;
        StormHit();
    }

    /// <summary>
    /// Whether the player is drawing a storm on the head as it lies in the water: a cloud or a wind begun, until its
    /// power comes on (Done completes the drawings a few frames before they act). Its tendrils wait for it.
    /// </summary>
    public bool StormBeingDrawn
    {
        get
        {
            return !_struckThisFall && abominationState.Value == AbominationState.Fallen
                   && DrawingManager.instance is { } manager && manager.WorldDrawingUnderWay(IsStormPart);
        }
    }

    private static readonly Func<DrawingType, bool> IsStormPart = static type => type is DrawingType.Rain or DrawingType.Wind or DrawingType.Storm;

    /// <summary>
    /// Back up, in the same phase, once every tendril holds it again before a storm struck it. After a storm the next
    /// phase lifts it: its tendrils taking hold then are no climb back.
    /// </summary>
    public void TendrilAttached()
    {
        if (_struckThisFall) return;
        foreach (var tendril in suspendingTendrils)
            if (tendril is not null && !tendril.isAttached.Value) return;
        abominationState.Value = AbominationState.Suspending;
        onHeadLifted.Invoke();
    }

    /// <summary>
    /// A storm on the fallen head: the next phase, the head and its arms shocked (with the zap's cry and the bar's
    /// jump: the phase's beat), then dizzy under the storm's stun, and a second later the next phase begins (or, after
    /// the fourth, the battle ends a second after that).
    /// </summary>
    public void StormHit()
    {
        phase++;
        UpdateHealthBar();
        healthBar?.Punch();
        PlayOnce(AudioReference.SlimeBossL2x3_Electrocuted);
        onStormStruck.Invoke();
        SetAnimation(0, animName_Shocked, true);
        SetAnimation(DamageTrack, phase == 2 ? animName_Dmg1 : animName_Dmg2, true);
        foreach (var arm in attackingTendrils) arm?.Shock();
        Observable.Timer(TimeSpan.FromSeconds(1), EngineTime.Game).Subscribe(this, static (_, self) => self.Dizzy()).AddTo(this);
        if (stormStunEffectTemplate is not null)
        {
            var effect = GameObject.Instantiate(stormStunEffectTemplate, Transform);
            effect.SetActive(true);
            effect.Transform.LocalPosition = new Vector3(0f, stunYOffset, 0f);
            effect.Transform.LocalRotation = MathX.FromEulerDegrees(-spawnAngles);
            effect.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            var particles = effect.GetComponentInChildren<ParticleSystem>(true);
            Observable.Timer(TimeSpan.FromSeconds(1), EngineTime.Game).Subscribe((effect, particles), static (_, s) =>
            {
                s.particles?.Stop();
                Destroy(s.effect);
            }).AddTo(effect);
        }
        Observable.Timer(TimeSpan.FromSeconds(1), EngineTime.Game).Subscribe(this, static (_, self) => self.AfterStorm()).AddTo(this);
    }

    private void Dizzy()
    {
        SetAnimation(0, animName_Dizzy, true);
        for (var i = 0; i < attackingTendrils.Count; i++) attackingTendrils[i]?.SetIdleAnimation(i != 0);
    }

    private void AfterStorm()
    {
        if (phase <= maxPhase)
        {
            StartPhase();
            PlayOnce(AudioReference.SlimeBossL2x3_TakeDamage);
            return;
        }
        Observable.Timer(TimeSpan.FromSeconds(1), EngineTime.Game).Subscribe(this, static (_, self) => self.EndBattle()).AddTo(this);
    }

    /// <summary>The battle is won: the music calms, the tendrils drop, every ooze in the arena dies and the reward pencils show.</summary>
    public void EndBattle()
    {
        ClearAttackStreams();
        UpdateMusicPhase();
        MusicController.Instance?.PlayLevelMusicAfterDelay(10f);
        abominationState.Value = AbominationState.Dying;
        foreach (var tendril in suspendingTendrils) tendril?.TendrilDie();
        RemoveAllOoze();
        SetAnimation(0, animName_Death, false);
        Observable.Timer(TimeSpan.FromSeconds(1), EngineTime.Game).Subscribe(this, static (_, self) => self.abominationState.Value = AbominationState.Dead).AddTo(this);
        SpawnDropItems();
        onBeaten.Invoke();
    }

    /// <summary>From now on every creature in the arena volume dies, also those that walk in later.</summary>
    public void RemoveAllOoze()
    {
        if (areaCollider is null) return;
        areaCollider.GameObject.SetActive(true);
        TriggerStreams.Of(areaCollider.GameObject).Entered.Select(static other => other.GetComponentInParent<Creature>()).Where(static c => c is not null)
            .Subscribe(static creature =>
            {
                creature!.Die();
                creature.ChangeBehaviorFromStateMachine(Creature.BehaviorState.Dying, true);
            }).AddTo(this);
    }

    public void SpawnDropItems()
    {
        foreach (var pencil in dropPencils)
            if (pencil is { IsAlive: true }) pencil.SetActive(true);
    }

    /// <summary>Dead: its last cry, its dead pose, its empty bar gone, and the kill counted.</summary>
    public void Dead()
    {
        PlayOnce(AudioReference.SlimeBossL2x3_Defeated);
        healthBar?.GameObject.SetActive(false);
        SetAnimation(IdleTrack, animName_DeathIdle, true);
        StatManager.Instance.OnCreatureKilled(CreatureID.AbominationHead, CreatureType.Boss);
    }
}
