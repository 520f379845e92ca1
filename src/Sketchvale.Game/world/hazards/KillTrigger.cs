namespace Sketchvale.Game.World;

using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;

/// <summary>
/// A volume that kills what falls or walks into it: the hero takes its whole maximum health, a creature dies, and a
/// destination tapped inside it is refused so the hero is never sent in.
/// </summary>
public class KillTrigger : Component
{
    /// <summary>The hazard the death is told of ("Obstacle_{hazard}"): a kill volume unless the scene names it (an ink pit).</summary>
    public string hazard = "KillVolume";

    private string? _deathSource;

    /// <summary>The death the hero dies in this volume.</summary>
    public string DeathSource => _deathSource ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, Constants.DeathSource_Obstacle, hazard);

    [NotSceneField] public ObservableTrigger? killTrigger;
    [NotSceneField] public Collider? col;

    /// <summary>Whether it kills the hero; creatures die in it either way.</summary>
    [SceneField] private bool _enabled = true;

    public bool IsEnabled => _enabled;

    protected override void Awake()
    {
        col = GetComponent<Collider>();
        if (col is not null) col.IsTrigger = true;
        else KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "A kill volume without a collider kills nothing: " + Name);
        killTrigger = GetComponent<ObservableTrigger>() ?? GameObject.AddComponent<ObservableTrigger>();
    }

    protected override void Start()
    {
        if (killTrigger is null) return;
        var enter = killTrigger.OnTriggerEnterAsObservable();
        enter.Subscribe(this, static (other, self) =>
        {
            if (other.GetComponent<Player>() is { } player) self.KillPlayer(player);
        }).AddTo(this);
        enter.Subscribe(this, static (other, self) =>
        {
            if (other.GetComponent<Creature>() is { } creature) self.KillCreature(creature);
        }).AddTo(this);
        enter.Subscribe(static other =>
        {
            if (other.GetComponent<WalkTarget>() is not null) Player.instance?.CancelAction();
        }).AddTo(this);
    }

    public void Enable() => _enabled = true;

    public void Disable() => _enabled = false;

    /// <summary>The hero dies of it once spawned, unless the trigger is off or the hero is shielded by its last hit.</summary>
    public void KillPlayer(Player player)
    {
        if (!_enabled || !player.playerSpawned.Value) return;
        player.Hurt(player.maxHealth.Value, DamageSource.Generic, DeathSource);
    }

    public void KillCreature(Creature creature) => creature.Die();

    /// <summary>The hero's log ride: no kill volume of the scene harms the hero from now on; creatures still die in them.</summary>
    public static void DisableKillTrigger()
    {
        foreach (var trigger in GameObject.FindObjectsOfType<KillTrigger>()) trigger.Disable();
    }
}
