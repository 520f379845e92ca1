namespace Sketchvale.Game.Creatures;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Progress;
using static Sketchvale.Game.Audio.AudioConstants;

// Damage and how it shows, the boss music following the hamster's health, its two skins and the pickaxe, its defeat,
// its death declared by the level's graphs, and the rewards when its defeat has played out. A blow that counts shows
// that it counted (its number, the flash, the cry, the bar's chunk), one it shrugs off shows that too, the window in
// which the fire has cleansed it shows for as long as it lasts, and each new phase of the music is a beat of its own.
public partial class GiantHamster
{
    /// <summary>How long the number of a blow rises over the hamster before it fades.</summary>
    public const float HitNumberSeconds = 0.9f;

    private static readonly Color CountedHit = new(0.86f, 0.18f, 0.16f);
    private static readonly Color ShruggedHit = new(0.45f, 0.43f, 0.5f);

    public const float HAMSTER_DEFEATED_TIME = 5f;
    public const string MusicPhaseParameter = "Phase";

    public string skin_normal = "Normal";
    public string skin_corrupted = "corrupted";
    public float hamsterDmgModifierNormalSkin = 25f;
    public float hamsterDmgModifierCorruptedSkin = 1f;
    public HealthBar? healthBar;
    [NotSceneField] public StatInteractables? statInteractables;

    /// <summary>The number of each blow, rising over the hamster.</summary>
    public TextRenderer? hitNumber;

    /// <summary>What shows while the fire has cleansed it, and the fill that runs down over the window's time.</summary>
    public GameObject? cleanseMark;

    public Transform? cleanseFill;

    /// <summary>How long a fire's cleansing lasts: the arena's graph holds the normal skin that long.</summary>
    public float cleanseSeconds = 10f;

    /// <summary>For the stage, to say what the fight asks for: a pickaxe blow shrugged off, the fire's cleansing begun and
    /// ended, a new phase of its health reached.</summary>
    public UIEvent onShrugged = new();

    public UIEvent onCleansed = new();
    public UIEvent onRecorrupted = new();
    public UIEvent onPhaseChanged = new();

    private Vector3 _hitNumberFrom;
    private bool _hitNumberPlaced;

    private bool _hamsterDefeated;
    private float _hamsterDefeatedTime;
    private bool _hamsterDead;

    /// <summary>Its health has run out.</summary>
    public bool Defeated => _hamsterDefeated;

    /// <summary>A graph has declared it dead: it enters no state again.</summary>
    public bool IsDead => _hamsterDead;

    /// <summary>The boss music's phase as the hamster last set it.</summary>
    [NotSceneField] public float musicPhase;

    private void WatchHealth()
    {
        if (health is null) return;
        aliveStreams.Add(health.healthState.Where(static state => state == Health.HealthState.Dead).Take(1)
            .Subscribe(this, static (_, self) => self.Publish(HamsterState.Dying)));
        aliveStreams.Add(health.health.Pairwise().Where(static pair => pair.Current < pair.Previous)
            .Subscribe(this, static (pair, self) => self.HamsterDamaged(pair.Previous - pair.Current)));
    }

    /// <summary>
    /// A loss of hit points: a real hit flinches and cries out, its number rises in red and the bar jumps. A pickaxe
    /// blow while the corruption shields it (the pickaxe at its corrupted strength) is shrugged off: it clinks, its
    /// grey number says how little it did and the stage hears of it. Every loss flashes and moves the bar and the
    /// music, and a new phase of the music is the hamster's roar.
    /// </summary>
    public void HamsterDamaged(int dmg)
    {
        if (ShrugsOffThePickaxe)
        {
            PlayOnce(AudioReference.PickaxeFailHit);
            ShowHitNumber(dmg, ShruggedHit, 2.5f);
            onShrugged.Invoke();
        }
        else if (dmg > 1)
        {
            SetAnimation(animTrack_Hit, damageAnimation, false);
            PlayOnce(AudioReference.GiantHamsterCorrupted_Hurt);
            ShowHitNumber(dmg, CountedHit, 4.5f);
            healthBar?.Punch();
        }
        else if (health is not null && health.WasLastDamageBy(DrawingAttributes.AttributeType.Pickaxe))
        {
            PlayOnce(AudioReference.PickaxeFailHit);
        }
        DamagedInteraction();
        UpdateHealthBar();
        if (health is null || health.maxHealth <= 0) return;
        var percent = (float)health.health.Value / health.maxHealth * 100f;
        var phase = percent < 33f ? 3 : percent < 50f ? 2 : percent < 76f ? 1 : 0;
        // The blow that beats it is its defeat's, not a new phase's.
        if (phase > musicPhase && health.health.Value >= 1 && !_hamsterDefeated) PhaseBeat();
        SetMusicPhase(phase);
    }

