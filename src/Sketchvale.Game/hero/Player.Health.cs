namespace Sketchvale.Game.Hero;

using System.Globalization;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;
using static Sketchvale.Game.Audio.AudioConstants;

// The hero's hits: a hurt animation and a blink, the level's hazards (lava burns, corruption hurts and slows, ice
// slows), and the timed status effects a kind of damage starts (fire, poison, freeze, storm, corruption), each with
// its own ticks, effect, colour, sound and end. Then the death that leads to the death dialog.
public partial class Player
{
    private const int StatusSlots = 6;
    private const float BlinkSeconds = 0.1f;
    private const int BlinkToggles = 6;
    private const float CorruptionSlow = 0.35f;
    private const float IceSlow = 0.75f;
    private const float FireRiseSeconds = 3f;
    private const float ParticleLinger = 2.5f;
    private const int HazardDamage = 10;
    private const float HazardTickSeconds = 1f;
    private float _hazardClock;
    private static readonly Vector3 StormEffectOffset = new(2f, 8f, 0f);

    private readonly IDisposable?[] _statusStreams = new IDisposable?[StatusSlots];

    /// <summary>Each slot's run of ticks, made as the hero wakes and armed again at each effect of its kind.</summary>
    private readonly StatusRun?[] _statusRuns = new StatusRun?[StatusSlots];
    [NotSceneField] public readonly GameObject?[] statusEffectInstances = new GameObject?[StatusSlots];
    [NotSceneField] public GameObject? corruptionPoolStatusEffect;
    [NotSceneField] public readonly ReactiveProperty<bool> TakingCorruptionDamage = new(false);
    [NotSceneField] public string dotDeathSource = "";
    private EventInstance _statusAudioInstance;
    // Each burning, poisoning or corrupting run's death source, written once rather than at each run's start.
    private readonly string?[] _dotDeathSources = new string?[StatusSlots];
    private ReusedTimer? _blink;
    private KeptTransformTween? _flameRise;
    private int _blinksLeft;
    private Routine? _deathFlow;

    /// <summary>The status effect whose sound and colour are current; Generic when none.</summary>
    public DamageSource CurrentDamageSource => _currentDamageSource;

    /// <summary>Whether a run of that source's effect is going on.</summary>
    public bool StatusEffectRunning(DamageSource source) => _statusStreams[(int)source] is not null;

    /// <summary>The material the damage colours tint: the body's tinted picture, else the hero's own flash.</summary>
    private Material? DamageMaterial => _vrellkinDrawing?.imageMatTint ?? _damageMaterial;

    /// <summary>The hazards the level's patches switch on: ticks of lava and corruption, slowing by corruption and ice.</summary>
    private void StartHazards()
    {
        InCorruptionVolume.CombineLatest(InCorruptionNegateVolume, static (inside, negated) => inside && !negated)
            .Subscribe(this, static (taking, self) => self.TakingCorruptionDamage.Value = taking);
        TakingCorruptionDamage.Subscribe(this, static (taking, self) => self.CorruptionPool(taking));
        // A clock of the frames rather than timers: a timer allocates each time it fires, and these tick all game long.
        FrameStreams.EveryUpdate().Subscribe(this, static (_, self) => self.HazardClock()).AddTo(this);
        InIceVolume.Subscribe(this, static (inIce, self) => self.speedMod = inIce ? IceSlow : 1f).AddTo(this);
    }

    /// <summary>Every whole second of game time, the lava and the corruption the hero stands in bite.</summary>
    private void HazardClock()
    {
        _hazardClock += Time.DeltaTime;
        if (_hazardClock < HazardTickSeconds) return;
        _hazardClock -= HazardTickSeconds;
        if (TakingCorruptionDamage.Value) Hurt(HazardDamage, DamageSource.Generic, CorruptionDeath);
        if (TakingLavaDamage.Value) Hurt(HazardDamage, DamageSource.Fire, FireDeath);
    }

