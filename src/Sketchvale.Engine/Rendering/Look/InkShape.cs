using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A hand-drawn-looking shape in the object's XY plane: a fill coloured in with crayon (the world's grain, see
/// <see cref="CrayonTexture"/>), slightly off its outline as if coloured in by hand and shaded along its side away
/// from the light with strokes that cross the fill's, under an ink outline of varying width whose end overshoots its
/// start, in a deep shade of the fill's own colour. The wobble is seeded, so a shape looks the same every run; all of
/// it is built once, when the shape's look changes, never per frame.
/// </summary>
public sealed class InkShape : Renderer
{
    public InkShapeKind Kind = InkShapeKind.Circle;
    public Vector2 Size = Vector2.One;
    public Vector2[] Points = Array.Empty<Vector2>();
    public Color FillColor = Color.White;
    public Color InkColor = Color.Ink;
    public float InkWidth = 0.08f;

    /// <summary>How far, in world units, the outline strays from the exact shape.</summary>
    public float Wobble = 0.04f;

    /// <summary>How far the fill is shifted off the outline.</summary>
    public Vector2 FillOffset = new(0.03f, -0.03f);

    /// <summary>How far past its start the outline's stroke runs, in world units.</summary>
    public float Overshoot = 0.2f;

    public int Seed = 1;
    public int Segments = 48;

    /// <summary>Whether the fill carries the crayon grain; without it the fill is one flat colour.</summary>
    public bool Grain = true;

    /// <summary>How far the pencil shading along the side away from the light reaches in, as a share of the usual depth; 0 leaves it out.</summary>
    public float Shade = 1f;

    /// <summary>Whether the outline, while it is the pencil's own ink, is drawn in a deep shade of the fill's colour instead.</summary>
    public bool InkFromFill = true;

    /// <summary>Where the light comes from: the upper left, as on the paper of the drawing screen, so shadows fall to the lower right.</summary>
    private static readonly Vector2 AwayFromLight = Vector2.Normalize(new Vector2(0.55f, -1f));

    /// <summary>Shapes smaller than this across (world units) are too small to shade.</summary>
    private const float SmallestShaded = 0.7f;

    private readonly Mesh _fill = new("Ink fill");
    private readonly Ribbon _outline = new();
    private readonly Material _ink = new(Shader.InkOutline) { Name = "Ink outline" };
    private ShapeKey _built;

    // The scale the grain was laid out for: the grain keeps its size in the world, so a shape that grows (a tree from
    // a sapling, from a tenth of its size) lays it out again, or its crayon would show in blocks.
    private Vector2 _grainScale;

    /// <summary>How far the scale may stray from the one the grain was laid out for before it is laid out again; a pulse stays within it.</summary>
    private const float GrainScaleSlack = 1.25f;

    // Where the fill's grain starts, and how many of its vertices are the body's (the shading's come after, with a
    // grain of their own), so that a stretch keeps the grain where it starts.
    private Vector2 _grainAt;
    private int _bodyVertices;

