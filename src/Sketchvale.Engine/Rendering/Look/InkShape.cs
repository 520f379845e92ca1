using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A hand-drawn-looking shape in the object's XY plane: a flat fill, slightly off its outline as if coloured in
/// by hand, under an ink outline of varying width whose end overshoots its start. The wobble is seeded, so a
/// shape looks the same every run.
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

    private readonly Mesh _fill = new("Ink fill");
    private readonly Ribbon _outline = new();
    private readonly Material _ink = new(Shader.InkOutline) { Name = "Ink outline" };
    private ShapeKey _built;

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

    internal override void CollectDraws(DrawList list)
    {
        Rebuild();
        var matrix = Transform.LocalToWorldMatrix;
        var layer = SortingLayerOrder;
        if (FillColor.A > 0) list.Add(_fill, 0, matrix, DrawMaterial, layer, SortingOrder);
        if (InkWidth > 0 && InkColor.A > 0)
        {
            _ink.Color = InkColor;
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
        var key = new ShapeKey(Kind, Size, Points, FillColor, InkWidth, Wobble, FillOffset, Overshoot, Seed, Segments);
        if (key == _built && _fill.VertexCount > 0) return;
        _built = key;

        var outline = WobblyOutline();
        BuildFill(outline);
        BuildOutline(outline);
    }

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
                var n = Math.Max(8, Segments);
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

    /// <summary>Splits long edges so the wobble bends them, keeping every corner.</summary>
    private List<Vector2> Subdivide(Vector2[] corners)
    {
        var perimeter = 0f;
        for (var i = 0; i < corners.Length; i++) perimeter += Vector2.Distance(corners[i], corners[(i + 1) % corners.Length]);
        var step = perimeter / Math.Max(8, Segments);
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

    private void BuildFill(List<Vector2> outline)
    {
        if (outline.Count < 3)
        {
            _fill.Clear();
            return;
        }
        var centre = Centre(outline);
        var vertices = new Vector3[outline.Count + 1];
        var colors = new Color32[vertices.Length];
        vertices[0] = new Vector3(centre + FillOffset, 0);
        for (var i = 0; i < outline.Count; i++) vertices[i + 1] = new Vector3(outline[i] + FillOffset, 0);
        Array.Fill(colors, FillColor);
        var tris = new int[outline.Count * 3];
        for (var i = 0; i < outline.Count; i++)
        {
            tris[i * 3] = 0;
            tris[i * 3 + 1] = i + 1;
            tris[i * 3 + 2] = (i + 1) % outline.Count + 1;
        }
        _fill.Clear();
        _fill.Vertices = vertices;
        _fill.Colors32 = colors;
        _fill.Triangles = tris;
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
        _outline.Build(points.ToArray(), along, false, Vector3.UnitZ, InkWidth, InkWidth, Color.White, Color.White, widths);
    }

    private static Vector2 Centre(List<Vector2> points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points) sum += p;
        return points.Count > 0 ? sum / points.Count : Vector2.Zero;
    }

    private readonly record struct ShapeKey(InkShapeKind Kind, Vector2 Size, Vector2[] Points, Color Fill, float InkWidth, float Wobble,
        Vector2 FillOffset, float Overshoot, int Seed, int Segments);
}
