namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;
using Sketchvale.Game.World;

/// <summary>
/// The arena's side of the armadillo fight, which the boss leaves to its scene: the boss music's phase follows the
/// area it fights in and then its health, the bar shows the areas won and then the hit points left, and when its
/// hit points run out it drops, its attacks stop and the reward shows. Its words on the screen follow the fight:
/// each attack is told as it winds up, the hint says what the trap still needs, and the catch, the drain, the
/// broken field and the broken shield are each announced.
/// </summary>
public class MechaArmakilloFight : Component
{
    public const string HintWire = "Arena/Mecha_HintWire";
    public const string HintWake = "Arena/Mecha_HintWake";
    public const string HintRewire = "Arena/Mecha_HintRewire";
    public const string HintWireAwake = "Arena/Mecha_HintWireAwake";
    public const string HintLure = "Arena/Mecha_HintLure";
    public const string HintConsole = "Arena/Mecha_HintConsole";

    /// <summary>The console hint with the seconds left before the armadillo breaks free.</summary>
    public const string HintConsoleSeconds = "Arena/Mecha_HintConsoleSeconds";

    /// <summary>The console hint in the last second before the armadillo breaks free.</summary>
    public const string HintConsoleOneSecond = "Arena/Mecha_HintConsoleOneSecond";
    public const string HintStrike = "Arena/Mecha_HintStrike";
    public const string WarnLightning = "Arena/Mecha_WarnLightning";
    public const string WarnSmash = "Arena/Mecha_WarnSmash";
    public const string WarnGrenades = "Arena/Mecha_WarnGrenades";
    public const string WarnFreeze = "Arena/Mecha_WarnFreeze";
    public const string WarnStorm = "Arena/Mecha_WarnStorm";
    public const string WarnLaser = "Arena/Mecha_WarnLaser";
    public const string WarnRoll = "Arena/Mecha_WarnRoll";
    public const string SayCaught = "Arena/Mecha_SayCaught";
    public const string SayBrokeFree = "Arena/Mecha_SayBrokeFree";
    public const string SayDrained1 = "Arena/Mecha_SayDrained1";
    public const string SayDrained2 = "Arena/Mecha_SayDrained2";
    public const string SayShieldBroken = "Arena/Mecha_SayShieldBroken";
    public const string SayBeaten = "Arena/Mecha_SayBeaten";

    /// <summary>The music's phase once the shield is gone; the areas are 1 to 3.</summary>
    public const int VulnerablePhase = 4;

    /// <summary>The music's phase after the boss is beaten.</summary>
    public const int BeatenPhase = 5;

    public MechaArmakillo? boss;
    public HealthBar? healthBar;
    /// <summary>Hidden in the scene until the boss is beaten.</summary>
    public GameObject? reward;
    public string animName_Defeated = "Stunned";

    /// <summary>The arena's words; without them the fight is only seen.</summary>
    public ArenaAnnouncer? announcer;

    /// <summary>The area's containment devices, west to east.</summary>
    public List<MechaContainmentDevice?> devices = new();

    /// <summary>The fight's view along the floor, which holds the area the armadillo fights in.</summary>
    public FightFraming? framing;

    /// <summary>The middle of each area, west to east, where the view is held while the armadillo fights there.</summary>
    public List<Transform?> areaMiddles = new();

    /// <summary>
    /// Where the hero has walked right up to each area's field, west to east: a hero whose middle comes past the line
    /// wakes the armadillo sleeping there, in whatever lane of the floor it walks up (its distance alone would wake it
    /// in the middle lane and leave it asleep at the front one until the hero stood on the field).
    /// </summary>
    public List<Transform?> wakeLines = new();

    /// <summary>
    /// Hit points the hero gets back with each area won (the armadillo drained there): its blows add up over the three
    /// areas, and there is nothing else in the arena to heal them.
    /// </summary>
    public int healPerAreaWon;

    [NotSceneField] public bool beaten;

    private Health? _health;
    private ToolInteractable? _reach;
    private bool _vulnerable;
    private Action? _toldAction;
    private MechaArmakillo.ArmakilloState _toldState = MechaArmakillo.ArmakilloState.Idle;
    private float _caughtFor;
    private int _secondsTold = -1;

    // Each attack with the warning it is told by, made once: a method named afresh as an action is a new delegate.
    private (Action Attack, string Warning)[]? _warnings;

    // The area whose trap the armadillo broke out of, cutting its wires (0: none yet in the area it is in).
    private int _cutInArea;

    protected override void Start()
    {
        if (boss is null) return;
        // Behind its shield a click on it is no blow: it walks the hero to the floor there, as a click on the floor
        // does (the armadillo stands by the hero after a roll, where the player clicks to walk off).
        _reach = boss.GetComponentInChildren<ToolInteractable>();
        if (_reach is not null) _reach.allowInteract = false;
        _health = boss.GetComponent<Health>();
        boss.phase.Subscribe(this, static (area, self) =>
        {
            self.Show();
            self.HoldArea(area);
        }).AddTo(this);
        boss.armakilloState.Subscribe(this, static (state, self) =>
        {
            if (state == MechaArmakillo.ArmakilloState.Drained && self.healPerAreaWon > 0 && Player.instance is { } hero) hero.GainHealth(self.healPerAreaWon);
        }).AddTo(this);
        if (_health is null) return;
        _health.health.Subscribe(this, static (_, self) => self.Show()).AddTo(this);
        _health.healthState.Subscribe(this, static (state, self) => self.HealthChanged(state)).AddTo(this);
    }

