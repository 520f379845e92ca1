namespace Sketchvale.Game.World;

using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;

/// <summary>
/// A patch of water: the hero who walks into it is put back where it came from, creatures and critters are told
/// they are in water, and a destination tapped inside it is refused so the hero never walks in.
/// </summary>
public class WaterPatch : LiquidPatch
{
    public WaterPatch() => type = LiquidType.Water;

    [NotSceneField] public CompoundTrigger? _liquidCollider;

    protected override void Start()
    {
        base.Start();
        _liquidCollider = CompoundTrigger.Of(GameObject);
        var enter = _liquidCollider.OnEnter;
        var exit = _liquidCollider.OnExit;
        enter.Subscribe(static other => other.GetComponent<Player>()?.HitWater()).AddTo(this);
        exit.Subscribe(static other => other.GetComponent<Player>()?.LeftWater()).AddTo(this);
        enter.Subscribe(static other => other.GetComponent<Creature>()?.HitWater()).AddTo(this);
        exit.Subscribe(static other => other.GetComponent<Creature>()?.LeftWater()).AddTo(this);
        enter.Subscribe(static other => other.GetComponent<Critter>()?.HitWater()).AddTo(this);
        exit.Subscribe(static other => other.GetComponent<Critter>()?.LeftWater()).AddTo(this);
        enter.Subscribe(this, static (other, self) => self.RefuseWalkTarget(other)).AddTo(this);
    }

    private void RefuseWalkTarget(Collider other)
    {
        if (other.GetComponent<WalkTarget>() is null) return;
        Player.instance?.CancelAction();
        // Fed while the enter is going out, so the marker's count ends at nought and no exit follows.
        _liquidCollider?.FeedExit(other);
    }

    /// <summary>Whether the first thing straight below the point is this patch.</summary>
    public override bool IsWater(Vector3 point, float tolerance)
    {
        var from = new Vector3(point.X, point.Y + 10f, point.Z);
        var hit = Physics.Raycast(from, -Vector3.UnitY, out var info, float.PositiveInfinity) && ReferenceEquals(info.Transform, Transform);
        KorvixDebugExtension.LogChannel("info", this, LogSeverity.Message, "HIT WATER: " + hit);
        return hit;
    }
}
