using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A triangle mesh built at run time: positions, optional per-vertex colours and texture coordinates, and one
/// index list per sub-mesh. Arrays are replaced whole: assign a new (or changed) array to the property, which
/// marks the mesh changed. A mesh without colours draws white (its material gives the colour).
/// </summary>
public sealed class Mesh : IAsset
{
    private static readonly int[] NoTriangles = Array.Empty<int>();
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Color32[]? _colors;
    private Vector2[]? _uv;
    private Vector3[]? _normals;
    private int[][] _subMeshes = { NoTriangles };

    public Mesh(string name = "")
    {
        Name = name;
    }

    public string? AssetPath => null;
    public string Name { get; set; }

    /// <summary>Grows on every change, so caches of derived data know to rebuild.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
            Changed();
        }
    }

    /// <summary>
    /// Takes the vertices with bounds the caller already knows, sparing a pass over every vertex: a growing stroke
    /// extends its bounds by the vertices it adds.
    /// </summary>
    public void SetVertices(Vector3[] vertices, Bounds bounds)
    {
        _vertices = vertices;
        Bounds = bounds;
        Changed();
    }

    /// <summary>One colour per vertex, or null for none.</summary>
    public Color32[]? Colors32
    {
        get => _colors;
        set
        {
            _colors = value;
            Changed();
        }
    }

    /// <summary>The vertex colours as floating-point colours (a converted copy).</summary>
    public Color[]? Colors
    {
        get => _colors is null ? null : Array.ConvertAll(_colors, c => (Color)c);
        set => Colors32 = value is null ? null : Array.ConvertAll(value, c => (Color32)c);
    }

    /// <summary>Texture coordinates (v from the bottom), one per vertex, or null.</summary>
    public Vector2[]? Uv
    {
        get => _uv;
        set
        {
            _uv = value;
            Changed();
        }
    }

    public Vector3[]? Normals
    {
        get => _normals;
        set
        {
            _normals = value;
            Changed();
        }
    }

    /// <summary>Kept up to date when vertices are assigned; <see cref="RecalculateBounds"/> after editing the array in place.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>The triangles of sub-mesh 0: every three indices make one.</summary>
    public int[] Triangles
    {
        get => _subMeshes[0];
        set => SetTriangles(value, 0);
    }

    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            var count = Math.Max(1, value);
            var old = _subMeshes;
            _subMeshes = new int[count][];
            for (var i = 0; i < count; i++) _subMeshes[i] = i < old.Length ? old[i] : NoTriangles;
            Changed();
        }
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh >= _subMeshes.Length) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = triangles ?? NoTriangles;
        Changed();
    }

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _colors = null;
        _uv = null;
        _normals = null;
        _subMeshes = new[] { NoTriangles };
        Bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitZ;
        Normals = normals;
    }

    /// <summary>A copy with its own arrays.</summary>
    public Mesh Clone()
    {
        var copy = new Mesh(Name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _colors = (Color32[]?)_colors?.Clone(),
            _uv = (Vector2[]?)_uv?.Clone(),
            _normals = (Vector3[]?)_normals?.Clone(),
            _subMeshes = Array.ConvertAll(_subMeshes, t => (int[])t.Clone()),
            Bounds = Bounds,
        };
        return copy;
    }

    private void Changed() => Version++;
}
