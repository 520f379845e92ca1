namespace Sketchvale.Game.Creatures;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Progress;
using static Sketchvale.Game.Audio.AudioConstants;

// Damage and how it shows, the boss music following the hamster's health, its two skins and the pickaxe, its defeat,
// its death declared by the level's graphs, and the rewards when its defeat has played out.
public partial class GiantHamster
{
    public const float HAMSTER_DEFEATED_TIME = 5f;
    public const string MusicPhaseParameter = "Phase";

    public string skin_normal = "Normal";
    public string skin_corrupted = "corrupted";
    public float hamsterDmgModifierNormalSkin = 25f;
    public float hamsterDmgModifierCorruptedSkin = 1f;
    public HealthBar? healthBar;
    [NotSceneField] public StatInteractables? statInteractables;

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

    /// <summary>A loss of hit points: a real hit flinches and cries out, a loss of one by a pickaxe that still hurts clinks; every loss flashes and moves the bar and the music.</summary>
    public void HamsterDamaged(int dmg)
    {
        if (dmg > 1)
        {
            SetAnimation(animTrack_Hit, damageAnimation, false);
            PlayOnce(AudioReference.GiantHamsterCorrupted_Hurt);
        }
        else if (health is not null && health.WasLastDamageBy(DrawingAttributes.AttributeType.Pickaxe))
        {
            PlayOnce(AudioReference.PickaxeFailHit);
        }
        DamagedInteraction();
        UpdateHealthBar();
        if (health is null || health.maxHealth <= 0) return;
        var percent = (float)health.health.Value / health.maxHealth * 100f;
        SetMusicPhase(percent < 33f ? 3 : percent < 50f ? 2 : percent < 76f ? 1 : 0);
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

    /// <summary>For the cleansing graph: the hamster stands still, idling, and the cleansing sounds.</summary>
    public void HamsterCleansed()
    {
        StopMoveAudio(false);
        StartAudioIdle();
        PlayOnce(AudioReference.Level1_Boss_Cleansed);
    }

    public void EndFlee() => HamsterCleansed();

    public void HamsterFinishedCleansing()
    {
        StopAudioIdle(false);
        StartAudioMove();
    }

    public void StopAllHamsterAudio() => StopAllAudio(true, false, null);
}