    private void CorruptionPool(bool taking)
    {
        if (taking)
        {
            if (corruptionPoolStatusEffect == null && KRENOResourceManager.instance?.corruptionEffect is { } template)
                corruptionPoolStatusEffect = Effect(template);
            speedMod = CorruptionSlow;
        }
        else
        {
            if (corruptionPoolStatusEffect != null) GameObjectPool.Current.Give(corruptionPoolStatusEffect);
            corruptionPoolStatusEffect = null;
            speedMod = 1f;
        }
        if (DamageMaterial is { } material) material.Color = ZeltColors.DamageRed;
    }

    private static string Obstacle(string hazard) => string.Format(CultureInfo.InvariantCulture, Constants.DeathSource_Obstacle, hazard);

    // What a pool's tick names as the hero's death, written once rather than at every tick in the fire or the slime.
    private static readonly string CorruptionDeath = Obstacle("Corruption");
    private static readonly string FireDeath = Obstacle("Fire");

    /// <summary>
    /// A hit: nothing with the debug invincibility or without a body. The damage is the figure's; a kind of damage
    /// starts its status effect, and the body plays its hurt and blinks, also when the damage was refused.
    /// </summary>
    public override void Hurt(int amount, DamageSource damageSource, string deathSource)
    {
        if (Constants.DebugSetting_Invincible || _vrellkinDrawing is null) return;
        base.Hurt(amount, damageSource, deathSource);
        if (damageSource != DamageSource.Generic) CheckForStatusEffect();
        _vrellkinDrawing.distortion?.SetHurtAnimation();
        Blink();
    }

    /// <summary>
    /// Six toggles of the tinted picture a tenth of a second apart, then the plain one; a new hit starts them over.
    /// One timer armed again at each hit, as the hero is hit over and over in a fight.
    /// </summary>
    private void Blink()
    {
        _blinksLeft = BlinkToggles;
        BlinkTimer.Every(BlinkSeconds);
    }

    private ReusedTimer BlinkTimer => _blink ??= new ReusedTimer(EngineTime.Game, static state => ((Player)state!).BlinkStep(), this);

    /// <summary>
    /// What a hit uses is made as the hero wakes rather than at its first hit in the middle of a fight: the blink's
    /// timer, the delay of control given back after a freeze or storm, the status effects' runs and the names of the
    /// deaths their ticks cause, this game's value of the debug invincibility that every hit reads, the game's
    /// resources that hold the status effects' templates (copied into the scene on first use, 2–3 MB), and a copy
    /// of each effect waiting in the pool, the flame's with its climb.
    /// </summary>
    private void ReadyHits()
    {
        _ = BlinkTimer;
        _ = MovementDelay;
        if (KRENOResourceManager.instance is { } resources)
        {
            foreach (var effect in (ReadOnlySpan<GameObject?>)[resources.fireEffect, resources.poisonEffect, resources.stormEffect, resources.corruptionEffect])
                if (effect is not null) GameObjectPool.Current.Prepare(effect, 1);
            // The waiting flame's climb: the pool hands the same copy back at the first burn.
            if (resources.fireEffect is { } fire)
            {
                var flame = GameObjectPool.Current.Take(fire, Transform);
                FlameRise(flame.Transform);
                GameObjectPool.Current.Give(flame);
            }
        }
        for (var slot = (int)DamageSource.Fire; slot < StatusSlots; slot++) RunOf(slot);
        foreach (var kind in (ReadOnlySpan<DamageSource>)[DamageSource.Fire, DamageSource.Poison, DamageSource.Corruption]) DotDeathSource(kind);
        _ = Constants.DebugSetting_Invincible;
    }

    private void BlinkStep()
    {
        _vrellkinDrawing?.SwitchMaterialTint(false);
        if (--_blinksLeft > 0) return;
        _blink?.Stop();
        _vrellkinDrawing?.SwitchMaterialTint(true);
    }