    /// <summary>
    /// A new phase: the hamster roars, shakes and rears, and its bar jumps; the warning mark over it flashes too,
    /// unless it stands dazed, when it would send the hero off from the blow that beats it.
    /// </summary>
    private void PhaseBeat()
    {
        PlayOnce(AudioReference.GiantHamsterCorrupted_BattleBegin);
        healthBar?.Punch();
        if (_hamsterState != HamsterState.Stopped) attackTell?.Show(ChaseTellSeconds);
        skeletonAnimation?.Transform.PunchScale(new Vector3(0.15f, 0.2f, 0f), 0.6f, 6);
        onPhaseChanged.Invoke();
    }

    /// <summary>The blow's number rises over the hamster and fades, the next blow's taking its place.</summary>
    private void ShowHitNumber(int dmg, Color colour, float size)
    {
        if (hitNumber is null) return;
        var number = hitNumber.Transform;
        if (!_hitNumberPlaced)
        {
            _hitNumberFrom = number.LocalPosition;
            _hitNumberPlaced = true;
        }
        number.KillTweens();
        Tween.KillById(hitNumber);
        hitNumber.Text = "-" + dmg.ToString(System.Globalization.CultureInfo.InvariantCulture);
        hitNumber.Color = colour;
        hitNumber.FontSize = size;
        hitNumber.GameObject.SetActive(true);
        number.LocalPosition = _hitNumberFrom;
        number.MoveLocalTo(_hitNumberFrom + new Vector3(0f, 3f, 0f), HitNumberSeconds).SetEase(Ease.OutQuad)
            .OnComplete(() => hitNumber.GameObject.SetActive(false));
        Tween.Value(colour, colour with { A = 0f }, HitNumberSeconds * 0.4f, c => hitNumber.Color = c).SetDelay(HitNumberSeconds * 0.6f).SetLink(hitNumber.GameObject)
            .SetId(hitNumber);
    }

    public void UpdateHealthBar()
    {
        if (healthBar is not null && health is not null) healthBar.UpdateScale(health.health.Value, health.maxHealth);
    }

    private void SetMusicPhase(float phase)
    {
        musicPhase = phase;
        MusicController.Instance?.BossEventEmitter?.SetParameter(MusicPhaseParameter, phase);
    }

    /// <summary>The battle begins: its sound, the boss music from its first phase.</summary>
    private void BattleBegins()
    {
        PlayOnce(AudioReference.GiantHamsterCorrupted_BattleBegin);
        MusicController.Instance?.PlayBossMusic(false);
        SetMusicPhase(0);
    }

    /// <summary>Wears the skin when the figure has it; "Normal" and "corrupted" also set how hard the pickaxe hits.</summary>
    public override void SetSkin(string newSkin)
    {
        base.SetSkin(newSkin);
        if (newSkin == skin_normal) HamsterSetPickaxeDamageModifier(hamsterDmgModifierNormalSkin);
        else if (newSkin == skin_corrupted) HamsterSetPickaxeDamageModifier(hamsterDmgModifierCorruptedSkin);
    }

    public void HamsterSetPickaxeDamageModifier(float value) => health?.SetModifier(DrawingAttributes.AttributeType.Pickaxe, value);

    /// <summary>Whether the pickaxe bites at no more than its corrupted strength now: the corruption shields the hamster.</summary>
    public bool ShrugsOffThePickaxe
    {
        get
        {
            if (health is null || _hamsterDefeated) return false;
            foreach (var modifier in health.modifiers)
                if (modifier.attribute == DrawingAttributes.AttributeType.Pickaxe) return modifier.modAmount > 0f && modifier.modAmount <= hamsterDmgModifierCorruptedSkin;
            return false;
        }
    }

