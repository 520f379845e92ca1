/*
 * Triangulates a set of awkward outlines and checks the mesh by geometry worked out here, not
 * against stored results. Outline builds a polygon by name, Triangulation.Of meshes it, and the
 * theory tests each triangle for winding, smallest angle and an empty circumcircle, then compares
 * the summed area with the polygon's own. The private helpers supply the independent measures, and
 * all of them but the area formula's absolute value depend on the sign or size of Cross or on
 * plain angles.
 */
namespace Sketchvale.Game.Tests.Drawing;

using System.Numerics;
using Sketchvale.Game.Drawing;
using Xunit;

public sealed class TriangulationTests
{
    /// <summary>
    /// Reads the numbers as x, y pairs: eight numbers make four corners. An odd number left over at
    /// the end is dropped by the integer division.
    /// </summary>
    private static List<Vector2> Ring(params float[] xy) =>
        Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToList();

    private static List<Vector2> Circle(float radius, int corners, float turn = 0) =>
        Enumerable.Range(0, corners).Select(i => radius * new Vector2(MathF.Cos(turn + i * MathF.Tau / corners), MathF.Sin(turn + i * MathF.Tau / corners))).ToList();

    public static TheoryData<string> Outlines => ["sliver", "L", "ring", "star", "wedge", "zigzag"];

    private static TriangulationPolygon Outline(string name)
    {
        var polygon = new TriangulationPolygon();
        switch (name)
        {
            // A long thin strip: its plain triangulation is all slivers of a few degrees.
            case "sliver": polygon.Add(Ring(0, 0, 12, 0, 12, 0.6f, 0, 0.6f)); break;
            case "L": polygon.Add(Ring(0, 0, 6, 0, 6, 1, 1, 1, 1, 5, 0, 5)); break;
            case "ring":
                polygon.Add(Circle(5, 12));
                polygon.Add(Circle(2, 6, 0.3f), hole: true);
                break;
            case "star":
                // Corners alternate between radius 4 and 2, 36° apart. The tips come out at about
                // 52.5°, so SharpCorners lists them and the triangles there are excused from the
                // 25° rule.
                polygon.Add(Enumerable.Range(0, 10).Select(i => (i % 2 == 0 ? 4f : 2f) * new Vector2(MathF.Cos(i * MathF.Tau / 10), MathF.Sin(i * MathF.Tau / 10))).ToList());
                break;
            // A corner of 20°: no refinement can widen it, and the refinement must still end.
            case "wedge": polygon.Add(Ring(0, 0, 10, 0, 10 * MathF.Cos(0.349f), 10 * MathF.Sin(0.349f))); break;
            default: polygon.Add(Ring(0, 0, 8, 0, 8, 3, 6, 1, 4, 3, 2, 1, 0, 3)); break;
        }
        return polygon;
    }

    [Theory]
    [MemberData(nameof(Outlines))]
    public void An_outline_is_covered_by_delaunay_triangles_with_no_angle_under_25_degrees_but_at_its_own_sharp_corners(string name)
    {
        var polygon = Outline(name);
        var mesh = Triangulation.Of(polygon);
        var corners = polygon.contours.SelectMany(c => c.points).ToList();
        var sharp = SharpCorners(polygon);

        var area = 0f;
        for (var t = 0; t < mesh.triangles.Count; t++)
        {
            Vector2 a = mesh[t, 0], b = mesh[t, 1], c = mesh[t, 2];
            // Twice the signed area: positive only for a counterclockwise triangle. Circumcircle
            // divides by this value, so the check must come before it.
            var twice = Cross(b - a, c - a);
            Assert.True(twice > 0, $"triangle {t} of {name} turns clockwise or is flat");
            area += twice / 2;
            // A triangle touching a sharp corner may keep a small angle, since the outline itself
            // forces it. The 0.05° below leaves room for float rounding.
            if (!new[] { a, b, c }.Any(p => sharp.Any(s => Vector2.Distance(s, p) < 1e-3f)))
                Assert.True(SmallestAngle(a, b, c) >= 25f - 0.05f, $"triangle {t} of {name} has an angle of {SmallestAngle(a, b, c):0.0}°");

            var (centre, radius) = Circumcircle(a, b, c);
            // The triangle's own corners lie on the circle, so the radius is shrunk by a
            // thousandth to keep rounding from counting them as inside.
            foreach (var v in mesh.vertices)
                Assert.False(Vector2.Distance(v, centre) < radius * (1 - 1e-3f), $"a corner lies inside the circle of triangle {t} of {name}");
        }
        Assert.Equal(Area(polygon), area, Area(polygon) * 1e-3f);
        Assert.True(mesh.vertices.Count >= corners.Count);
    }

