/*
 * Checks the building of colliders and liquid patches from flat triangulations, marker objects and
 * point lists. The Triangles and Tri helpers make triangulations by hand, and Pieces lists the
 * child objects that hold the colliders. Flat points map to the ground plane, their second
 * coordinate becoming Z, while Y carries height. The terrain lookup is static state shared between
 * tests, so it is cleared on disposal.
 */
namespace Sketchvale.Game.Tests.Drawing;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.World;
using Xunit;

public sealed class MakeMeshFromPointsTests : IDisposable
{
    private readonly DrawingTestGame _game = new(withInputs: false);

    public void Dispose()
    {
        // A lookup left behind would set the prism heights of whichever test runs next.
        MakeMeshFromPoints.terrainRef = null;
        _game.Dispose();
    }

    /// <summary>
    /// Gives each triangle three vertices of its own, even where positions coincide, and indexes
    /// the three just added: the first triangle is (0, 1, 2), the second (3, 4, 5).
    /// </summary>
    private static Triangulation Triangles(params Vector2[][] triangles)
    {
        var vertices = new List<Vector2>();
        var list = new List<(int, int, int)>();
        foreach (var t in triangles)
        {
            vertices.AddRange(t);
            list.Add((vertices.Count - 3, vertices.Count - 2, vertices.Count - 1));
        }
        return Triangulation.FromTriangles(new TriangulationPolygon(), vertices, list);
    }

    private static Vector2[] Tri(float ax, float ay, float bx, float by, float cx, float cy) => [new(ax, ay), new(bx, by), new(cx, cy)];

    private static List<GameObject> Pieces(GameObject container)
    {
        var pieces = new List<GameObject>();
        for (var i = 0; i < container.Transform.ChildCount; i++) pieces.Add(container.Transform.GetChild(i).GameObject);
        return pieces;
    }

    /// <summary>
    /// With no shared corner the two triangles are not connected, so each gets its own child
    /// object. A prism has three bottom and three top vertices.
    /// </summary>
    [Fact]
    public void Triangles_sharing_no_corner_become_separate_prism_pieces()
    {
        var mesh = Triangles(Tri(0, 0, 1, 0, 0, 1), Tri(5, 5, 6, 5, 5, 6));
        var container = MakeMeshFromPoints.MakeMesh3D(mesh, 2, "", 6, isConvex: false, isTrigger: false);
        Assert.Equal("TestMesh_container", container.Name);
        var pieces = Pieces(container);
        Assert.Equal(2, pieces.Count);
        foreach (var piece in pieces)
        {
            Assert.Equal("TestMesh_segment", piece.Name);
            var collider = piece.GetComponent<MeshCollider>()!;
            Assert.Equal(6, collider.Vertices.Count);
            Assert.Equal(42, collider.Triangles.Count);
            Assert.False(piece.GetComponent<MeshRenderer>()!.Enabled);
        }
        // Top vertices follow the bottom ones, so index 5 is the third corner's top: the flat
        // point (0, 1) at height 2 becomes (0, 2, 1).
        Assert.Equal(new Vector3(0, 2, 1), Pieces(container)[0].GetComponent<MeshCollider>()!.Vertices[5]);
    }

