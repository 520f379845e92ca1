namespace Sketchvale.Game.Drawing;

/// <summary>
/// Refines a constrained triangulation of a polygon (with holes) into a conforming Delaunay triangulation whose
/// angles are all at least <see cref="MinimumAngleDegrees"/>, by Ruppert's method: a boundary edge with a corner
/// inside its diametral circle is split (near a corner of the outline at a power-of-two distance from it, so that
/// splits around a sharp corner stay on circles about it), and a triangle with too small an angle gets a corner at
/// its circumcentre, unless that point would fall into a boundary edge's circle, which is then split instead.
/// A corner of the outline sharper than 60° keeps its thin triangles (no refinement can remove them), and a budget of
/// added corners ends the work on outlines that would otherwise refine for ever.
/// </summary>
internal sealed class DelaunayRefinement
{
    public const double MinimumAngleDegrees = 25;

    private static readonly double CosMinimum = Math.Cos(MinimumAngleDegrees * Math.PI / 180);
    private static readonly double CosSharpCorner = Math.Cos(60 * Math.PI / 180);

    private readonly List<double> _x = [];
    private readonly List<double> _y = [];
    private readonly List<Tri> _triangles = [];

    // The boundary edges (each a run of one of the outline's edges), by their end corners.
    private readonly Dictionary<(int, int), int> _segments = [];

    // For each corner: the outline edges it lies on (two for an outline corner, one for a split point, none inside).
    private readonly List<int[]> _onSegments = [];

    // For each outline edge, its two outline corners.
    private readonly List<(int A, int B)> _outlineEdges = [];
    private readonly Dictionary<int, double> _cornerCosine = [];
    private readonly double _shortest;
    private int _budget;

    private DelaunayRefinement(List<Vector2> vertices, List<(int A, int B, int C)> triangles)
    {
        foreach (var v in vertices)
        {
            _x.Add(v.X);
            _y.Add(v.Y);
            _onSegments.Add([]);
        }
        var edges = new Dictionary<(int, int), (Tri Tri, int Edge)>();
        foreach (var (a, b, c) in triangles)
        {
            var t = new Tri(a, b, c);
            _triangles.Add(t);
            for (var i = 0; i < 3; i++)
            {
                var (p, q) = t.Edge(i);
                if (edges.Remove((q, p), out var other))
                {
                    t.N[i] = other.Tri;
                    other.Tri.N[other.Edge] = t;
                }
                else edges[(p, q)] = (t, i);
            }
        }
        // What is left unpaired is the outline: every edge of it is a boundary segment.
        foreach (var ((p, q), _) in edges)
        {
            var id = _outlineEdges.Count;
            _outlineEdges.Add((p, q));
            _segments[Key(p, q)] = id;
            _onSegments[p] = [.. _onSegments[p], id];
            _onSegments[q] = [.. _onSegments[q], id];
        }
        foreach (var (p, q) in _outlineEdges)
        {
            CornerCosine(p);
            CornerCosine(q);
        }
        var minX = double.MaxValue; var minY = double.MaxValue; var maxX = double.MinValue; var maxY = double.MinValue;
        for (var i = 0; i < _x.Count; i++)
        {
            minX = Math.Min(minX, _x[i]); maxX = Math.Max(maxX, _x[i]);
            minY = Math.Min(minY, _y[i]); maxY = Math.Max(maxY, _y[i]);
        }
        _shortest = 1e-4 * Math.Max(1e-6, Math.Max(maxX - minX, maxY - minY));
        _budget = 2000 + 50 * vertices.Count;
    }

    /// <summary>The refined vertices and counter-clockwise triangles, in an order that walks across neighbours.</summary>
    public static (List<Vector2> Vertices, List<(int A, int B, int C)> Triangles) Refine(List<Vector2> vertices, List<(int A, int B, int C)> triangles)
    {
        if (triangles.Count == 0) return (vertices, triangles);
        var refinement = new DelaunayRefinement(vertices, triangles);
        refinement.Run();
        return refinement.Result();
    }

