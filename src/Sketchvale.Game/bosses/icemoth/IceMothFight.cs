namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;
using Sketchvale.Game.World;

/// <summary>
/// The ice moth's arena around the moth: the hero walking in wakes it and starts the boss music, whose phase climbs
/// from 1 to 4 as the moth's health falls through its quarters; the health bar shows what is left, and once the moth
/// is dead the music calms to 5 and the reward shows. The moth is a click's target only while it lies to be struck,
/// and each blow that lands shows on it: it flashes, cries out and its bar jumps.
/// </summary>
public class IceMothFight : Component
{
    public const int DefeatedPhase = 5;

    /// <summary>The moth's tint the moment a blow lands, fading back over <see cref="HitFlashSeconds"/>.</summary>
    public static readonly Color HitFlash = new(1f, 0.45f, 0.45f, 1f);
    public const float HitFlashSeconds = 0.3f;

    public const string HintWarm = "Arena/IceMoth_HintWarm";
    public const string HintPots = "Arena/IceMoth_HintPots";
    public const string HintFeeding = "Arena/IceMoth_HintFeeding";
    public const string HintStrike = "Arena/IceMoth_HintStrike";
    public const string WarnFreezeRay = "Arena/IceMoth_WarnFreezeRay";
    public const string WarnGrenades = "Arena/IceMoth_WarnGrenades";
    public const string WarnSphere = "Arena/IceMoth_WarnSphere";
    public const string WarnIcicles = "Arena/IceMoth_WarnIcicles";
    public const string WarnPots = "Arena/IceMoth_WarnPots";
    public const string SayFell = "Arena/IceMoth_SayFell";
    public const string SayRose = "Arena/IceMoth_SayRose";
    public const string SayBeaten = "Arena/IceMoth_SayBeaten";

    public IceMoth? moth;
    public HealthBar? healthBar;
    public GameObject? reward;

    /// <summary>The arena's words: each attack told as it begins, what to do at each turn of the fight, each fall marked.</summary>
    public ArenaAnnouncer? announcer;

    [NotSceneField] public bool begun;
    [NotSceneField] public int musicPhase;
    [NotSceneField] public bool won;

    private Action? _toldAction;
    private Action? _potSummon;
    private readonly List<(Action Attack, string Warning)> _warnings = new();
    private IceMoth.IceMothState _toldState = IceMoth.IceMothState.Idle;
    private ToolInteractable? _reach;
    private int _lastHealth = -1;
    private Tween? _flash;
    private readonly List<Interactable> _flowerReach = new(ReachesPerFlower);
    private readonly List<Interactable> _hushed = new();

    // A flower takes clicks through a reach or two; a fall hushes a planting's pots' flowers.
    private const int ReachesPerFlower = 4;

    protected override void Start()
    {
        reward?.SetActive(false);
        if (moth is not null)
        {
            KeepWarnings(moth);
            _hushed.EnsureCapacity(moth.potSummonCount * ReachesPerFlower);
        }
        _reach = moth?.interactableObj?.GetComponent<ToolInteractable>();
        if (_reach is not null) _reach.allowInteract = false;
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
        var struck = _lastHealth >= 0 && left < _lastHealth;
        _lastHealth = left;
        if (!begun) return;
        if (struck) ShowBlow();
        SetMusicPhase(PhaseFor(left, max));
        if (left >= 1 || won) return;
        won = true;
        MusicController.Instance?.PlayLevelMusicAfterDelay(10f);
        reward?.SetActive(true);
        announcer?.Announce(SayBeaten);
        announcer?.Hint(SayBeaten);
    }