    public override Bounds Bounds
    {
        get
        {
            Rebuild();
            return _outline.Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>The ink material drawn over the fill (colour from <see cref="InkColor"/>).</summary>
    public Material InkMaterial => _ink;

    protected override Material DefaultMaterial => Grain ? DefaultMaterials.Crayon : DefaultMaterials.Unlit;

    /// <summary>
    /// The ink an outline of this fill is drawn in: its own hue, deep and a little richer, a third of the way to the
    /// pencil's blue-grey ink so that every outline still reads as ink.
    /// </summary>
    public static Color WorldInk(Color fill)
    {
        var max = MathF.Max(fill.R, MathF.Max(fill.G, fill.B));
        var min = MathF.Min(fill.R, MathF.Min(fill.G, fill.B));
        if (max <= 1e-4f) return Color.Ink;
        // The fill's hue at a fixed depth: its channels scaled so the brightest sits at a quarter, spread a little wider.
        var spread = max - min;
        var depth = 0.27f;
        Color deep = new((fill.R - min * 0.6f) / (max - min * 0.6f) * depth, (fill.G - min * 0.6f) / (max - min * 0.6f) * depth,
            (fill.B - min * 0.6f) / (max - min * 0.6f) * depth);
        return spread < 0.06f ? Color.Ink : Color.Lerp(deep, Color.Ink, 0.35f);
    }
    internal override void CollectDraws(DrawList list)
    {
        Rebuild();
        var matrix = Transform.LocalToWorldMatrix;
        var layer = SortingLayerOrder;
        if (FillColor.A > 0) list.Add(_fill, 0, matrix, DrawMaterial, layer, SortingOrder);
        if (InkWidth > 0 && InkColor.A > 0)
        {
            _ink.Color = InkFromFill && InkColor == Color.Ink && FillColor.A > 0 ? WorldInk(FillColor) : InkColor;
            list.Add(_outline.Mesh, 0, matrix, _ink, layer, SortingOrder);
        }
    }

    /// <summary>
    /// Builds the fill and the outline now, as they stand, so that a shape that first shows in the middle of play
    /// (a part switched on later) has nothing left to build then.
    /// </summary>
    public void Build() => Rebuild();

    private void Rebuild()
    {
        var key = new ShapeKey(Kind, Size, Points, FillColor, InkWidth, Wobble, FillOffset, Overshoot, Seed, Segments, Grain, Shade);
        var lossy = Transform.LossyScale;
        var scale = new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
        // Scaled to nothing (a pop-in's start), it shows no grain: it keeps what it was laid out for, or its full size.
        if (scale.X <= 0f || scale.Y <= 0f) scale = _grainScale.X > 0f && _grainScale.Y > 0f ? _grainScale : Vector2.One;
        if (key == _built && _fill.VertexCount > 0)
        {
            if (Grain && !Near(scale, _grainScale) && !StretchGrain(scale)) Build(key, scale);
            return;
        }
        Build(key, scale);
    }

    /// <summary>
    /// The grain laid out again for a new scale without building the shape anew: its coordinates stretched in place
    /// (the grain is noise, so where it starts does not show).
    /// </summary>
    private bool StretchGrain(Vector2 scale)
    {
        if (_fill.Uv is not { } uvs) return false;
        var stretch = scale / _grainScale;
        var shading = _grainAt.Y * Vector2.One;
        for (var i = 0; i < uvs.Length; i++)
        {
            var at = i < _bodyVertices ? _grainAt : shading;
            uvs[i] = (uvs[i] - at) * stretch + at;
        }
        _fill.Uv = uvs;
        _grainScale = scale;
        return true;
    }

    private void Build(ShapeKey key, Vector2 scale)
    {
        _built = key;
        _grainScale = scale;
        // The ink samples the grain's white corner: drawn with the same texture as the fill, a shape and the next go
        // out together, yet the ink keeps its own colour.
        _ink.MainTexture = Grain ? CrayonTexture.Default : null;

        var outline = WobblyOutline();
        BuildFill(outline);
        BuildOutline(outline);
    }

    private static bool Near(Vector2 scale, Vector2 laidOut) => Near(scale.X, laidOut.X) && Near(scale.Y, laidOut.Y);

    private static bool Near(float scale, float laidOut) =>
        scale <= laidOut * GrainScaleSlack && laidOut <= scale * GrainScaleSlack;

    private List<Vector2> WobblyOutline()
    {
        var exact = ExactOutline();
        var random = new Random(Seed);
        float p1 = random.NextSingle() * MathF.Tau, p2 = random.NextSingle() * MathF.Tau, p3 = random.NextSingle() * MathF.Tau;
        var centre = Centre(exact);
        var result = new List<Vector2>(exact.Count);
        for (var i = 0; i < exact.Count; i++)
        {
            var t = (float)i / exact.Count;
            // Whole-number frequencies keep the wobble closed where the outline meets itself.
            var w = Wobble * (0.55f * MathF.Sin(MathF.Tau * 2 * t + p1) + 0.3f * MathF.Sin(MathF.Tau * 5 * t + p2) + 0.15f * MathF.Sin(MathF.Tau * 11 * t + p3));
            var outward = exact[i] - centre;
            outward = outward.LengthSquared() > 1e-12f ? Vector2.Normalize(outward) : Vector2.UnitY;
            result.Add(exact[i] + outward * w);
        }
        return result;
    }

    private List<Vector2> ExactOutline()
    {
        var points = new List<Vector2>();
        switch (Kind)
        {
            case InkShapeKind.Circle:
                var n = SegmentsFor(MathF.PI * (Size.X + Size.Y) / 2);
                for (var i = 0; i < n; i++)
                {
                    var a = MathF.Tau * i / n;
                    points.Add(new Vector2(MathF.Cos(a) * Size.X / 2, MathF.Sin(a) * Size.Y / 2));
                }
                return points;
            case InkShapeKind.Rectangle:
                var h = Size / 2;
                return Subdivide(new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) });
            default:
                return Points.Length >= 3 ? Subdivide(Points) : points;
        }
    }