    private void HealthChanged(Health.HealthState state)
    {
        if (state == Health.HealthState.Normal && !_vulnerable)
        {
            _vulnerable = true;
            if (_reach is not null) _reach.allowInteract = true;
            Show();
            announcer?.Announce(SayShieldBroken);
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

    /// <summary>The view holds the area the armadillo fights in (1 to 3), large enough to wire its trap by hand.</summary>
    private void HoldArea(int area)
    {
        if (framing is not null && area >= 1 && area <= areaMiddles.Count) framing.stretchMiddle = areaMiddles[area - 1];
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
        announcer?.Announce(SayBeaten);
        announcer?.Hint(SayBeaten);
        SetMusicPhase(BeatenPhase);
        MusicController.Instance?.PlayLevelMusicAfterDelay(10f);
        reward?.SetActive(true);
    }

    protected override void Update()
    {
        if (boss is null || beaten) return;
        WakeAtField();
        if (announcer is null) return;
        var state = boss.armakilloState.Value;
        if (state != _toldState)
        {
            var was = _toldState;
            _toldState = state;
            StateTold(was, state);
        }
        if (state == MechaArmakillo.ArmakilloState.Contained)
        {
            TellTimeLeft();
            return;
        }
        if (state == MechaArmakillo.ArmakilloState.Attacking && boss.curAction is { } action && !ReferenceEquals(action, _toldAction) && boss.performingAction)
        {
            _toldAction = action;
            if (WarningFor(action) is { } warning) announcer.Warn(warning);
        }
        announcer.Hint(HintNow(state));
    }

    /// <summary>
    /// Asleep in the second or third area, it wakes as the hero comes up to its field. The first area's armadillo wakes
    /// as the hero crosses the arena's line at the same place, which switches it on with its waking.
    /// </summary>
    private void WakeAtField()
    {
        if (boss is null || boss.armakilloState.Value != MechaArmakillo.ArmakilloState.Idle || Player.instance is not { } hero) return;
        var area = boss.phase.Value;
        if (area < 2 || area > wakeLines.Count || wakeLines[area - 1] is not { } line || line == null) return;
        if (hero.Transform.Position.X >= line.Position.X) boss.armakilloState.Value = MechaArmakillo.ArmakilloState.Attacking;
    }

    private void StateTold(MechaArmakillo.ArmakilloState was, MechaArmakillo.ArmakilloState state)
    {
        if (announcer is null || boss is null) return;
        _toldAction = null;
        switch (state)
        {
            case MechaArmakillo.ArmakilloState.Rolling:
                announcer.Warn(WarnRoll);
                break;
            case MechaArmakillo.ArmakilloState.Contained:
                announcer.Announce(SayCaught);
                _caughtFor = 0f;
                _secondsTold = -1;
                break;
            case MechaArmakillo.ArmakilloState.Drained when boss.phase.Value < 3:
                announcer.Announce(boss.phase.Value == 1 ? SayDrained1 : SayDrained2);
                break;
            case MechaArmakillo.ArmakilloState.Attacking when was == MechaArmakillo.ArmakilloState.Contained:
                _cutInArea = boss.phase.Value;
                announcer.Announce(SayBrokeFree, ArenaAnnouncer.TellSound);
                break;
        }
    }

    /// <summary>
    /// While it is held the hint counts down the seconds to its break, and the console nods each second, so the
    /// player sees both what to click and how long there is.
    /// </summary>
    private void TellTimeLeft()
    {
        if (boss is null || announcer is null) return;
        _caughtFor += Time.DeltaTime;
        var left = Math.Clamp((int)MathF.Ceiling(boss.containmentDuration - _caughtFor), 0, 99);
        if (left == _secondsTold) return;
        _secondsTold = left;
        announcer.Hint(left == 1 ? HintConsoleOneSecond : HintConsoleSeconds, left);
        if (boss.currentContainmentField is { } device && device != null) device.NudgeConsole();
    }

    /// <summary>What the armadillo is winding up, told before it lands.</summary>
    private string? WarningFor(Action action)
    {
        if (boss is null) return null;
        _warnings ??= [(boss.LightningFollow, WarnLightning), (boss.LightningSmash, WarnSmash), (boss.FlameGrenade, WarnGrenades),
                       (boss.FreezeRay, WarnFreeze), (boss.LightningStorm, WarnStorm), (boss.LaserEyes, WarnLaser)];
        foreach (var (attack, warning) in _warnings)
            if (action.Equals(attack)) return warning;
        return null;
    }

    /// <summary>What the player should do now: wire the area's trap, wake the armadillo, lead it in, use the console, strike it.</summary>
    private string HintNow(MechaArmakillo.ArmakilloState state)
    {
        if (_vulnerable) return HintStrike;
        if (state == MechaArmakillo.ArmakilloState.Contained) return HintConsole;
        var device = boss is { phase.Value: > 0 and var area } && area - 1 < devices.Count ? devices[area - 1] : null;
        var live = device is not null && device != null && device.linesPowered is { CurrentValue: true };
        // Awake before its trap is live, there is nothing to walk up to: the trap is wired under its attacks (again,
        // when it broke out of it and cut the wires; a trap never wired was never cut).
        if (!live && state is MechaArmakillo.ArmakilloState.Attacking or MechaArmakillo.ArmakilloState.Rolling) return _cutInArea == boss!.phase.Value ? HintRewire : HintWireAwake;
        if (!live) return HintWire;
        return state is MechaArmakillo.ArmakilloState.Idle or MechaArmakillo.ArmakilloState.Jumping ? HintWake : HintLure;
    }

    private static void SetMusicPhase(int value) => MusicController.Instance?.BossEventEmitter?.SetParameter(GiantHamster.MusicPhaseParameter, value);
}
