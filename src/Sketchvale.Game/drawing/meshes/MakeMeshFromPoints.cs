namespace Sketchvale.Game.Drawing;

using Sketchvale.Game.World;

/// <summary>
/// Turns marker objects on the ground into collision geometry: the markers' polygon (x, z) is triangulated and every
/// triangle extruded into a closed prism; runs of neighbouring prisms become invisible mesh-collider pieces under one
/// container. Liquid patches, walls (with or without a hole), single-triangle triggers and convex pieces are built so.
/// </summary>
public static class MakeMeshFromPoints
{
    /// <summary>The ground height at a point, when prism bottoms should follow the terrain; none by default.</summary>
    private static readonly HostLocal<Func<Vector3, float>?> Terrain = new();

    public static Func<Vector3, float>? terrainRef
    {
        get => Terrain.Value;
        set => Terrain.Value = value;
    }

    /// <summary>The 14 triangles of one prism over the bottom (K..K+2) and top (K+3..K+5) corners; the walls are two-sided.</summary>
    private static readonly int[] PrismTriangles =
    [
        4, 3, 0, 0, 1, 4, 0, 3, 4, 4, 1, 0, 5, 4, 1, 1, 2, 5, 1, 4, 5,
        5, 2, 1, 5, 3, 0, 0, 2, 5, 0, 3, 5, 5, 2, 0, 5, 4, 3, 0, 1, 2,
    ];

    /// <summary>A liquid patch from the parent's active markers, named after the parent.</summary>
    public static GameObject MakeMeshFromTriangulation(GameObject parent, MapGenerationData data) =>
        MakeMeshFromTriangulation(GroundPoints(parent), data, parent.Name);

    /// <summary>A liquid patch over the points: trigger prisms 0.1 high with the patch component of the ground's liquid.</summary>
    public static GameObject MakeMeshFromTriangulation(List<Vector2> points, MapGenerationData data, string parentName)
    {
        var polygon = new TriangulationPolygon();
        polygon.Add(points);
        var container = MakeMesh3D(Triangulation.Of(polygon), 0.1f, parentName, 6, isConvex: true, isTrigger: true);
        var patch = (LiquidPatch)container.AddComponent(Liquids.GetLiquidClassFromType(data.groundType));
        patch.type = data.groundType;
        patch.color = data.color;
        patch.points = points;
        patch.polygon = polygon;
        return container;
    }

    /// <summary>
    /// Prism pieces of the triangulation under a container "{name}_container": triangles that follow each other and
    /// share a corner join one piece of at most <paramref name="segLength"/> shared steps; each piece is a child
    /// "{name}_segment" with a hidden mesh and a mesh collider. The last, partial piece is emitted too.
    /// </summary>
    public static GameObject MakeMesh3D(Triangulation mesh, float height, string name, int segLength, bool isConvex, bool isTrigger)
    {
        var baseName = string.IsNullOrEmpty(name) ? "TestMesh" : name;
        var container = new GameObject(baseName + "_container");
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var shared = 0;
        var count = mesh.triangles.Count;
        for (var i = 0; i < count; i++)
        {
            var k = vertices.Count;
            for (var corner = 0; corner < 3; corner++) vertices.Add(Bottom(mesh[i, corner]));
            for (var corner = 0; corner < 3; corner++)
            {
                var bottom = vertices[k + corner];
                vertices.Add(bottom with { Y = bottom.Y + height });
            }
            foreach (var t in PrismTriangles) triangles.Add(k + t);

            if (SharesCorner(mesh, i, (i + 1) % count))
            {
                shared++;
                if (shared < segLength && i < count - 1) continue;
            }
            Emit(container, baseName, vertices, triangles, isConvex, isTrigger);
            vertices.Clear();
            triangles.Clear();
            shared = 0;
        }
        return container;
    }

    private static bool SharesCorner(Triangulation mesh, int a, int b)
    {
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
            if (Vector2.Distance(mesh[a, i], mesh[b, j]) == 0) return true;
        return false;
    }

    private static Vector3 Bottom(Vector2 point)
    {
        var bottom = new Vector3(point.X, 0, point.Y);
        return terrainRef is null ? bottom : bottom with { Y = terrainRef(bottom) };
    }

