/*
 * Builds a NavMeshData in one pass from the colliders of the physics world. Build picks the source
 * colliders and sizes the grid, SurfaceProbe fills it with walkable heights called spans, and Grid
 * then links, erodes and cuts those spans into regions, portals and border edges. Spans are known
 * by their index, which the arrays of Grid share, so the steps must run in the order Build gives:
 * each reads what the one before left behind, and erosion renumbers the spans.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sketchvale.Engine;

/// <summary>
/// Makes a navigation mesh from the physics: every cell of a grid over the walkable colliders is probed from
/// above for flat-enough surfaces with headroom; surfaces of neighbouring cells within a step of each other are
/// joined; the area is shrunk by the walker's radius and cut into rectangles that meet at portals.
/// </summary>
internal static class NavMeshBuilder
{
    /// <summary>Past this many cells the grid is made coarser, so a huge level cannot stall its load.</summary>
    private const int MaximumCells = 4_000_000;

    /// <summary>Headroom is tested from this far above a surface, so a face inside a solid (between convex pieces) is never walkable.</summary>
    private const float Clearance = 0.01f;

    public static NavMeshData Build(PhysicsWorld? world, NavMeshBuildSettings settings, ProjectSettings project)
    {
        if (world is null) return NavMeshData.Empty(settings);
        world.SyncTransforms();
        var mask = 0;
        foreach (var name in settings.WalkableLayers)
        {
            // A layer name the project does not know is passed over, so it adds no bit to the
            // mask.
            var layer = project.LayerIndex(name);
            if (layer >= 0) mask |= 1 << layer;
        }

        var sources = new HashSet<Collider>();
        var bounds = new Bounds();
        foreach (var c in world.Colliders)
        {
            if (c.IsTrigger || !c.IsAlive || (mask & (1 << c.GameObject.Layer)) == 0) continue;
            // Only bodies that physics moves are left out; colliders without a body or with a
            // kinematic one count as ground and walls.
            if (c.AttachedRigidbody is { IsKinematic: false }) continue;
            if (c.Link.Shapes.Count == 0) continue;
            // The first source sets the bounds outright, so that the default value never enters
            // the union and stretches the grid.
            if (sources.Count == 0) bounds = c.Bounds;
            else bounds = bounds.Encapsulate(c.Bounds);
            sources.Add(c);
        }
        if (sources.Count == 0) return NavMeshData.Empty(settings);

        // Cells grow by half again until the grid fits the limit. A level 2000 by 2000 with cells
        // of 0.5 would need about 16 million, at 0.75 about 7.1 million, and at 1.125 about 3.2
        // million, where it stops. The product is taken in double to avoid rounding it as a float.
        var cell = MathF.Max(settings.CellSize, 0.01f);
        var size = bounds.Size;
        while ((double)MathF.Ceiling(size.X / cell + 1) * MathF.Ceiling(size.Z / cell + 1) > MaximumCells) cell *= 1.5f;
        if (cell > settings.CellSize)
            EngineLog.Warning("navigation", $"The level is too large for cells of {settings.CellSize}; the mesh uses cells of {cell:0.###}.");

        var sizeX = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
        var sizeZ = Math.Max(1, (int)MathF.Ceiling(size.Z / cell));
        var grid = new Grid(bounds.Min.X, bounds.Min.Z, cell, sizeX, sizeZ);
        // Rays start 1 above the highest source and reach 1 below the lowest, so surfaces lying
        // exactly on the bounds are still hit.
        var probe = new SurfaceProbe(world, sources, settings, bounds.Max.Y + 1f, size.Y + 2f);
        probe.Sample(grid);

        // A slope that may be walked must not be cut by the step limit, so the larger of the two
        // rises counts. Cells of 0.5 at 45 degrees rise 0.5, at 60 degrees about 0.87. The angle
        // stops at 89 because the tangent runs away towards 90.
        var climb = MathF.Max(settings.StepHeight, cell * MathF.Tan(Math.Clamp(settings.MaxSlope, 0f, 89f) * MathX.Deg2Rad)) + 1e-3f;
        grid.Link(climb);
        // Erosion renumbers the spans and leaves the old links pointing at wrong ones, so they are
        // made again before anything is cut from them.
        if (grid.Erode(settings.AgentRadius)) grid.Link(climb);
        var regions = grid.CutRegions();
        var (portals, regionPortals) = grid.FindPortals(regions);
        Grid.MarkComponents(regions, portals, regionPortals);
        return new NavMeshData(settings, grid.OriginX, grid.OriginZ, cell, sizeX, sizeZ, grid.CellFirst, grid.Heights.ToArray(), grid.Cells.ToArray(),
            grid.Links, grid.Region, regions, portals, regionPortals, grid.FindEdges());
    }

    /// <summary>Probes cell columns for walkable surfaces with the physics' shapes.</summary>
    private sealed class SurfaceProbe
    {
        private readonly PhysicsWorld _world;
        private readonly HashSet<Collider> _sources;
        private readonly float _top;
        private readonly float _depth;
        /// <summary>
        /// The smallest upward part of a unit normal that is still flat enough: for 45 degrees
        /// about 0.7071, less a little for rounding.
        /// </summary>
        private readonly float _minimumUp;
        private readonly float _headroom;
        /// <summary>
        /// Both lists are cleared and refilled for every cell, which spares an allocation per cell.
        /// </summary>
        private readonly List<IDynamicTreeProxy> _candidates = new();
        private readonly List<float> _surfaces = new();
        private readonly DynamicTree.RayCastFilterPre _solid;

        public SurfaceProbe(PhysicsWorld world, HashSet<Collider> sources, NavMeshBuildSettings settings, float top, float depth)
        {
            _world = world;
            _sources = sources;
            _top = top;
            _depth = depth;
            _minimumUp = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 90f) * MathX.Deg2Rad) - 1e-4f;
            // The upward ray starts Clearance above the surface, so that much is taken off its
            // length; a height of 2 is tested with 1.99.
            _headroom = MathF.Max(settings.AgentHeight - Clearance, 0.01f);
            _solid = proxy => proxy is RigidBodyShape shape && _world.OwnerOf(shape) is { } c && _sources.Contains(c);
        }

        public void Sample(Grid grid)
        {
            var tree = _world.Simulation.DynamicTree;
            var down = new JVector(0f, -1f, 0f);
            var up = new JVector(0f, 1f, 0f);
            // Rows along z on the outside and x on the inside visit cells in the order of their
            // index, iz * SizeX + ix, which AddSurface and EndCell depend on.
            for (var iz = 0; iz < grid.SizeZ; iz++)
            for (var ix = 0; ix < grid.SizeX; ix++)
            {
                var x = grid.OriginX + (ix + 0.5f) * grid.CellSize;
                var z = grid.OriginZ + (iz + 0.5f) * grid.CellSize;
                var origin = new JVector(x, _top, z);
                _candidates.Clear();
                tree.Query(_candidates, in origin, in down);
                _surfaces.Clear();
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape shape || _world.OwnerOf(shape) is not { } c || !_sources.Contains(c)) continue;
                    // The ray direction has length 1, so lambda is the distance fallen and the
                    // height is the top less lambda. Each shape gives at most one surface per
                    // cell, the one its hit reports.
                    if (!PhysicsQueries.Hits(shape, in origin, in down, out var normal, out var lambda) || lambda > _depth) continue;
                    if (normal.Y >= _minimumUp) _surfaces.Add(_top - lambda);
                }
                // Sorting puts a cell's spans from low to high and brings surfaces of touching
                // colliders together. Heights 1.000, 1.004 and 3.2 leave 1.000 and 3.2 to be
                // tested for headroom.
                _surfaces.Sort();
                var last = float.NegativeInfinity;
                for (var k = 0; k < _surfaces.Count; k++)
                {
                    var y = _surfaces[k];
                    if (y - last < 0.01f) continue;
                    // Remembered before the headroom test, so a near twin of a blocked surface is
                    // skipped as well.
                    last = y;
                    var start = new JVector(x, y + Clearance, z);
                    if (tree.RayCast(start, up, _headroom, _solid, null, out _, out _, out _)) continue;
                    grid.AddSurface(ix, iz, y);
                }
                // Needed for cells without surfaces too, or the ranges of all later cells would
                // shift.
                grid.EndCell();
            }
        }
    }

    /// <summary>The sampled surfaces ("spans") per cell and what is made of them.</summary>
    private sealed class Grid
    {
        public readonly float OriginX;
        public readonly float OriginZ;
        public readonly float CellSize;
        public readonly int SizeX;
        public readonly int SizeZ;
        /// <summary>
        /// The spans of cell c are those from CellFirst[c] up to but not including CellFirst[c +
        /// 1]; the one extra entry closes the last cell.
        /// </summary>
        public int[] CellFirst;
        /// <summary>
        /// Heights and Cells run in parallel: entry s of each is the height and the cell index of
        /// span s.
        /// </summary>
        public List<float> Heights = new();
        public List<int> Cells = new();
        /// <summary>
        /// Four entries per span, at s * 4 + d, each a neighbouring span or -1. Direction 0 is +x,
        /// 1 is -x, 2 is +z and 3 is -z, so d ^ 1 is the opposite way.
        /// </summary>
        public int[] Links = [];
        public int[] Region = [];
        private int _cellsDone;

        public Grid(float originX, float originZ, float cellSize, int sizeX, int sizeZ)
        {
            OriginX = originX;
            OriginZ = originZ;
            CellSize = cellSize;
            SizeX = sizeX;
            SizeZ = sizeZ;
            CellFirst = new int[sizeX * sizeZ + 1];
        }

        public void AddSurface(int ix, int iz, float height)
        {
            Heights.Add(height);
            Cells.Add(iz * SizeX + ix);
        }

        public void EndCell() => CellFirst[++_cellsDone] = Heights.Count;

        /// <summary>Joins each span to the nearest-in-height span of each side neighbour within the climb, both ways.</summary>
        public void Link(float climb)
        {
            var count = Heights.Count;
            var links = new int[count * 4];
            for (var s = 0; s < count; s++)
            for (var d = 0; d < 4; d++)
                links[s * 4 + d] = Nearest(s, d, climb);
            // Keeps only links both ends chose. If spans at 0.1 and 0.3 both pick a neighbour at
            // 0, that one picks 0.1, and the link from 0.3 is dropped. Clearing in place is
            // harmless, because a mutual link is never cleared from either side.
            for (var s = 0; s < count; s++)
            for (var d = 0; d < 4; d++)
            {
                var t = links[s * 4 + d];
                if (t >= 0 && links[t * 4 + (d ^ 1)] != s) links[s * 4 + d] = -1;
            }
            Links = links;
        }

        private int Nearest(int span, int direction, float climb)
        {
            var cell = Cells[span];
            var nx = cell % SizeX + NavMeshData.StepX[direction];
            var nz = cell / SizeX + NavMeshData.StepZ[direction];
            if (nx < 0 || nz < 0 || nx >= SizeX || nz >= SizeZ) return -1;
            var next = nz * SizeX + nx;
            var best = -1;
            // Starting at the climb makes it the limit as well, a rise equal to it included. On a
            // tie the later span wins, which is the higher one: from 1.0, with neighbours at 0.75
            // and 1.25, the link goes to 1.25.
            var bestRise = climb;
            for (var t = CellFirst[next]; t < CellFirst[next + 1]; t++)
            {
                var rise = MathF.Abs(Heights[t] - Heights[span]);
                if (rise > bestRise) continue;
                bestRise = rise;
                best = t;
            }
            return best;
        }

        /// <summary>Drops spans nearer than the radius to a border of the walkable area; true when any went.</summary>
        public bool Erode(float radius)
        {
            if (radius <= 0f) return false;
            var count = Heights.Count;
            var distance = new int[count];
            var queue = new Queue<int>();
            // Spans missing any link are the border and start at distance 1. The queue then
            // spreads inwards over the links, so every span gets its fewest steps from a border,
            // with 0 meaning not reached yet.
            for (var s = 0; s < count; s++)
            {
                for (var d = 0; d < 4; d++)
                    if (Links[s * 4 + d] < 0) { distance[s] = 1; break; }
                if (distance[s] == 1) queue.Enqueue(s);
            }
            while (queue.TryDequeue(out var s))
                for (var d = 0; d < 4; d++)
                {
                    var t = Links[s * 4 + d];
                    if (t < 0 || distance[t] != 0) continue;
                    distance[t] = distance[s] + 1;
                    queue.Enqueue(t);
                }

            var keep = new bool[count];
            var dropped = false;
            for (var s = 0; s < count; s++)
            {
                // A cell's centre lies half a cell inside its own side, hence the 0.5. With radius
                // and cells of 0.5, distance 1 is 0.25 from the border and goes, while distance 2
                // is 0.75 and stays.
                keep[s] = distance[s] == 0 || (distance[s] - 0.5f) * CellSize >= radius - 1e-4f;
                dropped |= !keep[s];
            }
            if (!dropped) return false;

            var heights = new List<float>(count);
            var cells = new List<int>(count);
            // Closes up the lists in their old order and rebuilds the ranges. For three cells with
            // spans in cells 0, 0 and 2, of which the first is dropped, the result is 0, 1, 1, 2;
            // the loop at the end fills in cells after the last span.
            var first = new int[CellFirst.Length];
            var c = 0;
            for (var s = 0; s < count; s++)
            {
                while (c < Cells[s]) first[++c] = heights.Count;
                if (!keep[s]) continue;
                heights.Add(Heights[s]);
                cells.Add(Cells[s]);
            }
            while (c < first.Length - 1) first[++c] = heights.Count;
            Heights = heights;
            Cells = cells;
            CellFirst = first;
            return true;
        }

        /// <summary>Greedy rectangles: grow along x while linked, then add rows along z while the whole row links on.</summary>
        public NavRegion[] CutRegions()
        {
            var count = Heights.Count;
            Region = new int[count];
            Array.Fill(Region, -1);
            var regions = new List<NavRegion>();
            var row = new List<int>();
            var nextRow = new List<int>();
            // Each span not yet claimed starts a rectangle at its own cell, so every span ends up
            // in exactly one region.
            for (var s = 0; s < count; s++)
            {
                if (Region[s] >= 0) continue;
                var id = regions.Count;
                row.Clear();
                row.Add(s);
                Region[s] = id;
                for (var t = Links[s * 4]; t >= 0 && Region[t] < 0; t = Links[t * 4])
                {
                    row.Add(t);
                    Region[t] = id;
                }
                var depth = 1;
                while (true)
                {
                    nextRow.Clear();
                    for (var k = 0; k < row.Count; k++)
                    {
                        var above = Links[row[k] * 4 + 2];
                        // The next row must be free, complete and linked along x within itself.
                        // Without that last test, a row could join spans that stand side by side
                        // but are too far apart in height to walk between.
                        if (above < 0 || Region[above] >= 0 || (k > 0 && Links[nextRow[k - 1] * 4] != above)) break;
                        nextRow.Add(above);
                    }
                    // Spans of a row are claimed only once the whole row fits, so a row given up
                    // halfway stays free for later regions.
                    if (nextRow.Count != row.Count) break;
                    foreach (var t in nextRow) Region[t] = id;
                    (row, nextRow) = (nextRow, row);
                    depth++;
                }
                var cell = Cells[s];
                regions.Add(new NavRegion { X0 = cell % SizeX, Z0 = cell / SizeX, Width = row.Count, Depth = depth, Component = -1 });
            }
            return regions.ToArray();
        }

        /// <summary>The borders shared by neighbouring regions, merged along each grid line, and each region's list of them.</summary>
        public (NavPortal[] Portals, int[] RegionPortals) FindPortals(NavRegion[] regions)
        {
            var portals = new List<NavPortal>();
            // Maps region pair, direction and grid line to the latest portal there. Spans of one
            // border along z are not visited one after another, so the portal to extend has to be
            // looked up.
            var open = new Dictionary<(int, int, int, int), int>();
            for (var s = 0; s < Heights.Count; s++)
            for (var d = 0; d < 4; d += 2)
            {
                var t = Links[s * 4 + d];
                if (t < 0 || Region[t] == Region[s]) continue;
                var cell = Cells[s];
                var ix = cell % SizeX;
                var iz = cell / SizeX;
                var h = (Heights[s] + Heights[t]) * 0.5f;
                Vector3 p, q;
                int line;
                if (d == 0)
                {
                    var x = OriginX + (ix + 1) * CellSize;
                    p = new Vector3(x, h, OriginZ + iz * CellSize);
                    q = new Vector3(x, h, OriginZ + (iz + 1) * CellSize);
                    line = ix;
                }
                else
                {
                    var z = OriginZ + (iz + 1) * CellSize;
                    p = new Vector3(OriginX + ix * CellSize, h, z);
                    q = new Vector3(OriginX + (ix + 1) * CellSize, h, z);
                    line = iz;
                }
                var key = (Region[s], Region[t], d, line);
                // Sides from 0 to 0.5 and 0.5 to 1 on one line become a single portal from 0 to 1.
                // Comparing floats exactly works because both ends come from the same expression
                // with the same grid number; after a gap, a new portal is begun.
                if (open.TryGetValue(key, out var index) && portals[index].Q.X == p.X && portals[index].Q.Z == p.Z)
                {
                    var merged = portals[index];
                    merged.Q = q;
                    portals[index] = merged;
                }
                else
                {
                    open[key] = portals.Count;
                    portals.Add(new NavPortal { RegionA = Region[s], RegionB = Region[t], P = p, Q = q });
                }
            }

            var counts = new int[regions.Length];
            foreach (var portal in portals)
            {
                counts[portal.RegionA]++;
                counts[portal.RegionB]++;
            }
            // Running totals turn counts into start positions: regions with 2, 1 and 3 portals
            // start at 0, 2 and 3 in a list of 6.
            var first = 0;
            for (var r = 0; r < regions.Length; r++)
            {
                regions[r].FirstPortal = first;
                first += counts[r];
            }
            var regionPortals = new int[first];
            for (var i = 0; i < portals.Count; i++)
            {
                // PortalCount doubles as the write position while the list is filled, and the ref
                // makes the increment land in the array's own element.
                ref var a = ref regions[portals[i].RegionA];
                regionPortals[a.FirstPortal + a.PortalCount++] = i;
                ref var b = ref regions[portals[i].RegionB];
                regionPortals[b.FirstPortal + b.PortalCount++] = i;
            }
            return (portals.ToArray(), regionPortals);
        }

        /// <summary>
        /// Numbers groups of regions by flooding through portals, so two regions share a Component
        /// exactly when a chain of portals joins them. Relies on CutRegions having set each to -1,
        /// which marks it unvisited.
        /// </summary>
        public static void MarkComponents(NavRegion[] regions, NavPortal[] portals, int[] regionPortals)
        {
            var queue = new Queue<int>();
            var component = 0;
            for (var r = 0; r < regions.Length; r++)
            {
                if (regions[r].Component >= 0) continue;
                regions[r].Component = component;
                queue.Enqueue(r);
                while (queue.TryDequeue(out var at))
                    for (var k = 0; k < regions[at].PortalCount; k++)
                    {
                        var next = portals[regionPortals[regions[at].FirstPortal + k]].Other(at);
                        if (regions[next].Component >= 0) continue;
                        regions[next].Component = component;
                        queue.Enqueue(next);
                    }
                component++;
            }
        }

        /// <summary>Every cell side of a span with no walkable neighbour, as a piece of the outer border.</summary>
        public NavEdge[] FindEdges()
        {
            var edges = new List<NavEdge>();
            for (var s = 0; s < Heights.Count; s++)
            {
                var cell = Cells[s];
                var x0 = OriginX + cell % SizeX * CellSize;
                // The whole-number division comes first and gives the row, which is then scaled to
                // a position.
                var z0 = OriginZ + cell / SizeX * CellSize;
                var x1 = x0 + CellSize;
                var z1 = z0 + CellSize;
                var y = Heights[s];
                for (var d = 0; d < 4; d++)
                {
                    // No link can mean the grid's end, an empty or eroded neighbour, or too great
                    // a rise. Pieces are not merged, so each is one cell long and level with its
                    // span.
                    if (Links[s * 4 + d] >= 0) continue;
                    var inward = new Vector3(-NavMeshData.StepX[d], 0f, -NavMeshData.StepZ[d]);
                    edges.Add(d switch
                    {
                        0 => new NavEdge(new Vector3(x1, y, z0), new Vector3(x1, y, z1), inward),
                        1 => new NavEdge(new Vector3(x0, y, z0), new Vector3(x0, y, z1), inward),
                        2 => new NavEdge(new Vector3(x0, y, z1), new Vector3(x1, y, z1), inward),
                        _ => new NavEdge(new Vector3(x0, y, z0), new Vector3(x1, y, z0), inward),
                    });
                }
            }
            return edges.ToArray();
        }
    }
}