    /// <summary>
    /// The five active markers outline a 4 by 3 block with a notch cut down to (2, 1.5).
    /// </summary>
    [Fact]
    public void A_marker_polygon_becomes_a_solid_wall_that_stops_a_ray()
    {
        var markers = new GameObject("Wall");
        foreach (var (x, z) in new[] { (0f, 0f), (4f, 0f), (4f, 3f), (2f, 1.5f), (0f, 3f) })
        {
            var marker = new GameObject("marker");
            marker.Transform.SetParent(markers.Transform);
            marker.Transform.Position = new Vector3(x, 0, z);
        }
        var hidden = new GameObject("hidden marker");
        hidden.Transform.SetParent(markers.Transform);
        hidden.Transform.Position = new Vector3(9, 0, 9);
        hidden.SetActive(false);

        var wall = MakeMeshFromPoints.MakeWallMeshWithoutHole(markers, 2);
        Assert.Equal("Wall_container", wall.Name);
        var data = wall.GetComponent<WallData>()!;
        Assert.Equal(6, data.points.Count);
        Assert.Single(data.polygon!.contours);

        _game.Host.RunFrame();
        // At x = 1 the outline reaches up to z = 2.25, so z = 1 is inside and the ray stops on the
        // top face at the wall's height, 2.
        Assert.True(Physics.Raycast(new Vector3(1, 5, 1), -Vector3.UnitY, out var hit));
        Assert.Equal(2f, hit.Point.Y, 3);
        // The notch of the concave outline is open.
        Assert.False(Physics.Raycast(new Vector3(2, 5, 2.8f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_patch_carries_the_component_of_its_liquid()
    {
        var data = new MapGenerationData { name = "pond", groundType = LiquidType.Water, color = Color.Blue };
        var patch = MakeMeshFromPoints.MakeMeshFromTriangulation([new(0, 0), new(2, 0), new(2, 2), new(0, 2)], data, "Pond");
        var water = patch.GetComponent<WaterPatch>()!;
        Assert.Equal((LiquidType.Water, Color.Blue, 4), (water.type, water.color, water.points.Count));
        Assert.All(Pieces(patch), p => Assert.True(p.GetComponent<MeshCollider>()!.IsTrigger));
    }

    /// <summary>
    /// A lone triangle yields no object, while two share one collider. The second corner of each is
    /// lifted to Y = 1, which keeps the points from lying in one plane, and each triangle's indices
    /// are reversed, turning its winding round.
    /// </summary>
    [Fact]
    public void Single_triangle_triggers_raise_their_middle_corner()
    {
        Assert.Null(MakeMeshFromPoints.MakeMesh(Triangles(Tri(0, 0, 1, 0, 0, 1)), "one"));
        var trigger = MakeMeshFromPoints.MakeMesh(Triangles(Tri(0, 0, 1, 0, 0, 1), Tri(3, 0, 4, 0, 3, 1)), "two")!;
        var collider = trigger.GetComponent<MeshCollider>()!;
        Assert.Equal(6, collider.Vertices.Count);
        Assert.Equal([0f, 1f, 0f, 0f, 1f, 0f], collider.Vertices.Select(v => v.Y));
        Assert.True(collider.Convex && collider.IsTrigger);
        Assert.Equal([2, 1, 0, 5, 4, 3], collider.Triangles);
    }

    /// <summary>
    /// The lookup returns X as the ground height. Vertex 1 is the bottom of corner (2, 0), so it
    /// sits at 2, and vertex 4 is the same corner's top, at 2 + 1 = 3.
    /// </summary>
    [Fact]
    public void Prism_bottoms_follow_the_terrain_when_there_is_one()
    {
        MakeMeshFromPoints.terrainRef = p => p.X;
        var container = MakeMeshFromPoints.MakeMesh3D(Triangles(Tri(0, 0, 2, 0, 0, 1)), 1, "hill", 6, false, false);
        var vertices = Pieces(container)[0].GetComponent<MeshCollider>()!.Vertices;
        Assert.Equal(2f, vertices[1].Y);
        Assert.Equal(3f, vertices[4].Y);
    }

    /// <summary>
    /// The chain starts at the first node and keeps stepping to the closest one left: from 0 to 1,
    /// then 2, then 5, although 5 came second in the input.
    /// </summary>
    [Fact]
    public void Nodes_sort_into_a_nearest_neighbour_chain()
    {
        Vector2[] nodes = [new(0, 0), new(5, 0), new(1, 0), new(2, 0)];
        Assert.Equal([new(0, 0), new(1, 0), new(2, 0), new(5, 0)], MakeMeshFromPoints.SortValidNodes(nodes));
    }
}