    protected override void Update()
    {
        if (!begun || won || moth is null || announcer is null) return;
        var state = moth.iceMothState.Value;
        if (state != _toldState)
        {
            var was = _toldState;
            _toldState = state;
            // Only once it lies still can it be struck: a click on it falling or flying is no target.
            if (_reach is not null) _reach.allowInteract = state == IceMoth.IceMothState.Injured;
            if (state == IceMoth.IceMothState.Injured) HushFlowers();
            else if (was == IceMoth.IceMothState.Injured) WakeFlowers();
            // A walk begun to strike it ends as it rises, where the hero is: it does not follow the moth away.
            if (was == IceMoth.IceMothState.Injured && Player.instance is { } hero && _reach is not null && ReferenceEquals(hero.InteractTarget, _reach))
                hero.CancelAction();
            if (state == IceMoth.IceMothState.Injured) announcer.Announce(SayFell);
            else if (state == IceMoth.IceMothState.Raising && was == IceMoth.IceMothState.Injured) announcer.Announce(SayRose, AudioConstants.AudioReference.None);
        }
        if (state == IceMoth.IceMothState.Powered && moth.curAction is { } action && !ReferenceEquals(action, _toldAction))
        {
            _toldAction = action;
            if (WarningFor(action) is { } warning) announcer.Warn(warning);
        }
        announcer.Hint(state switch
        {
            IceMoth.IceMothState.Absorb => HintFeeding,
            IceMoth.IceMothState.Falling => HintFeeding,
            IceMoth.IceMothState.Injured => HintStrike,
            // The pots' hint is for their planting; flying back to power up, the moth freezes again soon.
            IceMoth.IceMothState.Powered when _potSummon is not null && _potSummon.Equals(moth.curAction) => HintPots,
            _ => HintWarm,
        });
    }

    /// <summary>
    /// While the moth lies to be struck, the flowers of its pots take no clicks: one standing behind or beside the
    /// fallen figure would be nearer the hero along the click's line and send the hero walking instead of striking.
    /// Fire drawn on them still reaches them.
    /// </summary>
    private void HushFlowers()
    {
        if (moth is null) return;
        foreach (var pot in moth.spawnedFlowerPots)
        {
            if (pot is not { IsAlive: true } || pot.currentFlowerObj is not { IsAlive: true } flower) continue;
            flower.GetComponentsInChildren(_flowerReach);
            foreach (var reach in _flowerReach)
            {
                if (!reach.allowInteract) continue;
                reach.allowInteract = false;
                _hushed.Add(reach);
            }
        }
        _flowerReach.Clear();
    }

    /// <summary>The moth is up again: the flowers hushed for its fall take clicks as before.</summary>
    private void WakeFlowers()
    {
        foreach (var reach in _hushed)
            if (reach is { IsAlive: true }) reach.allowInteract = true;
        _hushed.Clear();
    }

    /// <summary>A blow landed: the moth flashes and cries out, and its bar jumps.</summary>
    private void ShowBlow()
    {
        if (healthBar is not null) healthBar.Transform.PunchScale(new Vector3(0.3f, 0.6f, 0f), 0.5f).SetLink(healthBar.GameObject);
        if (moth is null) return;
        FMODController.Instance?.PlayOneShotFromReference(AudioConstants.AudioReference.PickaxeHitCreature, moth.Transform);
        if (moth.skeletonAnimation is not { } figure) return;
        _flash?.Kill();
        figure.Color = HitFlash;
        _flash = Tween.To(() => figure.Color, c => figure.Color = c, Color.White, HitFlashSeconds, figure.GameObject).SetLink(figure.GameObject);
    }

    /// <summary>Each attack's warning, beside the moth's attack it tells, made once: the moth attacks all fight long.</summary>
    private void KeepWarnings(IceMoth boss)
    {
        _potSummon = boss.PotSummon;
        _warnings.Add((boss.FreezeRay, WarnFreezeRay));
        _warnings.Add((boss.FreezeGrenades, WarnGrenades));
        _warnings.Add((boss.AreaFreeze, WarnSphere));
        _warnings.Add((boss.IcicleSummon, WarnIcicles));
        _warnings.Add((_potSummon, WarnPots));
    }

    private string? WarningFor(Action action)
    {
        foreach (var (attack, warning) in _warnings)
            if (action.Equals(attack)) return warning;
        return null;
    }

    private void SetMusicPhase(int phase)
    {
        if (phase == musicPhase) return;
        musicPhase = phase;
        MusicController.Instance?.BossEventEmitter?.SetParameter(GiantHamster.MusicPhaseParameter, phase);
    }
}