    /// <summary>Starts the status effect of the last hit's kind, unless that kind's effect is the current one.</summary>
    public void CheckForStatusEffect()
    {
        var source = _lastDmg;
        if (_currentDamageSource == source) return;
        EndStatusEffectAudio(_currentDamageSource);
        _currentDamageSource = source;
        var slot = (int)source;
        if (slot is < 0 or >= StatusSlots) return;
        _statusStreams[slot]?.Dispose();
        _statusStreams[slot] = null;
        if (source is DamageSource.Fire or DamageSource.Poison or DamageSource.Corruption)
            dotDeathSource = DotDeathSource(source);
        var resources = KRENOResourceManager.instance;
        switch (source)
        {
            case DamageSource.Fire:
                StartStatusEffect(DamageSource.Fire);
                EndDamageSource(DamageSource.Freeze);
                Tint(ZeltColors.DamageRed);
                if (SlotEffect(slot, resources?.fireEffect) is { } flame)
                {
                    flame.KillTweens();
                    // The flames catch at the feet and climb to the middle of the body while the hero burns.
                    var height = myCollider?.Height ?? 0f;
                    flame.Transform.LocalPosition = new Vector3(0f, -0.5f * height, 0f);
                    FlameRise(flame.Transform).To(Vector3.Zero, FireRiseSeconds);
                }
                _statusStreams[slot] = Ticks(slot, 1f, 3, FireTick, FireEnd);
                break;
            case DamageSource.Poison:
                StartStatusEffect(DamageSource.Poison);
                Tint(ZeltColors.Green);
                SlotEffect(slot, resources?.poisonEffect);
                _statusStreams[slot] = Ticks(slot, 1f, 5, PoisonTick, PoisonEnd);
                break;
            case DamageSource.Freeze:
                EndDamageSource(DamageSource.Fire);
                DisableControl(GameObject);
                Tint(ZeltColors.BlizzardBlue);
                _statusStreams[slot] = Ticks(slot, 2f, 1, ControlBack, FreezeEnd);
                break;
            case DamageSource.Storm:
                EndDamageSource(DamageSource.Fire);
                DisableControl(GameObject);
                Tint(ZeltColors.Yellow);
                var made = statusEffectInstances[slot] == null;
                if (SlotEffect(slot, resources?.stormEffect) is { } storm && made) storm.Transform.LocalPosition = StormEffectOffset;
                _statusStreams[slot] = Ticks(slot, 2f, 1, ControlBack, StormEnd);
                break;
            case DamageSource.Corruption:
                StartStatusEffect(DamageSource.Corruption);
                Tint(ZeltColors.Purple);
                SlotEffect(slot, resources?.corruptionEffect);
                _statusStreams[slot] = Ticks(slot, 1f, 4, CorruptionTick, CorruptionEnd, CorruptionStopped);
                break;
            default:
                _currentDamageSource = DamageSource.Generic;
                break;
        }
    }

    // The runs' ticks and ends, made with the type rather than at each kind's first hit in a fight.
    private static readonly Action<Player> FireTick = static self => self.Hurt(2, DamageSource.Generic, self.dotDeathSource);
    private static readonly Action<Player> FireEnd = static self =>
    {
        self.DestroySlot(DamageSource.Fire);
        self.EndOfRun(DamageSource.Fire);
    };
    private static readonly Action<Player> PoisonTick = static self => self.Hurt(1, DamageSource.Generic, self.dotDeathSource);
    private static readonly Action<Player> PoisonEnd = static self =>
    {
        self.EndOfRun(DamageSource.Poison);
        self.FadeOutSlot(DamageSource.Poison);
    };
    private static readonly Action<Player> ControlBack = static self => self.EnableControl(self.GameObject);
    private static readonly Action<Player> FreezeEnd = static self =>
    {
        self.EndRunOf(DamageSource.Freeze);
        self.EndStep(DamageSource.Freeze);
    };
    private static readonly Action<Player> StormEnd = static self =>
    {
        self.DestroySlot(DamageSource.Storm);
        self.EndOfRun(DamageSource.Storm);
    };
    private static readonly Action<Player> CorruptionTick = static self =>
    {
        self.Hurt(5, DamageSource.Corruption, self.dotDeathSource);
        self.speedMod = CorruptionSlow;
    };
    private static readonly Action<Player> CorruptionEnd = static self =>
    {
        self.EndOfRun(DamageSource.Corruption);
        self.FadeOutSlot(DamageSource.Corruption);
    };
    // However the run stops, at its end or cut short, the hero walks at full speed again.
    private static readonly Action<Player> CorruptionStopped = static self => self.speedMod = 1f;

    /// <summary>A run of ticks on game time; the end runs after the last tick. Ended early, neither runs.</summary>
    private StatusRun Ticks(int slot, float seconds, int count, Action<Player> tick, Action<Player> end, Action<Player>? stopped = null) =>
        RunOf(slot).Start(seconds, count, tick, end, stopped);

