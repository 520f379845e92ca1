namespace Sketchvale.Game.Bosses;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;

/// <summary>
/// The ice moth's arena around the moth: the hero walking in wakes it and starts the boss music, whose phase climbs
/// from 1 to 4 as the moth's health falls through its quarters; the health bar shows what is left, and once the moth
/// is dead the music calms to 5 and the reward shows.
/// </summary>
public class IceMothFight : Component
{
    public const int DefeatedPhase = 5;

    public IceMoth? moth;
    public HealthBar? healthBar;
    public GameObject? reward;

    [NotSceneField] public bool begun;
    [NotSceneField] public int musicPhase;
    [NotSceneField] public bool won;

    protected override void Start()
    {
        reward?.SetActive(false);
        if (moth?.health is not { } health) return;
        health.health.Subscribe(this, static (left, self) => self.HealthChanged(left)).AddTo(this);
    }

    /// <summary>The hero is in: the moth wakes, once, and the boss music begins.</summary>
    public void Begin()
    {
        if (begun || moth is null) return;
        begun = true;
        moth.Enabled = true;
        MusicController.Instance?.PlayBossMusic(false);
        SetMusicPhase(PhaseFor(moth.health?.health.Value ?? 1, moth.health?.maxHealth ?? 1));
    }

    /// <summary>1 at full health, one more for each quarter lost, 4 in the last; 5 once it is gone.</summary>
    public static int PhaseFor(int left, int max) =>
        left < 1 ? DefeatedPhase : Math.Clamp(1 + (max - left) * 4 / Math.Max(1, max), 1, 4);

    private void HealthChanged(int left)
    {
        var max = moth?.health?.maxHealth ?? 1;
        healthBar?.UpdateScale(Math.Max(0, left), max);
        if (!begun) return;
        SetMusicPhase(PhaseFor(left, max));
        if (left >= 1 || won) return;
        won = true;
        MusicController.Instance?.PlayLevelMusicAfterDelay(10f);
        reward?.SetActive(true);
    }

    private void SetMusicPhase(int phase)
    {
        if (phase == musicPhase) return;
        musicPhase = phase;
        MusicController.Instance?.BossEventEmitter?.SetParameter(GiantHamster.MusicPhaseParameter, phase);
    }
}