    private void Run()
    {
        while (_budget > 0)
        {
            if (SplitEncroachedSegment()) continue;
            var bad = FindBadTriangle();
            if (bad is null) return;
            var (cx, cy) = Circumcentre(bad);
            var encroached = false;
            foreach (var ((a, b), _) in _segments.ToArray())
            {
                if (!Encroaches(cx, cy, a, b)) continue;
                encroached = true;
                if (!SplitSegment(a, b)) bad.Settled = true;
                break;
            }
            if (encroached) continue;
            var home = Locate(bad, cx, cy);
            if (home is null) bad.Settled = true;
            else Insert(home, cx, cy, null);
        }
    }

    private bool SplitEncroachedSegment()
    {
        foreach (var t in _triangles)
        {
            if (!t.Alive) continue;
            for (var i = 0; i < 3; i++)
            {
                if (t.N[i] is not null) continue;
                var (a, b) = t.Edge(i);
                if (Encroaches(_x[t.V[i]], _y[t.V[i]], a, b) && SplitSegment(a, b)) return true;
            }
        }
        return false;
    }

    private Tri? FindBadTriangle()
    {
        foreach (var t in _triangles)
            if (t.Alive && !t.Settled && IsBad(t)) return t;
        return null;
    }

    private bool IsBad(Tri t)
    {
        var worst = -1;
        var worstCos = CosMinimum;
        for (var i = 0; i < 3; i++)
        {
            var cos = CosAt(t.V[i], t.V[(i + 1) % 3], t.V[(i + 2) % 3]);
            if (cos > worstCos)
            {
                worstCos = cos;
                worst = i;
            }
        }
        if (worst < 0) return false;
        // The shortest edge lies opposite the smallest angle: when its ends sit on two outline edges that meet at a
        // sharp corner, the thin triangle is that corner's and stays.
        var u = t.V[(worst + 1) % 3];
        var v = t.V[(worst + 2) % 3];
        if (MeetAtSharpCorner(u, v))
        {
            t.Settled = true;
            return false;
        }
        return true;
    }

    private bool MeetAtSharpCorner(int u, int v)
    {
        foreach (var su in _onSegments[u])
        foreach (var sv in _onSegments[v])
        {
            if (su == sv) continue;
            var corner = SharedCorner(_outlineEdges[su], _outlineEdges[sv]);
            if (corner >= 0 && _cornerCosine.TryGetValue(corner, out var cos) && cos > CosSharpCorner) return true;
        }
        return false;
    }

    private static int SharedCorner((int A, int B) e, (int A, int B) f) =>
        e.A == f.A || e.A == f.B ? e.A : e.B == f.A || e.B == f.B ? e.B : -1;

    private void CornerCosine(int corner)
    {
        if (_cornerCosine.ContainsKey(corner)) return;
        int? before = null, after = null;
        foreach (var (p, q) in _outlineEdges)
        {
            if (q == corner) before = p;
            if (p == corner) after = q;
        }
        if (before is not { } b || after is not { } a) return;
        // The inside lies left of the outline's edges: a corner that turns right is reflex and never sharp.
        var convex = Orient(_x[b], _y[b], _x[corner], _y[corner], _x[a], _y[a]) > 0;
        _cornerCosine[corner] = convex ? CosAt(corner, b, a) : -1;
    }

    /// <summary>Splits a boundary edge; false when it is too short to split again.</summary>
    private bool SplitSegment(int a, int b)
    {
        var length = Math.Sqrt(Dist2(a, b));
        if (length < 2 * _shortest) return false;
        var t = 0.5;
        var fromA = _onSegments[a].Length > 1 && _onSegments[b].Length < 2;
        var fromB = _onSegments[b].Length > 1 && _onSegments[a].Length < 2;
        if (fromA || fromB)
        {
            var shell = Math.Pow(2, Math.Round(Math.Log2(length / 2)));
            var along = shell / length;
            if (along is > 0.25 and < 0.75) t = fromA ? along : 1 - along;
        }
        if (FindBoundaryTriangle(a, b) is not { } host) return false;
        var mx = _x[a] + (_x[b] - _x[a]) * t;
        var my = _y[a] + (_y[b] - _y[a]) * t;
        Insert(host.Tri, mx, my, host.Edge);
        return true;
    }