    private StatusRun RunOf(int slot) => _statusRuns[slot] ??= new StatusRun(this);

    /// <summary>What a run of ticks of the kind names as the hero's death, written once for the hero.</summary>
    private string DotDeathSource(DamageSource source) =>
        _dotDeathSources[(int)source] ??= string.Format(CultureInfo.InvariantCulture, Constants.DeathSource_DOT, source);

    /// <summary>The flames' climb, kept for the flame the pool hands back at each burn.</summary>
    private KeptTransformTween FlameRise(Transform flame) =>
        _flameRise is { } kept && ReferenceEquals(kept.Transform, flame) ? kept : _flameRise = KeptTransformTween.MoveLocal(flame);

    /// <summary>The hero is gone: its runs leave the game's clock.</summary>
    private void ReleaseStatusRuns()
    {
        foreach (var run in _statusRuns) run?.Release();
    }

    /// <summary>The end of a fire, poison, storm or corruption run: its end step, and no current source after it in any case.</summary>
    private void EndOfRun(DamageSource source)
    {
        EndRunOf(source);
        EndStep(source);
        _currentDamageSource = DamageSource.Generic;
    }

    /// <summary>The run of that source is over: its slot is free (a corruption run's end also gives the speed back).</summary>
    private void EndRunOf(DamageSource source)
    {
        var slot = (int)source;
        var run = _statusStreams[slot];
        _statusStreams[slot] = null;
        run?.Dispose();
    }

    private GameObject? SlotEffect(int slot, GameObject? template)
    {
        if (statusEffectInstances[slot] == null && template is not null) statusEffectInstances[slot] = Effect(template);
        return statusEffectInstances[slot];
    }

    /// <summary>A status effect on the hero, from the game's pool: a fight burns and corrupts the hero over and over.</summary>
    private GameObject Effect(GameObject template)
    {
        var effect = GameObjectPool.Current.Take(template, Transform);
        effect.SetActive(true);
        return effect;
    }

    private void DestroySlot(DamageSource source)
    {
        var slot = (int)source;
        if (statusEffectInstances[slot] is { } effect && effect.IsAlive) GameObjectPool.Current.Give(effect);
        statusEffectInstances[slot] = null;
    }

    /// <summary>The effect's particles stop emitting; the slot empties at once and the object goes back to the pool 2.5 s later.</summary>
    private void FadeOutSlot(DamageSource source)
    {
        var slot = (int)source;
        if (statusEffectInstances[slot] is not { } effect || !effect.IsAlive)
        {
            statusEffectInstances[slot] = null;
            return;
        }
        statusEffectInstances[slot] = null;
        GameObjectPool.Current.FadeOutAndGiveLater(effect, ParticleLinger);
    }

    private void Tint(Color colour)
    {
        if (DamageMaterial is { } material) material.Color = colour;
    }

    /// <summary>The effect's loop of sound (fire, poison, corruption), following the hero.</summary>
    public void StartStatusEffect(DamageSource source)
    {
        StopStatusEffectAudio();
        var sound = source switch
        {
            DamageSource.Fire => AudioReference.PlayerOnFirePlay,
            DamageSource.Poison => AudioReference.PlayerPoisoned,
            DamageSource.Corruption => AudioReference.PlayerCorrupted,
            _ => AudioReference.None,
        };
        if (sound == AudioReference.None || FMODController.Instance is not { } sounds) return;
        sounds.SetupAndPlayFromAudioReference(ref _statusAudioInstance, sound);
        sounds.Attach(_statusAudioInstance, Transform, rigidbody);
    }

    // The status effects' sounds, decoded when the hero starts, and the hero's watch that stops the sounds tied to it
    // when it goes: a first burn or corruption reads no file and adds no component mid-fight.
    private static readonly AudioReference[] StatusSounds =
    {
        AudioReference.PlayerOnFirePlay, AudioReference.PlayerPoisoned, AudioReference.PlayerCorrupted,
        AudioReference.PlayerOnFireStop, AudioReference.PlayerPoisonedEnd, AudioReference.PlayerCorruptedEnd,
    };

