namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.World;

/// <summary>
/// The armadillo's trap in one area: three lines the hero powers with wires drawn between its terminals. With all
/// three powered the field is live, and the armadillo rolling into it is caught: the walls and the console come up
/// and it is held. The console drains it and uses the device up; left too long, the armadillo breaks the field, the
/// lines drop and every wire on the terminals goes, to be drawn again. The scene's graphs report the lines' power
/// and the console.
/// </summary>
public class MechaContainmentDevice : Component
{
    /// <summary>The field: its object is active only while all three lines are powered.</summary>
    public Collider? containmentTrigger;

    /// <summary>The walls that rise round a caught armadillo.</summary>
    public GameObject? containmentBounds;

    public GameObject? containmentConsole;

    /// <summary>The terminals whose wires the armadillo cuts when it breaks free.</summary>
    public List<Terminal?>? terminals = new();

    /// <summary>
    /// The armadillo, which sleeps switched off with its fight until the hero walks up: till then the device itself
    /// tells the arena's hint whether the trap is live.
    /// </summary>
    public GameObject? sleepingBoss;

    public ArenaAnnouncer? announcer;

    [NotSceneField] public MechaArmakillo? bossReference;
    [NotSceneField] public readonly ReactiveProperty<bool> line1Powered = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> line2Powered = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> line3Powered = new(false);
    [NotSceneField] public ReadOnlyReactiveProperty<bool> linesPowered = null!;
    [NotSceneField] public IDisposable? triggerStream;

    private KeptPunch? _consoleNudge;

    protected override void Start()
    {
        linesPowered = line1Powered.CombineLatest(line2Powered, line3Powered, static (a, b, c) => a && b && c).ToReadOnlyReactiveProperty();
        linesPowered.Subscribe(this, static (powered, self) => self.PowerContainmentDevice(powered)).AddTo(this);
    }

    protected override void OnDestroy()
    {
        triggerStream?.Dispose();
        linesPowered?.Dispose();
        line1Powered.Dispose();
        line2Powered.Dispose();
        line3Powered.Dispose();
    }

    public void Line1Powered(bool powered) => line1Powered.Value = powered;

    public void Line2Powered(bool powered) => line2Powered.Value = powered;

    public void Line3Powered(bool powered) => line3Powered.Value = powered;

    /// <summary>The field goes live with all three lines and watches for the armadillo; any line dropping ends it.</summary>
    public void PowerContainmentDevice(bool powered)
    {
        containmentTrigger?.GameObject.SetActive(powered);
        if (announcer is not null && sleepingBoss is { ActiveInHierarchy: false })
            announcer.Hint(powered ? MechaArmakilloFight.HintWake : MechaArmakilloFight.HintWire);
        if (!powered)
        {
            triggerStream?.Dispose();
            triggerStream = null;
            DeactivateContainmentBounds();
            return;
        }
        if (containmentTrigger is null) return;
        triggerStream = TriggerStreams.Of(containmentTrigger.GameObject).Entered.Select(static other => other.GetComponentInParent<MechaArmakillo>())
            .Where(static boss => boss is not null).Subscribe(this, static (boss, self) => self.Capture(boss!));
    }

    private void Capture(MechaArmakillo boss)
    {
        bossReference = boss;
        boss.currentContainmentField = this;
        boss.armakilloState.Value = MechaArmakillo.ArmakilloState.Contained;
        ActivateContainmentBounds();
    }

    /// <summary>The console kicks to catch the eye as each second of a catch is told: one punch kept and kicked again.</summary>
    public void NudgeConsole()
    {
        if (containmentConsole is not { ActiveInHierarchy: true } console) return;
        (_consoleNudge ??= KeptPunch.Scale(console.Transform)).Play(new Vector3(0.25f, 0.25f, 0f), 0.4f).SetLink(console);
    }

    /// <summary>The console drains the caught armadillo; the walls go and the device never catches again.</summary>
    public void ConsoleActivated()
    {
        if (bossReference is { } boss && boss != null) boss.armakilloState.Value = MechaArmakillo.ArmakilloState.Drained;
        if (containmentBounds is not null) Destroy(containmentBounds);
        Destroy(this);
    }

    /// <summary>The armadillo broke free: the lines drop and every wire on the terminals is destroyed.</summary>
    public void BrokeContainmentField()
    {
        line1Powered.Value = false;
        line2Powered.Value = false;
        line3Powered.Value = false;
        if (terminals is null) return;
        foreach (var terminal in terminals)
        {
            if (terminal is null || terminal == null) continue;
            // Destroying a wire takes it out of every terminal's list, so the list is copied first.
            foreach (var wire in terminal.connectedDrawings.ToArray())
                if (wire != null) wire.DestroyDrawingObject();
            terminal.connectedDrawings.Clear();
        }
    }

    public void ActivateContainmentBounds() => SetBounds(true);

    public void DeactivateContainmentBounds() => SetBounds(false);

    private void SetBounds(bool active)
    {
        containmentBounds?.SetActive(active);
        containmentConsole?.SetActive(active);
    }
}
