namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.World;

// A wire drawn from a single terminal of an explosive object is a fuse: fire at either end lights it, its segments
// burn away one after another from the far end, and when only the last is left the explosive object's graph hears
// "FuseInteractionEvent" and the fuse is gone.
public partial class WireDrawing
{
    /// <summary>How near to an end of the fuse a fire must come to light it.</summary>
    public const float FuseReach = 3f;

    /// <summary>The size of the flame that runs along a burning fuse.</summary>
    private const float FlameScale = 0.35f;

    /// <summary>For each lighting, the number of lines it last saw; -1 before its first look.</summary>
    private readonly List<int> _burnWatches = new();

    private GameObject? _flame;

    /// <summary>
    /// Turns the wire into a fuse: a trigger at each end that fire can light, and one line per segment of its
    /// points, ordered from the explosive object's end to the far end.
    /// </summary>
    public virtual void CreateFuseInteractable()
    {
        if (lines.Count == 0) return;
        var end = LastOf(lines[^1].GetTransformedAbstractPoints(Transform));
        // Touched in the first half of its lines, the fuse was drawn from the explosive outwards. A fuse of one line
        // was drawn wholly over the terminal and keeps the order it was drawn in (the half of one line is none).
        isFuseForward = lines.Count == 1 || FirstLineOnExplosive() < lines.Count / 2;
        MakeFuseEnd(end);
        var points = new List<Vector3>();
        foreach (var line in lines)
        foreach (var p in line.abstractPoints)
            if (!points.Contains(p)) points.Add(p);
        var start = lines[0].GetTransformedAbstractPoints(Transform);
        if (start.Count > 0) MakeFuseEnd(start[0]);
        if (!isFuseForward) points.Reverse();
        lines.Clear();
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var segment = new Line(_lineShader ?? LineShader, _lineColor, thickness, _lineMeshType, Transform) { zIndex = _zIndex };
            segment.AddSinglePoint(points[i]);
            segment.AddSegment(points[i], points[i + 1]);
            segment.Complete();
            lines.Add(segment);
        }
    }

    private static Vector3 LastOf(List<Vector3> points) => points.Count > 0 ? points[^1] : Vector3.Zero;

    /// <summary>The index of the first line drawn over a terminal of an explosive object; -1 when there is none.</summary>
    private int FirstLineOnExplosive()
    {
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].interactionObject is { } touched && touched != null
                && touched.GetComponent<Terminal>() is { wireable.isExplosive: true })
                return i;
        return -1;
    }

    private void MakeFuseEnd(Vector3 at)
    {
        var end = new GameObject("Fuse") { Layer = GameObject.Layer };
        end.Transform.SetParent(Transform, worldPositionStays: false);
        end.Transform.Position = at;
        var body = end.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        var reach = end.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = FuseReach;
        TriggerStreams.Of(end).Entered.Subscribe(this, static (other, self) => self.OnFuseTouched(other)).AddTo(this);
    }

    private void OnFuseTouched(Collider other)
    {
        if (other.GetComponent<PencilEffect>() is { worldDrawing: { drawingActive: true } fire } && fire != null
            && fire.drawingType is DrawingType.Fire or DrawingType.Firebomb)
            LightFuse();
    }

    /// <summary>Lights the fuse: the far end starts to burn, and the flame runs on from segment to segment.</summary>
    public virtual void LightFuse()
    {
        if (!isFuse) return;
        if (lines.Count > 0) lines[^1].Die(_lineDeathType, _decayColor, _fadeTime * 0.5f, 1f);
        if (lines.Count > 1) lines[^2].Die(_lineDeathType, _decayColor, _fadeTime, 1f);
        _burnWatches.Add(-1);
        if (_flame == null && KRENOResourceManager.instance?.GetPencil(PencilType.Fire).effectParticle is { } template)
        {
            _flame = GameObject.Instantiate(template, Transform);
            _flame.Name = "FuseFlame";
            _flame.Transform.LocalScale = new Vector3(FlameScale);
            _flame.SetActive(true);
            if (_flame.GetComponent<ParticleSystem>() is { } flames) flames.Play();
        }
        MoveFlame();
    }

    /// <summary>Each lighting looks at the fuse once a frame: a line gone lights the next one, and the last one left sets the object off.</summary>
    private void WatchBurning()
    {
        for (var i = 0; i < _burnWatches.Count; i++)
        {
            var count = lines.Count;
            if (_burnWatches[i] == count) continue;
            _burnWatches[i] = count;
            if (count > 1)
            {
                lines[count - 2].Die(_lineDeathType, _decayColor, _fadeTime, 1f);
            }
            else if (count == 1)
            {
                Explode();
                return;
            }
        }
        MoveFlame();
    }

    private void Explode()
    {
        foreach (var t in connectedTerminals)
        {
            if (t == null || t.wireable is not { isExplosive: true } explosive) continue;
            if (explosive.wireableFSM != null) explosive.wireableFSM.SendEvent(Constants.FuseInteractionEvent);
            break;
        }
        DestroyDrawingObject();
    }

    /// <summary>The flame sits at the far point of the segment burning now.</summary>
    private void MoveFlame()
    {
        if (_flame == null || lines.Count == 0 || lines[^1].abstractPoints is not { Count: > 0 } points) return;
        _flame.Transform.Position = Transform.TransformPoint(points[^1]);
    }
}