    private void PreloadStatusSounds()
    {
        foreach (var sound in StatusSounds) FMODController.Preload(sound);
        if (rigidbody is not null) FMODController.GetFMODObservableOnDestroy(rigidbody.GameObject);
    }

    public void StopStatusEffectAudio()
    {
        if (_statusAudioInstance is not { IsValid: true } playing) return;
        FMODController.Instance?.Stop(playing, true, StopMode.AllowFadeout, 0f);
        _statusAudioInstance = default;
    }

    /// <summary>The end of the current effect's sound and colour, with its end sound; nothing for another source.</summary>
    public void EndStatusEffectAudio(DamageSource source) => EndStep(source);

    private void EndStep(DamageSource source)
    {
        if (_currentDamageSource != source) return;
        Tint(ZeltColors.DamageRed);
        StopStatusEffectAudio();
        var end = source switch
        {
            DamageSource.Corruption => AudioReference.PlayerCorruptedEnd,
            DamageSource.Poison => AudioReference.PlayerPoisonedEnd,
            DamageSource.Fire => AudioReference.PlayerOnFireStop,
            _ => AudioReference.None,
        };
        if (end != AudioReference.None) FMODController.Instance?.PlayOneShotFromReference(end, Transform);
        _currentDamageSource = DamageSource.Generic;
    }

    /// <summary>Whether a freeze or a storm holds the hero in place now (a hold of a couple of seconds that ends by itself).</summary>
    public bool HeldByStatus => StatusEffectRunning(DamageSource.Freeze) || StatusEffectRunning(DamageSource.Storm);

    /// <summary>
    /// Ends that source's effect early: its object goes and its run stops before its last tick. A freeze or storm
    /// ended this way gives back the hold it took on the hero's control, so the hero is not left frozen.
    /// </summary>
    public void EndDamageSource(DamageSource type)
    {
        var slot = (int)type;
        if (_statusStreams[slot] is { } run)
        {
            DestroySlot(type);
            run.Dispose();
            _statusStreams[slot] = null;
            if (type is DamageSource.Freeze or DamageSource.Storm) EnableControl(GameObject);
        }
        EndStep(type);
    }

    public void PutFireOut() => EndDamageSource(DamageSource.Fire);

    public void MeltIceBlock() => EndDamageSource(DamageSource.Freeze);

    /// <summary>Ends every effect at once, for a respawn; the current source is left as it is.</summary>
    public void StopPreviousStatusEffects()
    {
        StopStatusEffectAudio();
        for (var i = 0; i < StatusSlots; i++)
        {
            _statusStreams[i]?.Dispose();
            _statusStreams[i] = null;
            if (statusEffectInstances[i] is { } effect && effect.IsAlive) GameObjectPool.Current.Give(effect);
            statusEffectInstances[i] = null;
        }
        if (corruptionPoolStatusEffect != null) GameObjectPool.Current.Give(corruptionPoolStatusEffect);
        corruptionPoolStatusEffect = null;
    }

    /// <summary>
    /// The death: creatures stop, the hero's control and the game UI go, a drawing in progress is cancelled, the body
    /// plays its death, and once that has played (in real time) the game-play controller opens the death dialog.
    /// </summary>
    public override void Die()
    {
        AnalyticsManager.Instance.PlayerDeathEvent(_deathSource);
        CreatureManager.Instance?.StopCreatures();
        playerReady.Value = false;
        DisableControl(GameObject);
        playerSpawned.Value = false;
        GamePlayController.Instance?.HideGameUI(false);
        if (DrawingManager.instance is { currentDrawing: not null } drawings) drawings.CancelCurrentDrawing();
        if (!PlayerData.instance.playerDataLoaded.Value) return;
        StopMovement();
        _vrellkinDrawing?.distortion?.SetDeathAnimation();
        base.Die();
        if (GameScreen.Instance is null) return;
        StopRoutine(_deathFlow);
        _deathFlow = StartRoutine(Extensions.WaitForSecondsRealtime(static () => GamePlayController.Instance?.SetPlayerDead(), _deathTimer));
    }

    private void DisposeStatusEffects()
    {
        StopPreviousStatusEffects();
        _blink?.Dispose();
        TakingCorruptionDamage.Dispose();
    }
}