    /// <summary>
    /// How many pieces an outline of that length is cut into: <see cref="Segments"/>, but none shorter than a few
    /// pixels at the stages' camera, so that a tuft or a pebble is not drawn with as many triangles as a hill.
    /// </summary>
    private int SegmentsFor(float perimeter) => Math.Clamp((int)(perimeter / ShortestSegment), 8, Math.Max(8, Segments));

    /// <summary>World units below which an outline's pieces are not cut finer.</summary>
    private const float ShortestSegment = 0.3f;

    /// <summary>Splits long edges so the wobble bends them, keeping every corner.</summary>
    private List<Vector2> Subdivide(Vector2[] corners)
    {
        var perimeter = 0f;
        for (var i = 0; i < corners.Length; i++) perimeter += Vector2.Distance(corners[i], corners[(i + 1) % corners.Length]);
        var step = perimeter / SegmentsFor(perimeter);
        var points = new List<Vector2>();
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (var k = 0; k < pieces; k++) points.Add(Vector2.Lerp(a, b, (float)k / pieces));
        }
        return points;
    }

    /// <summary>
    /// The fill: a fan from the centre in the fill's colour, then, along the side away from the light, the pencil
    /// shading: a ring in the fill's shade at the edge and a lighter one inside it whose inner edge runs in and out as
    /// hatching strokes end. The shading's grain is turned a quarter so its strokes cross the colouring-in.
    /// </summary>
    private void BuildFill(List<Vector2> outline)
    {
        _fill.Clear();
        var n = outline.Count;
        if (n < 3) return;
        var centre = Centre(outline);
        var shaded = Shade > 0 && FillColor.A >= 0.99f && Extent(outline) >= SmallestShaded;
        var push = shaded ? ShadowPush(outline) : null;
        var segments = 0;
        if (push is not null)
            for (var i = 0; i < n; i++)
                if (push[i] != Vector2.Zero || push[(i + 1) % n] != Vector2.Zero) segments++;
        // The body needs only the points that bend its edge; the shading along the edge keeps them all, since its
        // hatching ends at every other one.
        var edge = Fans(outline, centre) ? Kept(outline, Tolerance) : outline;
        var body = BodyTriangles(edge, centre);
        var vertices = new Vector3[edge.Count + 1 + segments * 8];
        var colors = new Color32[vertices.Length];
        var uvs = Grain ? new Vector2[vertices.Length] : null;
        var tris = new int[body.Length + segments * 12];
        var perUnit = _grainScale / CrayonTexture.WorldTile;
        var random = new Random(Seed * 17 + 3);
        var grainAt = new Vector2(random.NextSingle(), random.NextSingle());
        _grainAt = grainAt;
        _bodyVertices = edge.Count + 1;
        vertices[0] = new Vector3(centre + FillOffset, 0);
        for (var i = 0; i < edge.Count; i++) vertices[i + 1] = new Vector3(edge[i] + FillOffset, 0);
        for (var i = 0; i <= edge.Count; i++)
        {
            colors[i] = FillColor;
            if (uvs is not null) uvs[i] = new Vector2(vertices[i].X, vertices[i].Y) * perUnit + grainAt;
        }
        body.CopyTo(tris, 0);
        if (segments > 0)
        {
            var shade = ShadeOf(FillColor);
            var at = new Ring(vertices, colors, uvs, tris, edge.Count + 1, body.Length, FillOffset, perUnit * 1.3f, grainAt.Y * Vector2.One);
            for (var i = 0; i < n; i++)
            {
                var j = (i + 1) % n;
                if (push![i] == Vector2.Zero && push[j] == Vector2.Zero) continue;
                // Every other point reaches less far in: the strokes of the hatching end unevenly.
                float reachI = i % 2 == 0 ? 1f : 0.6f, reachJ = j % 2 == 0 ? 1f : 0.6f;
                at.Quad(outline[i], outline[j], outline[j] - push[j] * 0.45f, outline[i] - push[i] * 0.45f, shade);
                at.Quad(outline[i] - push[i] * 0.45f, outline[j] - push[j] * 0.45f, outline[j] - push[j] * reachJ, outline[i] - push[i] * reachI,
                    Color.Lerp(FillColor, shade, 0.5f));
            }
        }
        // The box is the one through every point: the draws are ordered by their boxes' middles, and a hill's fill
        // and its neighbour's ink in the same row stand nearly level.
        var min = new Vector2(vertices[0].X, vertices[0].Y);
        var max = min;
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p + FillOffset);
            max = Vector2.Max(max, p + FillOffset);
        }
        _fill.SetVertices(vertices, Bounds.FromMinMax(new Vector3(min, 0), new Vector3(max, 0)));
        _fill.Colors32 = colors;
        if (uvs is not null) _fill.Uv = uvs;
        _fill.Triangles = tris;
    }

    /// <summary>
    /// The fill's triangles over the centre (vertex 0) and the outline (from vertex 1): a fan from the centre when
    /// every point of the outline can be seen from it, else the outline cut into triangles, so that a shape with bays
    /// (a tuft of grass, a scalloped lip of turf) is filled inside its outline only.
    /// </summary>
    private static int[] BodyTriangles(List<Vector2> outline, Vector2 centre)
    {
        var n = outline.Count;
        if (!Fans(outline, centre) && Triangulated(outline) is { } cut) return cut;
        var tris = new int[n * 3];
        for (var i = 0; i < n; i++)
        {
            tris[i * 3] = 0;
            tris[i * 3 + 1] = i + 1;
            tris[i * 3 + 2] = (i + 1) % n + 1;
        }
        return tris;
    }

    /// <summary>
    /// Whether every point of the outline can be seen from the centre, so that a fan from it fills the outline. A
    /// shape with bays keeps every point of its fill: the points dropped from it could let its edge cross itself.
    /// </summary>
    private static bool Fans(List<Vector2> outline, Vector2 centre)
    {
        var n = outline.Count;
        var clockwise = SignedArea(outline) < 0;
        for (var i = 0; i < n; i++)
        {
            var a = outline[i] - centre;
            var b = outline[(i + 1) % n] - centre;
            var turn = a.X * b.Y - a.Y * b.X;
            if (clockwise ? turn >= 0 : turn <= 0) return false;
        }
        return true;
    }

    /// <summary>The outline cut into triangles of its own points (vertex i + 1 for point i); null when it crosses itself.</summary>
    private static int[]? Triangulated(List<Vector2> outline)
    {
        List<Vector2[]> triangles;
        try
        {
            triangles = PolygonDecomposition.Triangulate(outline);
        }
        catch (ArgumentException)
        {
            return null;
        }
        var tris = new int[triangles.Count * 3];
        for (var t = 0; t < triangles.Count; t++)
        for (var k = 0; k < 3; k++)
            tris[t * 3 + k] = NearestPoint(outline, triangles[t][k]) + 1;
        return tris;
    }

    private static int NearestPoint(List<Vector2> points, Vector2 p)
    {
        var best = 0;
        var distance = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            var d = Vector2.DistanceSquared(points[i], p);
            if (d >= distance) continue;
            distance = d;
            best = i;
        }
        return best;
    }

    /// <summary>Writes the quads of the shading after the fill's fan, each in one colour, its grain turned a quarter.</summary>
    private ref struct Ring(Vector3[] vertices, Color32[] colors, Vector2[]? uvs, int[] tris, int vertex, int index, Vector2 offset, Vector2 perUnit,
        Vector2 grainAt)
    {
        private int _vertex = vertex;
        private int _index = index;

        public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color colour)
        {
            Color32 painted = colour;
            var v = _vertex;
            vertices[v] = new Vector3(a + offset, 0);
            vertices[v + 1] = new Vector3(b + offset, 0);
            vertices[v + 2] = new Vector3(c + offset, 0);
            vertices[v + 3] = new Vector3(d + offset, 0);
            for (var k = v; k < v + 4; k++)
            {
                colors[k] = painted;
                if (uvs is not null) uvs[k] = new Vector2(-vertices[k].Y, vertices[k].X) * perUnit + grainAt;
            }
            tris[_index++] = v;
            tris[_index++] = v + 1;
            tris[_index++] = v + 2;
            tris[_index++] = v;
            tris[_index++] = v + 2;
            tris[_index++] = v + 3;
            _vertex += 4;
        }
    }

    /// <summary>
    /// How far in the shading reaches at each outline point: along the inward normal, as far as the point faces away
    /// from the light (nothing where it faces the light).
    /// </summary>
    private Vector2[] ShadowPush(List<Vector2> outline)
    {
        var n = outline.Count;
        var push = new Vector2[n];
        var clockwise = SignedArea(outline) < 0;
        var depth = Math.Clamp(0.18f * Extent(outline), 0.12f, 2.4f) * Shade;
        for (var i = 0; i < n; i++)
        {
            var along = outline[(i + 1) % n] - outline[(i + n - 1) % n];
            var outward = clockwise ? new Vector2(-along.Y, along.X) : new Vector2(along.Y, -along.X);
            var length = outward.Length();
            if (length < 1e-6f) continue;
            outward /= length;
            var facing = Math.Clamp((Vector2.Dot(outward, AwayFromLight) - 0.1f) / 0.55f, 0f, 1f);
            push[i] = outward * depth * facing * facing * (3 - 2 * facing);
        }
        return push;
    }

    /// <summary>The shade of a fill in its shadow: darker, and cooler, as a blue-grey pencil shades.</summary>
    public static Color ShadeOf(Color fill) => new(fill.R * 0.76f, fill.G * 0.77f, fill.B * 0.86f + 0.02f, fill.A);

    /// <summary>The smaller side of the outline's bounding box.</summary>
    private static float Extent(List<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return MathF.Min(max.X - min.X, max.Y - min.Y);
    }

    private static float SignedArea(List<Vector2> points)
    {
        var area = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area / 2;
    }

    private void BuildOutline(List<Vector2> outline)
    {
        if (outline.Count < 3 || InkWidth <= 0)
        {
            _outline.Mesh.Clear();
            return;
        }
        var points = new List<Vector3>(outline.Count + 8);
        foreach (var p in outline) points.Add(new Vector3(p, 0));
        points.Add(new Vector3(outline[0], 0));
        // Run on past the start, as a pen does when it closes a shape in one stroke.
        var extra = 0f;
        for (var i = 1; i < outline.Count && extra < Overshoot; i++)
        {
            extra += Vector2.Distance(outline[i - 1], outline[i]);
            points.Add(new Vector3(outline[i], 0));
        }
        var along = new float[points.Count];
        var widths = new float[points.Count];
        var random = new Random(Seed * 31 + 7);
        float phase = random.NextSingle() * MathF.Tau;
        for (var i = 0; i < points.Count; i++)
        {
            var t = (float)i / (points.Count - 1);
            along[i] = t;
            // Pressure: thin at both ends of the stroke, swelling and easing along it.
            var taper = MathX.Clamp01(MathF.Min(t, 1 - t) * 12f);
            widths[i] = (0.35f + 0.65f * taper) * (0.85f + 0.25f * MathF.Sin(phase + t * MathF.Tau * 3));
        }
        var kept = WithCornersHeld(points, KeptAlong(points, widths, InkWidth / 2, Tolerance));
        var keptPoints = new Vector3[kept.Count];
        var keptAlong = new float[kept.Count];
        var keptWidths = new float[kept.Count];
        for (var k = 0; k < kept.Count; k++)
        {
            keptPoints[k] = points[kept[k]];
            keptAlong[k] = along[kept[k]];
            keptWidths[k] = widths[kept[k]];
        }
        // Its box is the one through every point, as the fill's is.
        _outline.Build(points.ToArray(), along, false, Vector3.UnitZ, InkWidth, InkWidth, Color.White, Color.White, widths);
        var box = _outline.Mesh.Bounds;
        _outline.Build(keptPoints, keptAlong, false, Vector3.UnitZ, InkWidth, InkWidth, Color.White, Color.White, keptWidths);
        _outline.Mesh.SetVertices(_outline.Mesh.Vertices, box);
    }

    /// <summary>
    /// How far, in the shape's own units, an edge drawn through fewer points may stray from the one through all of
    /// them: a tenth of the hand's own wobble or of the ink's width, whichever is larger, so that the shape keeps its
    /// look at any size while an edge that runs nearly straight is drawn with a few long triangles, not many slivers.
    /// A shape with neither still drops the points that lie on a straight edge, to within the rounding of their places.
    /// </summary>
    private float Tolerance => MathF.Max(0.1f * MathF.Max(InkWidth, Wobble), 1e-4f);

    /// <summary>The points of a closed outline that keep its edge within the tolerance of the edge through every point.</summary>
    private static List<Vector2> Kept(List<Vector2> outline, float tolerance)
    {
        var open = new List<Vector3>(outline.Count + 1);
        foreach (var p in outline) open.Add(new Vector3(p, 0));
        open.Add(open[0]);
        var kept = KeptAlong(open, null, 0f, tolerance);
        // The last kept point is the first again, closing the run.
        if (kept.Count - 1 < 3) return outline;
        var points = new List<Vector2>(kept.Count - 1);
        for (var k = 0; k < kept.Count - 1; k++) points.Add(outline[kept[k]]);
        return points;
    }

    /// <summary>
    /// The places of the points of a stroke (its first and last always) that keep it, and its half-width when given
    /// (<paramref name="halfWidth"/> times each point's width), within the tolerance of the stroke through every
    /// point: each kept point reaches as far along as every point it passes over lies near enough to the straight
    /// run to the next.
    /// </summary>
    internal static List<int> KeptAlong(List<Vector3> points, float[]? widths, float halfWidth, float tolerance)
    {
        var kept = new List<int> { 0 };
        var from = 0;
        var last = points.Count - 1;
        while (from < last)
        {
            var to = from + 1;
            while (to < last && Passes(points, widths, halfWidth, tolerance, from, to + 1)) to++;
            kept.Add(to);
            from = to;
        }
        return kept;
    }

    /// <summary>
    /// The kept places of a stroke with both neighbours of each sharp corner among them: the ink's strip is mitred at
    /// a corner by the pieces on either side, and a short piece keeps that mitre's twist as small as it was drawn.
    /// </summary>
    private static List<int> WithCornersHeld(List<Vector3> points, List<int> kept)
    {
        var held = new bool[points.Count];
        foreach (var k in kept) held[k] = true;
        for (var i = 1; i + 1 < points.Count; i++)
        {
            var into = points[i] - points[i - 1];
            var outOf = points[i + 1] - points[i];
            if (Vector3.Dot(into, outOf) >= 0.5f * into.Length() * outOf.Length()) continue;
            held[i - 1] = held[i] = held[i + 1] = true;
        }
        var places = new List<int>(kept.Count);
        for (var i = 0; i < held.Length; i++)
            if (held[i]) places.Add(i);
        return places;
    }

    /// <summary>Whether every point between <paramref name="from"/> and <paramref name="to"/> lies within the tolerance of the straight run between them.</summary>
    private static bool Passes(List<Vector3> points, float[]? widths, float halfWidth, float tolerance, int from, int to)
    {
        var a = points[from];
        var run = points[to] - a;
        var length = run.LengthSquared();
        for (var i = from + 1; i < to; i++)
        {
            var t = length > 1e-12f ? Math.Clamp(Vector3.Dot(points[i] - a, run) / length, 0f, 1f) : 0f;
            if (Vector3.DistanceSquared(points[i], a + run * t) > tolerance * tolerance) return false;
            if (widths is null) continue;
            var share = (float)(i - from) / (to - from);
            var width = widths[from] + (widths[to] - widths[from]) * share;
            if (MathF.Abs(width - widths[i]) * halfWidth > tolerance) return false;
        }
        return true;
    }

    private static Vector2 Centre(List<Vector2> points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points) sum += p;
        return points.Count > 0 ? sum / points.Count : Vector2.Zero;
    }

    private readonly record struct ShapeKey(InkShapeKind Kind, Vector2 Size, Vector2[] Points, Color Fill, float InkWidth, float Wobble,
        Vector2 FillOffset, float Overshoot, int Seed, int Segments, bool Grain, float Shade);
}