    /// <summary>
    /// The square splits into two triangles with angles of 45° and 90°, already above 25°, so no
    /// point may be added.
    /// </summary>
    [Fact]
    public void An_outline_already_good_keeps_its_own_corners_and_triangles()
    {
        var polygon = new TriangulationPolygon();
        polygon.Add(Ring(0, 0, 2, 0, 2, 2, 0, 2));
        var mesh = Triangulation.Of(polygon);
        Assert.Equal(4, mesh.vertices.Count);
        Assert.Equal(2, mesh.triangles.Count);
    }

    /// <summary>
    /// Lists the corners whose two edges meet at under 60°. Acos gives no more than 180°, so a
    /// corner that bends inwards is measured by its outer angle.
    /// </summary>
    private static List<Vector2> SharpCorners(TriangulationPolygon polygon)
    {
        var sharp = new List<Vector2>();
        foreach (var contour in polygon.contours)
        {
            var p = contour.points;
            for (var i = 0; i < p.Count; i++)
            {
                var before = p[(i + p.Count - 1) % p.Count] - p[i];
                var after = p[(i + 1) % p.Count] - p[i];
                var angle = MathF.Acos(Vector2.Dot(before, after) / (before.Length() * after.Length())) * 180 / MathF.PI;
                if (angle < 60) sharp.Add(p[i]);
            }
        }
        return sharp;
    }

    /// <summary>
    /// Shoelace sum per contour, made positive so the winding does not matter, with holes taken
    /// away. For "ring" that is 75 − 10.39 = 64.61.
    /// </summary>
    private static float Area(TriangulationPolygon polygon) =>
        polygon.contours.Sum(c => (c.hole ? -1 : 1) * MathF.Abs(Enumerable.Range(0, c.points.Count)
            .Sum(i => Cross(c.points[i], c.points[(i + 1) % c.points.Count])) / 2));

    private static float SmallestAngle(Vector2 a, Vector2 b, Vector2 c)
    {
        // The clamp keeps a cosine rounded just past 1 or −1 from turning into NaN.
        static float At(Vector2 p, Vector2 q, Vector2 r) =>
            MathF.Acos(Math.Clamp(Vector2.Dot(q - p, r - p) / ((q - p).Length() * (r - p).Length()), -1, 1)) * 180 / MathF.PI;
        return MathF.Min(At(a, b, c), MathF.Min(At(b, c, a), At(c, a, b)));
    }

    /// <summary>
    /// Solves for the point equally far from all three corners. For (0, 0), (2, 0), (0, 2): d = 8,
    /// the centre is (8, 8) / 8 = (1, 1) and the radius √2. A flat triangle would make d zero.
    /// </summary>
    private static (Vector2 Centre, float Radius) Circumcircle(Vector2 a, Vector2 b, Vector2 c)
    {
        var ab = b - a;
        var ac = c - a;
        var d = 2 * Cross(ab, ac);
        var centre = a + new Vector2(ac.Y * ab.LengthSquared() - ab.Y * ac.LengthSquared(), ab.X * ac.LengthSquared() - ac.X * ab.LengthSquared()) / d;
        return (centre, Vector2.Distance(centre, a));
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