    /// <summary>The triangle on a boundary edge, with the edge as that triangle runs it.</summary>
    private (Tri Tri, (int, int) Edge)? FindBoundaryTriangle(int a, int b)
    {
        foreach (var t in _triangles)
        {
            if (!t.Alive) continue;
            for (var i = 0; i < 3; i++)
            {
                if (t.N[i] is not null) continue;
                var edge = t.Edge(i);
                if (edge == (a, b) || edge == (b, a)) return (t, edge);
            }
        }
        return null;
    }

    /// <summary>Walks from a triangle toward a point; none when the walk would leave the outline.</summary>
    private Tri? Locate(Tri start, double px, double py)
    {
        var t = start;
        for (var steps = 0; steps < 4 * _triangles.Count + 16; steps++)
        {
            Tri? next = null;
            var outside = false;
            for (var i = 0; i < 3; i++)
            {
                var (a, b) = t.Edge(i);
                if (Orient(_x[a], _y[a], _x[b], _y[b], px, py) >= 0) continue;
                if (t.N[i] is null)
                {
                    outside = true;
                    continue;
                }
                next = t.N[i];
                break;
            }
            if (next is null) return outside ? null : t;
            t = next;
        }
        return null;
    }

    /// <summary>
    /// Adds a corner at the point by Bowyer and Watson's cavity: every triangle reachable from the home triangle whose
    /// circumcircle holds the point is replaced by a fan around it. A point on a boundary edge splits that edge.
    /// </summary>
    private void Insert(Tri home, double px, double py, (int A, int B)? splitting)
    {
        _budget--;
        var p = _x.Count;
        _x.Add(px);
        _y.Add(py);
        if (splitting is { } s)
        {
            var origin = _segments[Key(s.A, s.B)];
            _segments.Remove(Key(s.A, s.B));
            _segments[Key(s.A, p)] = origin;
            _segments[Key(p, s.B)] = origin;
            _onSegments.Add([origin]);
        }
        else _onSegments.Add([]);

        var cavity = new HashSet<Tri> { home };
        var queue = new Queue<Tri>();
        queue.Enqueue(home);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            for (var i = 0; i < 3; i++)
            {
                if (t.N[i] is not { } n || cavity.Contains(n)) continue;
                // A boundary edge is never crossed, so the cavity stays inside the outline.
                if (InCircle(n, px, py))
                {
                    cavity.Add(n);
                    queue.Enqueue(n);
                }
            }
        }

