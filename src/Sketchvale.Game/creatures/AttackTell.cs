namespace Sketchvale.Game.Creatures;

/// <summary>
/// A boss's warning that an attack is coming, shown for the attack's wind-up: a mark that pops up over it, and for
/// an attack that runs along the ground, the lane it is about to run down, drawn on the ground from the boss toward
/// its aim. The player sees where not to stand before the blow lands.
/// </summary>
public class AttackTell : Component
{
    /// <summary>The mark over the boss.</summary>
    public GameObject? mark;

    /// <summary>The lane on the ground, drawn along its local z from its origin, one unit long at a z scale of one.</summary>
    public Transform? lane;

    /// <summary>How far the lane is drawn at most; it stops at the first wall on its way.</summary>
    public float laneLength = 60f;

    /// <summary>The tag of what stops the lane: what a charge stops at.</summary>
    public string wallTag = "Wall";

    private ReusedTimer? _markOff;
    private KeptPunch? _markPop;
    private readonly List<RaycastHit> _hits = new();

    /// <summary>Whether the mark shows now.</summary>
    public bool Marked => mark is { ActiveSelf: true };

    /// <summary>Whether the lane shows now.</summary>
    public bool LaneShown => lane is { GameObject.ActiveSelf: true };

    protected override void Awake()
    {
        // Made as the boss wakes: a fight warns of an attack every few seconds.
        if (mark is not null) _markPop = KeptPunch.Scale(mark.Transform);
        _markOff = new ReusedTimer(EngineTime.Game, static state => ((AttackTell)state!).HideMark(), this);
        mark?.SetActive(false);
        lane?.GameObject.SetActive(false);
    }

    protected override void OnDestroy() => _markOff?.Dispose();

    /// <summary>The mark pops up over the boss for the seconds given (a new warning starts them again).</summary>
    public void Show(float seconds)
    {
        if (mark is null) return;
        mark.SetActive(true);
        mark.Transform.KillTweens(complete: true);
        (_markPop ??= KeptPunch.Scale(mark.Transform)).Play(new Vector3(0.6f, 0.6f, 0f), 0.35f, 6);
        (_markOff ??= new ReusedTimer(EngineTime.Game, static state => ((AttackTell)state!).HideMark(), this)).Once(seconds);
    }

    /// <summary>The lane from the point along the ground toward the aim, as far as the first wall on its way (at most its length).</summary>
    public void ShowLane(Vector3 from, Vector3 toward)
    {
        if (lane is null) return;
        var flat = new Vector3(toward.X - from.X, 0f, toward.Z - from.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        var direction = Vector3.Normalize(flat);
        lane.GameObject.SetActive(true);
        lane.Position = new Vector3(from.X, lane.Position.Y, from.Z);
        lane.Rotation = MathX.LookRotation(direction, Vector3.UnitY);
        var scale = lane.LocalScale;
        lane.LocalScale = new Vector3(scale.X, scale.Y, ToTheWall(from + Vector3.UnitY, direction));
    }

    private float ToTheWall(Vector3 from, Vector3 direction)
    {
        Physics.RaycastAll(new Ray(from, direction), _hits, laneLength, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        var length = laneLength;
        foreach (var hit in _hits)
            if (hit.Distance < length && hit.GameObject.CompareTag(wallTag)) length = hit.Distance;
        return length;
    }

    public void HideLane() => lane?.GameObject.SetActive(false);

    public void HideMark()
    {
        _markOff?.Stop();
        mark?.SetActive(false);
    }

    /// <summary>Both go: the attack has landed or been stopped.</summary>
    public void Hide()
    {
        HideMark();
        HideLane();
    }
}
