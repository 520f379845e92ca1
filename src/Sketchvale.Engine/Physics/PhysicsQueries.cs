/*
 * Answers ray, sphere and box queries in two passes: the simulation's tree gathers shapes whose
 * bounding boxes the query meets, then each candidate is filtered by owner, layer and trigger rule
 * and tested exactly. The public queries call Prepare before they search the tree, as it syncs
 * moved transforms and stores the filter that Accepts reads. That filter and the candidate list
 * are shared by the whole instance, so one query must finish before the next starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sketchvale.Engine;

/// <summary>
/// Ray and overlap queries against one physics world. A ray that starts inside a convex collider does not hit
/// that collider; a triangle surface is hit only from its front, and a ray along a shared edge or through a
/// shared corner of two triangles hits them.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// Slack on the barycentric coordinates, so it scales with the triangle: along an edge 10 units
    /// long it allows 0.0001 units.
    /// </summary>
    private const float EdgeTolerance = 1e-5f;

    private readonly PhysicsWorld _world;
    // Room for what a ray or an overlap meets in a crowded arena, so the first long ray of a fight does not grow it.
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    /// <summary>
    /// Holds the filter of the latest Prepare call, so it means nothing outside a running query.
    /// </summary>
    private int _mask;
    private bool _hitTriggers;

    public PhysicsQueries(PhysicsWorld world) => _world = world;

    private void Prepare(int layerMask, QueryTriggerInteraction triggers)
    {
        // Has to come before the tree is searched, or the candidates would be found at poses from
        // before the move.
        if (_world.AutoSyncTransforms) _world.SyncTransforms();
        _mask = layerMask;
        _hitTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && _world.QueriesHitTriggers);
    }

    /// <summary>
    /// The mask has one bit per layer: with every bit set but bit 2, a collider on layer 2 gives 0
    /// and is refused. IsAlive is tested first, so a destroyed collider's object is not asked for
    /// its layer.
    /// </summary>
    private bool Accepts(Collider c) => c.IsAlive && (_mask & (1 << c.GameObject.Layer)) != 0 && (_hitTriggers || !c.IsTrigger);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // The negated comparison refuses NaN as well as zero and negative distances; infinity
        // passes.
        if (ray.Direction == Vector3.Zero || !(maxDistance > 0f)) return false;
        Prepare(layerMask, triggers);
        var origin = ray.Origin.ToJitter();
        var direction = ray.Direction.ToJitter();
        _candidates.Clear();
        _world.Simulation.DynamicTree.Query(_candidates, in origin, in direction);
        // Starts at the limit, so one comparison checks both range and nearness. With a limit of
        // 10 and hits at 7, 4 and 6, 7 is taken, 4 replaces it and 6 is skipped. A hit exactly at
        // the limit counts, and of two equal hits the later one wins.
        var best = maxDistance;
        var found = false;
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || _world.OwnerOf(shape) is not { } collider || !Accepts(collider)) continue;
            if (!Hits(shape, in origin, in direction, out var normal, out var lambda) || lambda > best) continue;
            best = lambda;
            hit = new RaycastHit(ray.GetPoint(lambda), normal.ToNumerics(), lambda, collider);
            found = true;
        }
        // Emptied after use too, so the list keeps its capacity but no references to shapes that
        // may leave the world.
        _candidates.Clear();
        return found;
    }

    /// <summary>Where a ray from outside first meets the shape (lambda along a unit direction).</summary>
    internal static bool Hits(RigidBodyShape shape, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (shape is TriangleShape triangle)
        {
            triangle.GetWorldVertices(out var a, out var b, out var c);
            return HitsFront(origin.ToNumerics(), direction.ToNumerics(), a.ToNumerics(), b.ToNumerics(), c.ToNumerics(), out normal, out lambda);
        }
        return shape.RayCast(in origin, in direction, out normal, out lambda) && lambda > 0f;
    }

    /// <summary>A ray against the front of a triangle (its corners counter-clockwise), edges and corners included.</summary>
    private static bool HitsFront(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var ab = b - a;
        var ac = c - a;
        // Points to the side from which the corners run counter-clockwise; a triangle without area
        // gives zero and is refused below.
        var face = Vector3.Cross(ab, ac);
        var facing = Vector3.Dot(direction, face);
        if (facing >= 0f) return false;
        var p = Vector3.Cross(direction, ac);
        // Equals minus facing, so it is positive here and the divisions need no zero check. For
        // corners (0,0,0), (1,0,0), (0,1,0) and a ray from (0.25,0.25,2) along (0,0,-1), it is 1,
        // u and v are 0.25 and lambda is 2.
        var determinant = Vector3.Dot(ab, p);
        var toOrigin = origin - a;
        var u = Vector3.Dot(toOrigin, p) / determinant;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = Vector3.Cross(toOrigin, ab);
        var v = Vector3.Dot(direction, q) / determinant;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        lambda = Vector3.Dot(ac, q) / determinant;
        if (!(lambda > 0f)) return false;
        normal = Vector3.Normalize(face).ToJitter();
        return true;
    }

    /// <summary>The nearest hit on every collider the ray meets within the distance, in the order the physics finds them.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        if (ray.Direction == Vector3.Zero || !(maxDistance > 0f)) return 0;
        Prepare(layerMask, triggers);
        var origin = ray.Origin.ToJitter();
        var direction = ray.Direction.ToJitter();
        _candidates.Clear();
        _world.Simulation.DynamicTree.Query(_candidates, in origin, in direction);
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || _world.OwnerOf(shape) is not { } collider || !Accepts(collider)) continue;
            if (!Hits(shape, in origin, in direction, out var normal, out var lambda) || lambda > maxDistance) continue;
            var hit = new RaycastHit(ray.GetPoint(lambda), normal.ToNumerics(), lambda, collider);
            // A collider may own several shapes, such as a surface's triangles; a nearer hit
            // replaces the known one in its place, so the order stays that of first discovery.
            var known = IndexOf(results, collider);
            if (known < 0) results.Add(hit);
            else if (lambda < results[known].Distance) results[known] = hit;
        }
        _candidates.Clear();
        return results.Count;
    }

    private static int IndexOf(List<RaycastHit> hits, Collider collider)
    {
        for (var i = 0; i < hits.Count; i++)
            if (ReferenceEquals(hits[i].Collider, collider)) return i;
        return -1;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        // A zero or negative radius becomes a tiny ball; the search extent below uses the same
        // floor, so it still encloses the probe.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var extent = new Vector3(MathF.Max(radius, 1e-5f));
        return Overlap(ref sphere, center, Quaternion.Identity, new Bounds { Center = center, Extents = extent }, results, layerMask, triggers);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        // Negative half-sizes count as positive, and a flat box gets a minimal thickness.
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-5f));
        var box = SupportPrimitives.CreateBox(half.ToJitter());
        // The tree takes only axis-aligned boxes, so the search box must enclose the turned one:
        // half-sizes (1,1,1) turned 45° about z need about (1.41,1.41,1).
        var reach = new Bounds { Center = Vector3.Zero, Extents = half }.Transformed(Matrix4x4.CreateFromQuaternion(orientation));
        return Overlap(ref box, center, orientation, new Bounds { Center = center, Extents = reach.Extents }, results, layerMask, triggers);
    }

    private int Overlap<TShape>(ref TShape probe, Vector3 center, Quaternion orientation, Bounds reach, List<Collider> results, int layerMask,
        QueryTriggerInteraction triggers) where TShape : ISupportMappable
    {
        results.Clear();
        Prepare(layerMask, triggers);
        var box = new JBoundingBox(reach.Min.ToJitter(), reach.Max.ToJitter());
        var position = center.ToJitter();
        var turn = orientation.ToJitter();
        _candidates.Clear();
        _world.Simulation.DynamicTree.Query(_candidates, in box);
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || _world.OwnerOf(shape) is not { } collider || !Accepts(collider)) continue;
            // Lists a collider with several shapes once, and spares its other shapes the exact
            // test.
            if (results.Contains(collider)) continue;
            var body = shape.RigidBody;
            var bodyPosition = body.Position;
            var bodyOrientation = body.Orientation;
            // The tree compared only boxes; this tests the true forms, with the probe at its own
            // pose and the shape at its body's.
            if (NarrowPhase.Overlap(in probe, in shape, in turn, in bodyOrientation, in position, in bodyPosition)) results.Add(collider);
        }
        _candidates.Clear();
        return results.Count;
    }
}