    private static void Emit(GameObject container, string baseName, List<Vector3> vertices, List<int> triangles, bool isConvex, bool isTrigger)
    {
        var piece = new GameObject(baseName + "_segment");
        piece.Transform.SetParent(container.Transform, worldPositionStays: false);
        var shape = new Mesh(baseName + "_segment") { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        shape.RecalculateNormals();
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = shape;
        renderer.Enabled = false;
        var collider = piece.AddComponent<MeshCollider>();
        collider.SetMesh(shape.Vertices, shape.Triangles);
        collider.Convex = isConvex;
        collider.IsTrigger = isTrigger;
    }

    /// <summary>A wall of the parent's markers' outline, recording the outline and every child's position.</summary>
    public static GameObject MakeWallMeshWithoutHole(GameObject parent, int height)
    {
        var wall = MakeWallMeshWithoutHole(GroundPoints(parent), parent.Name, height);
        if (wall.GetComponent<WallData>() is { } data)
            for (var i = 0; i < parent.Transform.ChildCount; i++) data.points.Add(parent.Transform.GetChild(i).Position);
        return wall;
    }

    /// <summary>A solid wall over the outline of the points.</summary>
    public static GameObject MakeWallMeshWithoutHole(List<Vector2> points, string parentName, int height)
    {
        var polygon = new TriangulationPolygon();
        polygon.Add(points, mark: 1);
        var wall = MakeMesh3D(Triangulation.Of(polygon), height, parentName, 6, isConvex: false, isTrigger: false);
        wall.AddComponent<WallData>().polygon = polygon;
        return wall;
    }

    /// <summary>A solid wall over the outer parent's markers' outline.</summary>
    public static GameObject MakeWallMesh(GameObject outerParent, int height) =>
        MakeWallMesh(Array.Empty<GameObject>(), outerParent, height);

    /// <summary>A solid wall over the outer markers' outline with one hole through the markers of all inner parents together.</summary>
    public static GameObject MakeWallMesh(GameObject?[] innerParents, GameObject outerParent, int height)
    {
        var polygon = new TriangulationPolygon();
        polygon.Add(GroundPoints(outerParent), mark: 1);
        var inner = new List<Vector2>();
        var innerPositions = new List<Vector3>();
        foreach (var parent in innerParents)
        {
            if (parent == null) continue;
            inner.AddRange(GroundPoints(parent));
            innerPositions.AddRange(MarkerPositions(parent));
        }
        if (inner.Count > 0) polygon.Add(inner, mark: 2, hole: true);
        var wall = MakeMesh3D(Triangulation.Of(polygon), height, outerParent.Name, 6, isConvex: false, isTrigger: false);
        var data = wall.AddComponent<WallData>();
        data.polygon = polygon;
        data.points.AddRange(MarkerPositions(outerParent));
        data.points.AddRange(innerPositions);
        return wall;
    }

    /// <summary>
    /// One convex trigger of tent-shaped triangles (the middle corner raised by 1) named after the triangulation, or
    /// null for a triangulation of a single triangle.
    /// </summary>
    public static GameObject? MakeMesh(Triangulation mesh, string name)
    {
        if (mesh.triangles.Count == 1) return null;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var i = 0; i < mesh.triangles.Count; i++)
        {
            Vector2 a = mesh[i, 0], b = mesh[i, 1], c = mesh[i, 2];
            var pa = new Vector3(a.X, 0, a.Y);
            var pb = new Vector3(b.X, 1, b.Y);
            var pc = new Vector3(c.X, 0, c.Y);
            if (terrainRef is { } ground)
            {
                pa.Y = ground(pa);
                pb.Y = ground(pb);
                pc.Y = ground(pc);
                if (pa.Y == pb.Y && pb.Y == pc.Y) pb.Y += 1;
            }
            var k = vertices.Count;
            vertices.Add(pa);
            vertices.Add(pb);
            vertices.Add(pc);
            triangles.Add(k + 2);
            triangles.Add(k + 1);
            triangles.Add(k);
        }
        var trigger = new GameObject(string.IsNullOrEmpty(name) ? "TestMesh" : name);
        var shape = new Mesh(trigger.Name) { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        shape.RecalculateNormals();
        var renderer = trigger.AddComponent<MeshRenderer>();
        renderer.Mesh = shape;
        renderer.Enabled = false;
        var collider = trigger.AddComponent<MeshCollider>();
        collider.SetMesh(shape.Vertices, shape.Triangles);
        collider.Convex = true;
        collider.IsTrigger = true;
        return trigger;
    }

    /// <summary>Convex trigger pieces of a mesh's ground outline (its vertices in order), under a new object named like it.</summary>
    public static GameObject MakeConvex(GameObject obj)
    {
        var result = new GameObject(obj.Name);
        var shape = obj.GetComponent<MeshRenderer>()?.Mesh;
        if (shape is null) return result;
        var outline = new List<Vector2>(shape.VertexCount);
        foreach (var v in shape.Vertices) outline.Add(new Vector2(v.X, v.Z));
        List<Vector2[]> pieces;
        try { pieces = PolygonDecomposition.ConvexPieces(outline); }
        catch (ArgumentException e)
        {
            EngineLog.Warning("drawing", $"The outline of '{obj.Name}' has no convex pieces: {e.Message}", obj);
            return result;
        }
        foreach (var convex in pieces)
        {
            var polygon = new TriangulationPolygon();
            polygon.Add(new List<Vector2>(convex));
            if (MakeMesh(Triangulation.Of(polygon), obj.Name) is { } trigger) trigger.Transform.SetParent(result.Transform);
        }
        return result;
    }

    /// <summary>A greedy nearest-neighbour chain through the points, starting at the first.</summary>
    public static List<Vector2> SortValidNodes(IReadOnlyList<Vector2> verts)
    {
        var points = new List<Vector2>(verts);
        var swapped = true;
        while (swapped)
        {
            swapped = false;
            for (var i = 0; i < points.Count - 2; i++)
            {
                var k = i + 2;
                while (k < points.Count)
                {
                    if (Vector2.DistanceSquared(points[k], points[i]) < Vector2.DistanceSquared(points[i + 1], points[i]))
                    {
                        (points[i + 1], points[k]) = (points[k], points[i + 1]);
                        swapped = true;
                        continue;
                    }
                    k++;
                }
            }
        }
        return points;
    }

    private static List<Vector2> GroundPoints(GameObject parent)
    {
        var points = new List<Vector2>();
        foreach (var p in MarkerPositions(parent)) points.Add(new Vector2(p.X, p.Z));
        return points;
    }

    /// <summary>The positions of the parent's active children, in child order.</summary>
    private static List<Vector3> MarkerPositions(GameObject parent)
    {
        var positions = new List<Vector3>();
        for (var i = 0; i < parent.Transform.ChildCount; i++)
        {
            var child = parent.Transform.GetChild(i);
            if (child.GameObject.ActiveSelf) positions.Add(child.Position);
        }
        return positions;
    }
}
