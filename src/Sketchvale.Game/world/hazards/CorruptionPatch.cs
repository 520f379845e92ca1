namespace Sketchvale.Game.World;

using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;

/// <summary>
/// A patch of corruption: the hero in it is hurt and slowed unless a cleansing volume shelters it, and creatures
/// that wander in are corrupted.
/// </summary>
public class CorruptionPatch : LiquidPatch
{
    public CorruptionPatch() => type = LiquidType.Corruption;

    [NotSceneField] public CompoundTrigger? _liquidTrigger;

    /// <summary>The hero's entries into this patch not yet left.</summary>
    [NotSceneField] public int _count;

    protected override void Start()
    {
        base.Start();
        _liquidTrigger = CompoundTrigger.Of(GameObject);
        var enter = _liquidTrigger.OnEnter;
        var exit = _liquidTrigger.OnExit;
        enter.Subscribe(this, static (other, self) => self.HeroEntered(other)).AddTo(this);
        enter.Subscribe(static other => CreatureEntered(other.GetComponent<Creature>())).AddTo(this);
        enter.Subscribe(static other => CreatureEntered(other.GetComponentInParent<Creature>())).AddTo(this);
        exit.Subscribe(this, static (other, self) => self.HeroLeft(other)).AddTo(this);
        exit.Subscribe(static other => CreatureLeft(other.GetComponent<Creature>())).AddTo(this);
        exit.Subscribe(static other => CreatureLeft(other.GetComponentInParent<Creature>())).AddTo(this);
    }

    private void HeroEntered(Collider other)
    {
        if (other.GetComponent<Player>() is not { InCorruptionVolume.Value: false } player) return;
        player.InCorruptionVolume.Value = true;
        _count++;
    }

    private void HeroLeft(Collider other)
    {
        if (other.GetComponent<Player>() is not { InCorruptionVolume.Value: true } player || _count <= 0) return;
        _count--;
        player.InCorruptionVolume.Value = _count > 0;
    }

    private static void CreatureEntered(Creature? creature)
    {
        if (creature is { InCorruptionVolume.Value: false }) creature.CoruptionEnterInteraction();
    }

    private static void CreatureLeft(Creature? creature)
    {
        if (creature is { InCorruptionVolume.Value: true }) creature.CoruptionExitInteraction();
    }

    /// <summary>A patch that goes while the hero stands in it lets the hero go too; creatures keep their flag.</summary>
    protected override void OnDestroy()
    {
        if (_count <= 0 || Player.instance is not { InCorruptionVolume.Value: true } player) return;
        _count--;
        player.InCorruptionVolume.Value = _count > 0;
    }
}