    /// <summary>
    /// Beaten: its flight and loop end, it is harmless and unaware, its bar goes, the music reaches its last phase and
    /// the level's music comes back ten seconds later. After the five-second pause it wears its normal skin and
    /// patrols the first two points of its route.
    /// </summary>
    private void HamsterDefeated()
    {
        FleeEnd(null);
        StopMoveAudio(false);
        _hamsterDefeated = true;
        _hamsterDefeatedTime = HAMSTER_DEFEATED_TIME;
        if (healthBar is not null) healthBar.GameObject.SetActive(false);
        attackTell?.Hide();
        cleanseMark?.SetActive(false);
        awarenessState = AwarenessState.Unaware;
        After(HAMSTER_DEFEATED_TIME, () =>
        {
            SetSkin(skin_normal);
            patrolIndex = 0;
            var firstTwo = new List<Transform?>();
            for (var i = 0; i < patrolPath.Count && i < 2; i++) firstTwo.Add(patrolPath[i]);
            patrolPath = firstTwo;
            awarenessState = AwarenessState.Unaware;
            Publish(HamsterState.Idle);
        });
        SetMusicPhase(4);
        PlayOnce(AudioReference.GiantHamsterCorrupted_Defeated);
        MusicController.Instance?.PlayLevelMusicAfterDelay(10f);
    }

    /// <summary>The defeat pause: the frame in which it runs out enters the state last asked for.</summary>
    private void CountDownDefeat()
    {
        if (_hamsterDefeatedTime <= 0f) return;
        _hamsterDefeatedTime -= Time.DeltaTime;
        if (_hamsterDefeatedTime > 0f) return;
        _hamsterDefeatedTime = 0f;
        var state = _lastState;
        _lastState = HamsterState.Idle;
        StateEnter(state);
    }

    /// <summary>Declared dead by the graph: nothing of its fight is left, it wears its normal skin, and no tool hurts it.</summary>
    private void HamsterDied()
    {
        DisposeAll(aliveStreams);
        SetSkin(skin_normal);
        stateMachineOverride = true;
        StopAllAudio(true, false, null);
        if (health is not null)
            for (var i = 0; i < health.modifiers.Count; i++) health.modifiers[i] = health.modifiers[i] with { modAmount = 0f };
        _hamsterDead = true;
        if (healthBar is not null) healthBar.GameObject.SetActive(false);
        attackTell?.Hide();
        cleanseMark?.SetActive(false);
    }

    /// <summary>
    /// The end of its defeat, played again once the arena has declared it dead, hands out its rewards (the first play,
    /// as its health runs out, only shows it beaten); the end of a hit's flinch clears the hit track.
    /// </summary>
    public override void HandleAnimationComplete(TrackEntry entry)
    {
        if (entry.AnimationName == deathAnimation && _hamsterDead) SpawnRewardItem();
        else if (entry.AnimationName == damageAnimation && entry.TrackIndex == animTrack_Hit && !entry.Loop && Skeleton is { } figure)
            figure.SetEmptyAnimation(animTrack_Hit, 0f);
    }

    /// <summary>Its drops and its kill, once beaten (or dead, or in its wheel).</summary>
    public void SpawnRewardItem()
    {
        if (!_hamsterDefeated && !_hamsterDead && _hamsterState != HamsterState.InWheel) return;
        rewardSpawner?.SpawnItems();
        if (statInteractables is null) return;
        Stat_Killed = true;
        statInteractables.OnKilled(this);
    }

    public void HamsterEatingFlowers() => PlayOnce(AudioReference.GiantHamster_Eat);

    /// <summary>
    /// For the cleansing graph: the hamster stands still, idling, and the cleansing sounds; its cleansed mark shows
    /// with its fill running down over the cleansing's time, so the player sees how long the pickaxe bites deep.
    /// </summary>
    public void HamsterCleansed()
    {
        StopMoveAudio(false);
        StartAudioIdle();
        PlayOnce(AudioReference.Level1_Boss_Cleansed);
        if (_hamsterDefeated || _hamsterDead) return;
        if (cleanseMark is not null)
        {
            cleanseMark.SetActive(true);
            cleanseMark.Transform.KillTweens(complete: true);
            cleanseMark.Transform.PunchScale(new Vector3(0.3f, 0.3f, 0f), 0.4f, 6);
        }
        if (cleanseFill is not null)
        {
            cleanseFill.KillTweens();
            cleanseFill.LocalScale = Vector3.One;
            cleanseFill.ScaleTo(new Vector3(0f, 1f, 1f), cleanseSeconds);
        }
        onCleansed.Invoke();
    }

    public void EndFlee() => HamsterCleansed();

    /// <summary>For the cleansing graph: the corruption is back, and the cleansed mark goes.</summary>
    public void HamsterFinishedCleansing()
    {
        StopAudioIdle(false);
        StartAudioMove();
        cleanseMark?.SetActive(false);
        if (!_hamsterDefeated && !_hamsterDead) onRecorrupted.Invoke();
    }

    public void StopAllHamsterAudio() => StopAllAudio(true, false, null);
}
