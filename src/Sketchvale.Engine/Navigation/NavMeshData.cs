using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A built navigation mesh: the walkable top surfaces of a level sampled on a square grid (several surfaces may
/// lie above one another), cut into rectangular regions that meet at portals. Answers path, nearest-point, ray and
/// edge queries. Queries reuse scratch space: use it from the main thread.
/// </summary>
public sealed class NavMeshData
{
    internal static readonly int[] StepX = [1, -1, 0, 0];
    internal static readonly int[] StepZ = [0, 0, 1, -1];

    internal readonly float OriginX;
    internal readonly float OriginZ;
    internal readonly float CellSize;
    internal readonly int SizeX;
    internal readonly int SizeZ;

    /// <summary>Spans of cell c are CellFirst[c] .. CellFirst[c + 1] − 1.</summary>
    internal readonly int[] CellFirst;

    internal readonly float[] SpanHeight;
    internal readonly int[] SpanCell;

    /// <summary>Four per span (+x, −x, +z, −z): the walkable span next door, or −1.</summary>
    internal readonly int[] SpanLinks;

    internal readonly int[] SpanRegion;
    internal readonly NavRegion[] Regions;
    internal readonly NavPortal[] Portals;
    internal readonly int[] RegionPortals;
    internal readonly NavEdge[] Edges;
    private readonly NavRouter _router;

    internal NavMeshData(NavMeshBuildSettings settings, float originX, float originZ, float cellSize, int sizeX, int sizeZ, int[] cellFirst,
        float[] spanHeight, int[] spanCell, int[] spanLinks, int[] spanRegion, NavRegion[] regions, NavPortal[] portals, int[] regionPortals, NavEdge[] edges)
    {
        Settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        SizeX = sizeX;
        SizeZ = sizeZ;
        CellFirst = cellFirst;
        SpanHeight = spanHeight;
        SpanCell = spanCell;
        SpanLinks = spanLinks;
        SpanRegion = spanRegion;
        Regions = regions;
        Portals = portals;
        RegionPortals = regionPortals;
        Edges = edges;
        _router = new NavRouter(this);
        QueryHorizontal = settings.AgentRadius + 2f * cellSize;
        QueryVertical = settings.AgentHeight + settings.StepHeight;
    }

    internal static NavMeshData Empty(NavMeshBuildSettings settings) =>
        new(settings, 0f, 0f, settings.CellSize, 0, 0, [0], [], [], [], [], [], [], [], []);

    public NavMeshBuildSettings Settings { get; }

    /// <summary>How far from the mesh a path's start or end may lie, sideways and up or down, and still count as on it.</summary>
    public float QueryHorizontal { get; }

    public float QueryVertical { get; }

    public bool IsEmpty => SpanHeight.Length == 0;

    /// <summary>The number of rectangular polygons the walkable surface was cut into.</summary>
    public int RegionCount => Regions.Length;

    /// <summary>Finds a walk between two points; true for a complete or a partial path (see <see cref="NavPathStatus"/>).</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.ClearCorners();
        if (!IsFinite(from) || !IsFinite(to)) return false;
        if (!Locate(from, QueryHorizontal, QueryVertical, out var startSpan, out var start)) return false;
        if (!Locate(to, QueryHorizontal, QueryVertical, out var endSpan, out var end)) return false;
        var startRegion = SpanRegion[startSpan];
        var endRegion = SpanRegion[endSpan];
        var status = NavPathStatus.Complete;
        if (Regions[startRegion].Component != Regions[endRegion].Component)
        {
            (endRegion, end) = NearestInComponent(Regions[startRegion].Component, to);
            status = NavPathStatus.Partial;
        }
        _router.Route(startRegion, start, endRegion, end, path.CornerList);
        path.Status = status;
        return true;
    }

    /// <summary>The nearest point of the mesh within the distance of the point.</summary>
    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        if (!IsFinite(point) || !Locate(point, maxDistance, maxDistance, out _, out var onMesh)) return false;
        var distance = Vector3.Distance(point, onMesh);
        if (distance > maxDistance) return false;
        hit = new NavMeshHit(onMesh, Vector3.UnitY, distance);
        return true;
    }

    /// <summary>Whether the point lies on the mesh, within the reach a path query allows.</summary>
    public bool IsOnMesh(Vector3 point) => IsFinite(point) && Locate(point, QueryHorizontal, QueryVertical, out _, out _);

    /// <summary>
    /// Walks the straight line from one point toward another over the mesh. True when an edge stops it first (the
    /// hit is where); false when it gets through (the hit is the end, on the mesh). A start off the mesh is stopped at once.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        hit = new NavMeshHit(from, Vector3.Zero, 0f);
        if (!IsFinite(from) || !IsFinite(to) || !Locate(from, QueryHorizontal, QueryVertical, out var span, out var start)) return true;
        var dx = to.X - start.X;
        var dz = to.Z - start.Z;
        var ix = SpanCell[span] % SizeX;
        var iz = SpanCell[span] / SizeX;
        var (tx, tz) = CellOf(to.X, to.Z);
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var nextX = stepX > 0 ? OriginX + (ix + 1) * CellSize : OriginX + ix * CellSize;
        var nextZ = stepZ > 0 ? OriginZ + (iz + 1) * CellSize : OriginZ + iz * CellSize;
        var tMaxX = stepX != 0 ? (nextX - start.X) / dx : float.PositiveInfinity;
        var tMaxZ = stepZ != 0 ? (nextZ - start.Z) / dz : float.PositiveInfinity;
        var tDeltaX = stepX != 0 ? CellSize / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(dz) : float.PositiveInfinity;
        var length = MathF.Sqrt(dx * dx + dz * dz);

        while (ix != tx || iz != tz)
        {
            var alongX = tMaxX < tMaxZ;
            var t = alongX ? tMaxX : tMaxZ;
            if (t > 1f) break;
            var direction = alongX ? (stepX > 0 ? 0 : 1) : (stepZ > 0 ? 2 : 3);
            var next = SpanLinks[span * 4 + direction];
            if (next < 0)
            {
                var stop = new Vector3(start.X + dx * t, SpanHeight[span], start.Z + dz * t);
                hit = new NavMeshHit(stop, new Vector3(-StepX[direction], 0f, -StepZ[direction]), length * t);
                return true;
            }
            span = next;
            if (alongX) { ix += stepX; tMaxX += tDeltaX; }
            else { iz += stepZ; tMaxZ += tDeltaZ; }
        }
        hit = new NavMeshHit(new Vector3(to.X, SpanHeight[span], to.Z), Vector3.Zero, length);
        return false;
    }

    /// <summary>The point of the mesh's border nearest to the point.</summary>
    public bool FindClosestEdge(Vector3 point, out NavMeshHit hit)
    {
        hit = default;
        if (!IsFinite(point) || Edges.Length == 0) return false;
        var best = float.PositiveInfinity;
        foreach (var edge in Edges)
        {
            var onEdge = ClosestOnSegment(point, edge.A, edge.B);
            var distance = Vector3.DistanceSquared(point, onEdge);
            if (distance >= best) continue;
            best = distance;
            hit = new NavMeshHit(onEdge, edge.Inward, MathF.Sqrt(distance));
        }
        return true;
    }

    internal (int X, int Z) CellOf(float x, float z) =>
        ((int)MathF.Floor((x - OriginX) / CellSize), (int)MathF.Floor((z - OriginZ) / CellSize));

    internal int SpanOfRegion(int region, int ix, int iz)
    {
        var cell = iz * SizeX + ix;
        for (var s = CellFirst[cell]; s < CellFirst[cell + 1]; s++)
            if (SpanRegion[s] == region) return s;
        return -1;
    }

    /// <summary>The region's surface height under a point, taken at the region's cell nearest to it.</summary>
    internal float HeightIn(int region, float x, float z)
    {
        ref readonly var r = ref Regions[region];
        var (ix, iz) = CellOf(x, z);
        ix = Math.Clamp(ix, r.X0, r.X0 + r.Width - 1);
        iz = Math.Clamp(iz, r.Z0, r.Z0 + r.Depth - 1);
        return SpanHeight[SpanOfRegion(region, ix, iz)];
    }

    /// <summary>
    /// The span nearest to the point whose surface lies within the sideways and vertical reach, and the point put on
    /// that span's cell at its height.
    /// </summary>
    internal bool Locate(Vector3 p, float horizontal, float vertical, out int span, out Vector3 onMesh)
    {
        span = -1;
        onMesh = default;
        if (IsEmpty || !(horizontal >= 0f) || !(vertical >= 0f)) return false;
        var (cx, cz) = CellOf(p.X, p.Z);
        var rings = (int)MathF.Ceiling(horizontal / CellSize);
        var best = float.PositiveInfinity;
        for (var ring = 0; ring <= rings; ring++)
        {
            var nearest = (ring - 1) * CellSize;
            if (nearest > 0 && nearest * nearest > best) break;
            for (var iz = cz - ring; iz <= cz + ring; iz++)
            {
                if (iz < 0 || iz >= SizeZ) continue;
                var edgeRow = iz == cz - ring || iz == cz + ring;
                for (var ix = cx - ring; ix <= cx + ring; ix += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    if (ix < 0 || ix >= SizeX) continue;
                    var cell = iz * SizeX + ix;
                    var first = CellFirst[cell];
                    var end = CellFirst[cell + 1];
                    if (first == end) continue;
                    var x0 = OriginX + ix * CellSize;
                    var z0 = OriginZ + iz * CellSize;
                    var x = Math.Clamp(p.X, x0, x0 + CellSize);
                    var z = Math.Clamp(p.Z, z0, z0 + CellSize);
                    var flat = (x - p.X) * (x - p.X) + (z - p.Z) * (z - p.Z);
                    if (flat > horizontal * horizontal) continue;
                    for (var s = first; s < end; s++)
                    {
                        var dy = SpanHeight[s] - p.Y;
                        if (MathF.Abs(dy) > vertical) continue;
                        var score = flat + dy * dy;
                        if (score >= best) continue;
                        best = score;
                        span = s;
                        onMesh = new Vector3(x, SpanHeight[s], z);
                    }
                }
            }
        }
        return span >= 0;
    }

    /// <summary>The point of the component nearest to a target (for a target that cannot be reached).</summary>
    private (int Region, Vector3 Point) NearestInComponent(int component, Vector3 target)
    {
        var bestRegion = -1;
        var bestPoint = Vector3.Zero;
        var best = float.PositiveInfinity;
        for (var i = 0; i < Regions.Length; i++)
        {
            ref readonly var r = ref Regions[i];
            if (r.Component != component) continue;
            var x = Math.Clamp(target.X, OriginX + r.X0 * CellSize, OriginX + (r.X0 + r.Width) * CellSize);
            var z = Math.Clamp(target.Z, OriginZ + r.Z0 * CellSize, OriginZ + (r.Z0 + r.Depth) * CellSize);
            var point = new Vector3(x, HeightIn(i, x, z), z);
            var distance = Vector3.DistanceSquared(point, target);
            if (distance >= best) continue;
            best = distance;
            bestRegion = i;
            bestPoint = point;
        }
        return (bestRegion, bestPoint);
    }

    internal static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