        var made = new Dictionary<(int, int), (Tri Tri, int Edge)>();
        foreach (var t in cavity)
        {
            t.Alive = false;
            for (var i = 0; i < 3; i++)
            {
                var outside = t.N[i];
                if (outside is not null && cavity.Contains(outside)) continue;
                var (a, b) = t.Edge(i);
                if (splitting is { } edge && (a, b) == edge) continue;
                var fresh = new Tri(a, b, p);
                _triangles.Add(fresh);
                fresh.N[2] = outside;
                if (outside is not null) outside.N[outside.EdgeIndex(b, a)] = fresh;
                Link(made, fresh, 0);
                Link(made, fresh, 1);
            }
        }
        if (_triangles.Count > 4 * (_x.Count + 16)) _triangles.RemoveAll(t => !t.Alive);
    }

    private static void Link(Dictionary<(int, int), (Tri Tri, int Edge)> made, Tri t, int i)
    {
        var (p, q) = t.Edge(i);
        if (made.Remove((q, p), out var other))
        {
            t.N[i] = other.Tri;
            other.Tri.N[other.Edge] = t;
        }
        else made[(p, q)] = (t, i);
    }

    private (List<Vector2>, List<(int, int, int)>) Result()
    {
        // Neighbours one after another, so runs of triangles that share corners stay together.
        var order = new List<Tri>();
        var seen = new HashSet<Tri>();
        foreach (var start in _triangles)
        {
            if (!start.Alive || !seen.Add(start)) continue;
            var stack = new Stack<Tri>();
            stack.Push(start);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                order.Add(t);
                for (var i = 2; i >= 0; i--)
                    if (t.N[i] is { Alive: true } n && seen.Add(n)) stack.Push(n);
            }
        }
        var number = new Dictionary<int, int>();
        var vertices = new List<Vector2>();
        var triangles = new List<(int, int, int)>();
        foreach (var t in order) triangles.Add((Number(t.V[0]), Number(t.V[1]), Number(t.V[2])));
        return (vertices, triangles);

        int Number(int v)
        {
            if (number.TryGetValue(v, out var n)) return n;
            number[v] = vertices.Count;
            vertices.Add(new Vector2((float)_x[v], (float)_y[v]));
            return vertices.Count - 1;
        }
    }

    private bool Encroaches(double px, double py, int a, int b) =>
        (_x[a] - px) * (_x[b] - px) + (_y[a] - py) * (_y[b] - py) < -1e-12 * Dist2(a, b);

    private bool InCircle(Tri t, double px, double py)
    {
        double ax = _x[t.V[0]] - px, ay = _y[t.V[0]] - py;
        double bx = _x[t.V[1]] - px, by = _y[t.V[1]] - py;
        double cx = _x[t.V[2]] - px, cy = _y[t.V[2]] - py;
        var det = (ax * ax + ay * ay) * (bx * cy - cx * by) - (bx * bx + by * by) * (ax * cy - cx * ay) + (cx * cx + cy * cy) * (ax * by - bx * ay);
        var scale = (ax * ax + ay * ay + bx * bx + by * by + cx * cx + cy * cy);
        return det > 1e-12 * scale * scale;
    }

    private (double X, double Y) Circumcentre(Tri t)
    {
        double ax = _x[t.V[0]], ay = _y[t.V[0]];
        double bx = _x[t.V[1]] - ax, by = _y[t.V[1]] - ay;
        double cx = _x[t.V[2]] - ax, cy = _y[t.V[2]] - ay;
        var d = 2 * (bx * cy - by * cx);
        var b2 = bx * bx + by * by;
        var c2 = cx * cx + cy * cy;
        return (ax + (cy * b2 - by * c2) / d, ay + (bx * c2 - cx * b2) / d);
    }

    /// <summary>The cosine of the angle at corner a between the edges to b and c.</summary>
    private double CosAt(int a, int b, int c)
    {
        double ux = _x[b] - _x[a], uy = _y[b] - _y[a], vx = _x[c] - _x[a], vy = _y[c] - _y[a];
        var lengths = Math.Sqrt((ux * ux + uy * uy) * (vx * vx + vy * vy));
        return lengths == 0 ? 1 : (ux * vx + uy * vy) / lengths;
    }

    private double Dist2(int a, int b) => (_x[a] - _x[b]) * (_x[a] - _x[b]) + (_y[a] - _y[b]) * (_y[a] - _y[b]);

    private static double Orient(double ax, double ay, double bx, double by, double px, double py) =>
        (bx - ax) * (py - ay) - (by - ay) * (px - ax);

    private static (int, int) Key(int a, int b) => a < b ? (a, b) : (b, a);

    /// <summary>A counter-clockwise triangle; edge i lies opposite corner i and <see cref="N"/>[i] is across it.</summary>
    private sealed class Tri(int a, int b, int c)
    {
        public readonly int[] V = [a, b, c];
        public readonly Tri?[] N = new Tri?[3];
        public bool Alive = true;

        // A thin triangle the refinement leaves as it is (a sharp corner's, or one it cannot reach).
        public bool Settled;

        public (int, int) Edge(int i) => (V[(i + 1) % 3], V[(i + 2) % 3]);

        public int EdgeIndex(int p, int q)
        {
            for (var i = 0; i < 3; i++)
                if (Edge(i) == (p, q)) return i;
            throw new InvalidOperationException("The triangles lost their neighbours.");
        }
    }
}
