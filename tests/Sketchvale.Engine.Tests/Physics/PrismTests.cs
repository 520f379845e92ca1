/*
 * Checks that a concave outline is split into convex pieces and that a PrismCollider built from
 * such an outline is solid only where the outline is. The first test looks at the pieces alone,
 * the second casts rays at an upright prism, and the third lets a crate come to rest on one
 * extruded along z.
 */
using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.PhysicsLayer;

public sealed class PrismTests : IDisposable
{
    /// <summary>A U seen from above: two arms at x 0–2 and 4–6 joined along z 0–2, open between the arms.</summary>
    private static readonly Vector2[] Cup = [new(0, 0), new(6, 0), new(6, 6), new(4, 6), new(4, 2), new(2, 2), new(2, 6), new(0, 6)];

    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = 0.02 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Signed shoelace area: positive for a counter-clockwise ring, negative for a clockwise one.
    /// </summary>
    private static float Area(IReadOnlyList<Vector2> ring)
    {
        var twice = 0f;
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            twice += a.X * b.Y - a.Y * b.X;
        }
        return twice / 2f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_concave_outline_is_cut_into_convex_pieces_that_cover_it(bool clockwise)
    {
        var outline = clockwise ? Cup.Reverse().ToArray() : Cup;
        var pieces = PolygonDecomposition.ConvexPieces(outline);

        Assert.InRange(pieces.Count, 2, 4);
        // The U covers 6 × 6 less a 2 × 4 notch, so 28. The pieces' areas are summed with their
        // sign, so a clockwise piece would lower the total.
        Assert.Equal(MathF.Abs(Area(Cup)), pieces.Sum(p => Area(p)), 3);
        foreach (var piece in pieces)
            for (var i = 0; i < piece.Length; i++)
            {
                var a = piece[i];
                var b = piece[(i + 1) % piece.Length];
                var c = piece[(i + 2) % piece.Length];
                // Cross product of two successive edges; the small negative limit allows for
                // rounding at straight corners.
                Assert.True((b - a).X * (c - b).Y - (b - a).Y * (c - b).X >= -1e-5f, "every piece turns left at every corner");
            }
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(5f, 5f, true)]
    [InlineData(3f, 1f, true)]
    [InlineData(3f, 4f, false)]
    [InlineData(7f, 1f, false)]
    public void A_prism_is_solid_under_its_outline_and_open_in_its_notch(float x, float z, bool solid)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(10f, 0f, 0f);
        var prism = wall.AddComponent<PrismCollider>();
        prism.SetPoints(Cup);
        prism.Height = 3f;

        var found = Physics.Raycast(new Vector3(10f + x, 10f, z), -Vector3.UnitY, out var hit);

        Assert.Equal(solid, found);
        if (solid) Assert.Equal(3f, hit.Point.Y, 3);
        // The outline's Y runs along world z. Its middle (3, 3), the wall's x of 10 and half the
        // height of 3 give (13, 1.5, 3).
        Assert.Equal(new Vector3(13f, 1.5f, 3f), prism.Bounds.Center);
    }

    [Fact]
    public void A_prism_extruded_along_z_holds_up_a_crate_in_a_side_on_level()
    {
        var ramp = new GameObject("Ramp");
        var prism = ramp.AddComponent<PrismCollider>();
        prism.Axis = ShapeAxis.Z;
        prism.SetPoints([new(-5, -1), new(5, -1), new(5, 0), new(1, 0), new(0, 2), new(-1, 0), new(-5, 0)]);
        prism.Height = 2f;
        var crate = PhysicsScene.Crate(new Vector3(-3f, 3f, 1f), 0.5f);

        _host.RunFor(3);

        // The floor beside the spike is at y = 0, and a crate 0.5 wide rests with its centre at
        // 0.25.
        Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f);
    }
}
