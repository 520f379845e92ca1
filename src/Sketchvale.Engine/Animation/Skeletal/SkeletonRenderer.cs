using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Draws the skeleton of the <see cref="SkeletonAnimation"/> on its object: every slot's image or mesh
/// attachment, back to front in draw order, tinted by the figure's, the slot's and the attachment's colours, in
/// the object's x-y plane. All slots share one mesh (one part per slot) so they keep their order when sorted.
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    private readonly Mesh _mesh = new("Skeleton");
    private readonly Dictionary<string, Texture2D?> _textures = new();
    private readonly List<Texture2D> _partTextures = new();
    private readonly List<int[]> _partTriangles = new();
    /// <summary>
    /// The triangle arrays each part has had, by length: a figure that shows or hides a slot (the salamander's flames
    /// with its heat) moves every later part onto other attachments, and arrays made anew would be garbage at each change.
    /// </summary>
    private readonly List<Dictionary<int, int[]>> _partTrianglesByLength = new();
    /// <summary>The attachments the mesh's parts were last built of, in draw order, and each part's tint then.</summary>
    private readonly List<Attachment> _builtParts = new();
    private readonly List<Color32> _partTints = new();
    /// <summary>The slots drawn in this frame, in draw order.</summary>
    private readonly List<Slot> _shown = new();
    private Vector3[] _vertices = [];
    private Vector2[] _uvs = [];
    private Color32[] _colors = [];
    /// <summary>
    /// The arrays made for each vertex count the figure has shown: a figure swaps between a few sets of attachments
    /// (a face, a hand, a ball), and arrays made anew at each swap would be garbage at every change of pose.
    /// </summary>
    private readonly Dictionary<int, (Vector3[] Vertices, Vector2[] Uvs, Color32[] Colors)> _arraysByCount = new();
    private Vector2[] _scratch = new Vector2[16];
    private SkeletonAnimation? _figure;
    public override Bounds Bounds => _mesh.VertexCount == 0 ? new Bounds(Transform.Position, default) : _mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    protected override Material DefaultMaterial => DefaultMaterials.Textured;

    /// <summary>Draws attachments that name <paramref name="image"/> with this texture (drawings made at run time).</summary>
    public void SetTexture(string image, Texture2D texture)
    {
        _textures[image] = texture;
        // The parts take their textures at a build: the next one builds them all again.
        _builtParts.Clear();
    }

    protected override void Awake() => _figure = GetComponent<SkeletonAnimation>();

    internal override void CollectDraws(DrawList list)
    {
        _figure ??= GetComponent<SkeletonAnimation>();
        if (_figure?.Skeleton is not { } skeleton || skeleton.Color.A <= 0f) return;
        Build(skeleton);
        if (_partTextures.Count == 0) return;
        var matrix = Transform.LocalToWorldMatrix;
        var source = _figure.MaterialOverride ?? DrawMaterial;
        var layer = SortingLayerOrder;
        for (var i = 0; i < _partTextures.Count; i++)
            list.Add(_mesh, i, matrix, SpriteMaterials.For(source, _partTextures[i]), layer, SortingOrder);
    }

    /// <summary>
    /// Poses the figure's mesh. Only the vertices follow the pose every frame: while the slots show the same
    /// attachments as at the last build, the parts' texture places, triangles and textures stand as they were, and a
    /// part's colours are written again only when its tint changed.
    /// </summary>
    private void Build(Skeleton skeleton)
    {
        _shown.Clear();
        var drawOrder = skeleton.DrawOrder;
        var vertexCount = 0;
        for (var i = 0; i < drawOrder.Count; i++)
        {
            if (Drawable(drawOrder[i]) is not { } a) continue;
            _shown.Add(drawOrder[i]);
            vertexCount += a.VertexCount;
        }
        var sameParts = ShowsBuiltParts();
        if (!sameParts)
        {
            _builtParts.Clear();
            _partTints.Clear();
            _partTextures.Clear();
            if (_vertices.Length != vertexCount)
            {
                if (!_arraysByCount.TryGetValue(vertexCount, out var arrays))
                {
                    arrays = (new Vector3[vertexCount], new Vector2[vertexCount], new Color32[vertexCount]);
                    _arraysByCount[vertexCount] = arrays;
                }
                (_vertices, _uvs, _colors) = arrays;
            }
        }

        var at = 0;
        var recoloured = !sameParts;
        for (var part = 0; part < _shown.Count; part++)
        {
            var slot = _shown[part];
            var attachment = slot.Attachment!;
            var n = attachment.VertexCount;
            if (_scratch.Length < n) _scratch = new Vector2[n];
            attachment.ComputeWorldVertices(slot.Bone, _scratch);
            for (var v = 0; v < n; v++) _vertices[at + v] = new Vector3(_scratch[v], 0f);
            Color32 tint = skeleton.Color * slot.Color * attachment.Color;
            if (!sameParts)
            {
                attachment.Uvs[..n].CopyTo(_uvs.AsSpan(at, n));
                var triangles = attachment.Triangles;
                var indices = TrianglesOf(part, triangles.Length);
                for (var t = 0; t < triangles.Length; t++) indices[t] = at + triangles[t];
                _partTextures.Add(_textures[attachment.Image]!);
                _builtParts.Add(attachment);
                _partTints.Add(tint);
                _colors.AsSpan(at, n).Fill(tint);
            }
            else if (_partTints[part] != tint)
            {
                _partTints[part] = tint;
                _colors.AsSpan(at, n).Fill(tint);
                recoloured = true;
            }
            at += n;
        }

        _mesh.Vertices = _vertices;
        if (recoloured) _mesh.Colors32 = _colors;
        if (sameParts) return;
        _mesh.Uv = _uvs;
        var parts = _shown.Count;
        // Room for a part for every slot, made once: the parts beyond those shown stay empty and are not drawn.
        if (_mesh.SubMeshCount < Math.Max(parts, 1)) _mesh.SubMeshCount = Math.Max(skeleton.DrawOrder.Count, 1);
        for (var p = 0; p < parts; p++) _mesh.SetTriangles(_partTriangles[p], p);
        for (var p = parts; p < _mesh.SubMeshCount; p++) _mesh.SetTriangles(NoTriangles, p);
    }

    private static readonly int[] NoTriangles = [];

    /// <summary>The part's array for triangles of this length, made the first time the part has such a count; the part's from now on.</summary>
    private int[] TrianglesOf(int part, int length)
    {
        while (_partTrianglesByLength.Count <= part) _partTrianglesByLength.Add(new Dictionary<int, int[]>());
        var byLength = _partTrianglesByLength[part];
        if (!byLength.TryGetValue(length, out var indices)) byLength[length] = indices = new int[length];
        if (_partTriangles.Count <= part) _partTriangles.Add(indices);
        else _partTriangles[part] = indices;
        return indices;
    }

    /// <summary>Whether the slots to draw show, in order, the attachments the mesh was last built of.</summary>
    private bool ShowsBuiltParts()
    {
        if (_shown.Count != _builtParts.Count) return false;
        for (var i = 0; i < _shown.Count; i++)
            if (!ReferenceEquals(_shown[i].Attachment, _builtParts[i])) return false;
        return true;
    }

    /// <summary>The slot's attachment when it is visible and its texture is at hand.</summary>
    private Attachment? Drawable(Slot slot)
    {
        if (slot.Attachment is not { } attachment || slot.Color.A <= 0f) return null;
        return Texture(attachment.Image) is null ? null : attachment;
    }

    private Texture2D? Texture(string image)
    {
        if (_textures.TryGetValue(image, out var texture)) return texture;
        // Attachments without an image are coloured in with the world's crayon grain, as every drawn fill is.
        if (image.Length == 0) return _textures[image] = CrayonTexture.Default;
        try
        {
            texture = Assets.Load<Texture2D>(image);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            EngineLog.Warning("animation", $"'{Name}' cannot draw '{image}': {e.Message}", this);
        }
        _textures[image] = texture;
        return texture;
    }
}
