/*
 * Turns a start and an end that already lie in known regions into a list of corners. Route calls
 * FindChain, which searches from region to region and leaves portal indices in _chain; Funnel then
 * turns these into left and right gates and adds a corner wherever the walk must bend. When both
 * points share a region, both steps are skipped and the walk is one straight line. The working
 * arrays and lists are kept between calls, so one instance can serve only one route at a time.
 */
using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Finds the chain of regions from a start to an end (A* between portal crossing points) and pulls the path
/// tight through the portals of that chain (the funnel), leaving only the corners where it must turn.
/// </summary>
internal sealed class NavRouter
{
    private readonly NavMeshData _mesh;
    private readonly float[] _cost;
    /// <summary>
    /// Where the cheapest way found so far enters each region; the distance to the next portal is
    /// measured from here.
    /// </summary>
    private readonly Vector3[] _entry;
    /// <summary>
    /// Index into the mesh's Portals of the portal each region was entered through, or -1 for the
    /// start region.
    /// </summary>
    private readonly int[] _via;
    /// <summary>
    /// Query number that last wrote each region's entries; a different number marks them as stale,
    /// so nothing is cleared between queries.
    /// </summary>
    private readonly int[] _seen;
    private readonly bool[] _closed;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _chain = new();
    private readonly List<(Vector3 Left, Vector3 Right)> _gates = new();
    private int _query;

    public NavRouter(NavMeshData mesh)
    {
        _mesh = mesh;
        var count = mesh.Regions.Length;
        _cost = new float[count];
        _entry = new Vector3[count];
        _via = new int[count];
        _seen = new int[count];
        _closed = new bool[count];
    }

    /// <summary>Fills the corners of the walk from start (in its region) to end (in its region, reachable from the start).</summary>
    public void Route(int startRegion, Vector3 start, int endRegion, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        corners.Add(start);
        if (startRegion != endRegion)
        {
            FindChain(startRegion, start, endRegion, end);
            Funnel(startRegion, start, end, corners);
        }
        // Funnel may already have added the end through its last gate; AddCorner then drops the
        // repeat.
        AddCorner(corners, end);
        // Same ignores height, so an end level with the start in x and z was dropped; adding it
        // here keeps at least two corners.
        if (corners.Count == 1) corners.Add(end);
    }

    /// <summary>
    /// Records a cheaper way into a region. A region may be queued several times, since older queue
    /// entries stay and are skipped once it is closed.
    /// </summary>
    private void Visit(int region, float cost, Vector3 entry, int via, Vector3 end)
    {
        if (_seen[region] == _query && cost >= _cost[region]) return;
        if (_seen[region] != _query) _closed[region] = false;
        _seen[region] = _query;
        _cost[region] = cost;
        _entry[region] = entry;
        _via[region] = via;
        _open.Enqueue(region, cost + Vector3.Distance(entry, end));
    }

    private void FindChain(int startRegion, Vector3 start, int endRegion, Vector3 end)
    {
        _query++;
        _open.Clear();
        Visit(startRegion, 0f, start, -1, end);
        while (_open.TryDequeue(out var region, out _))
        {
            if (_closed[region]) continue;
            _closed[region] = true;
            if (region == endRegion) break;
            ref readonly var r = ref _mesh.Regions[region];
            for (var k = 0; k < r.PortalCount; k++)
            {
                var portal = _mesh.RegionPortals[r.FirstPortal + k];
                ref readonly var gate = ref _mesh.Portals[portal];
                var next = gate.Other(region);
                if (_seen[next] == _query && _closed[next]) continue;
                // Entering at (0, 0, 0) with a portal from (2, 0, 1) to (2, 0, 3) crosses at (2,
                // 0, 1), adding about 2.24 to the cost.
                var crossing = NavMeshData.ClosestOnSegment(_entry[region], gate.P, gate.Q);
                Visit(next, _cost[region] + Vector3.Distance(_entry[region], crossing), crossing, portal, end);
            }
        }

        _chain.Clear();
        // Walks back from the end, so the end must have been reached. Closed regions keep their
        // _via, so each step leads to a region closed earlier and the walk stops at the start.
        for (var region = endRegion; region != startRegion; region = _mesh.Portals[_via[region]].Other(region)) _chain.Add(_via[region]);
        _chain.Reverse();
    }

    /// <summary>The simple stupid funnel over the chain's portals, seen from above (x, z).</summary>
    private void Funnel(int startRegion, Vector3 start, Vector3 end, List<Vector3> corners)
    {
        _gates.Clear();
        var region = startRegion;
        foreach (var portal in _chain)
        {
            ref readonly var gate = ref _mesh.Portals[portal];
            var middle = (gate.P + gate.Q) * 0.5f;
            // Heading (0, 2) in x and z with P one unit toward +x gives 0 * 0 - 2 * 1 = -2, so P
            // is on the right.
            var pIsRight = Cross(middle - Centre(region), gate.P - middle) < 0f;
            _gates.Add(pIsRight ? (gate.Q, gate.P) : (gate.P, gate.Q));
            region = gate.Other(region);
        }
        // A gate of no width makes the funnel test the end itself against both sides.
        _gates.Add((end, end));

        var apex = start;
        var left = start;
        var right = start;
        int leftIndex = -1, rightIndex = -1;
        for (var i = 0; i < _gates.Count; i++)
        {
            var (newLeft, newRight) = _gates[i];
            if (Area(apex, right, newRight) <= 0f)
            {
                // The right side may narrow only while it stays right of the left side; otherwise
                // the walk must bend at the left point.
                if (Same(apex, right) || Area(apex, left, newRight) > 0f)
                {
                    right = newRight;
                    rightIndex = i;
                }
                else
                {
                    apex = right = left;
                    rightIndex = leftIndex;
                    AddCorner(corners, apex);
                    // The loop's increment resumes at the gate after the new apex, with both sides
                    // collapsed onto it.
                    i = leftIndex;
                    continue;
                }
            }
            if (Area(apex, left, newLeft) >= 0f)
            {
                if (Same(apex, left) || Area(apex, right, newLeft) < 0f)
                {
                    left = newLeft;
                    leftIndex = i;
                }
                else
                {
                    apex = left = right;
                    leftIndex = rightIndex;
                    AddCorner(corners, apex);
                    i = rightIndex;
                }
            }
        }
    }

    private static void AddCorner(List<Vector3> corners, Vector3 corner)
    {
        if (!Same(corners[^1], corner)) corners.Add(corner);
    }

    private Vector3 Centre(int region)
    {
        ref readonly var r = ref _mesh.Regions[region];
        var size = _mesh.CellSize;
        return new Vector3(_mesh.OriginX + (r.X0 + r.Width * 0.5f) * size, 0f, _mesh.OriginZ + (r.Z0 + r.Depth * 0.5f) * size);
    }

    /// <summary>Twice the signed area of the triangle seen from above; positive when c lies clockwise of b around a.</summary>
    private static float Area(Vector3 a, Vector3 b, Vector3 c) => (c.X - a.X) * (b.Z - a.Z) - (b.X - a.X) * (c.Z - a.Z);

    private static float Cross(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;

    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;
}
