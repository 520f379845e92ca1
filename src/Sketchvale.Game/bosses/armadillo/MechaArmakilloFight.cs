namespace Sketchvale.Game.Bosses;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;

/// <summary>
/// The arena's side of the armadillo fight, which the boss leaves to its scene: the boss music's phase follows the
/// area it fights in and then its health, the bar shows the areas won and then the hit points left, and when its
/// hit points run out it drops, its attacks stop and the reward shows.
/// </summary>
public class MechaArmakilloFight : Component
{
    /// <summary>The music's phase once the shield is gone; the areas are 1 to 3.</summary>
    public const int VulnerablePhase = 4;

    /// <summary>The music's phase after the boss is beaten.</summary>
    public const int BeatenPhase = 5;

    public MechaArmakillo? boss;
    public HealthBar? healthBar;
    /// <summary>Hidden in the scene until the boss is beaten.</summary>
    public GameObject? reward;
    public string animName_Defeated = "Stunned";

    [NotSceneField] public bool beaten;

    private Health? _health;
    private bool _vulnerable;

    protected override void Start()
    {
        if (boss is null) return;
        _health = boss.GetComponent<Health>();
        boss.phase.Subscribe(this, static (_, self) => self.Show()).AddTo(this);
        if (_health is null) return;
        _health.health.Subscribe(this, static (_, self) => self.Show()).AddTo(this);
        _health.healthState.Subscribe(this, static (state, self) => self.HealthChanged(state)).AddTo(this);
    }

    private void HealthChanged(Health.HealthState state)
    {
        if (state == Health.HealthState.Normal && !_vulnerable)
        {
            _vulnerable = true;
            Show();
        }
        else if (state == Health.HealthState.Dead && !beaten)
        {
            Beaten();
        }
    }

    /// <summary>Each area still to win is a quarter of the bar; the last quarter is its hit points once the shield is gone.</summary>
    private void Show()
    {
        if (boss is null || beaten) return;
        var areasLeft = _vulnerable ? 0 : Math.Max(0, 4 - boss.phase.Value);
        var hitPoints = _vulnerable && _health is { maxHealth: > 0 } h ? (float)Math.Max(0, h.health.Value) / h.maxHealth : 1f;
        healthBar?.UpdateScale(areasLeft + hitPoints, 4f);
        SetMusicPhase(_vulnerable ? VulnerablePhase : boss.phase.Value);
    }

    /// <summary>The boss is beaten: it stops where it is, the bar empties, the music calms and the reward shows.</summary>
    public void Beaten()
    {
        beaten = true;
        if (boss is not null)
        {
            boss.ClearActionStreams();
            boss.armakilloState.Value = MechaArmakillo.ArmakilloState.Dead;
            boss.SetAnimation(boss.animTrack_Main, animName_Defeated, true);
            if (boss.lightningShield is { } shield && shield != null) shield.SetActive(false);
        }
        healthBar?.UpdateScale(0f, 4f);
        SetMusicPhase(BeatenPhase);
        MusicController.Instance?.PlayLevelMusicAfterDelay(10f);
        reward?.SetActive(true);
    }

    private static void SetMusicPhase(int value) => MusicController.Instance?.BossEventEmitter?.SetParameter(GiantHamster.MusicPhaseParameter, value);
}
