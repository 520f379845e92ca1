using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Draws the skeleton of the <see cref="SkeletonAnimation"/> on its object: every slot's image or mesh
/// attachment, back to front in draw order, tinted by the figure's, the slot's and the attachment's colours, in
/// the object's x-y plane. All slots share one mesh (one part per slot) so they keep their order when sorted.
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    private static readonly int[] NoTriangles = [];
    private readonly Mesh _mesh = new("Skeleton");
    private readonly Dictionary<string, Texture2D?> _textures = new();
    private readonly List<Texture2D> _partTextures = new();
    /// <summary>The attachments the mesh's parts were last built of, in draw order, and each part's tint then.</summary>
    private readonly List<Attachment> _builtParts = new();
    private readonly List<Color32> _partTints = new();
    /// <summary>The slots drawn in this frame, in draw order.</summary>
    private readonly List<Slot> _shown = new();
    /// <summary>
    /// Where each slot's vertices begin in the mesh (by slot index, one more for the end): every slot has room for the
    /// largest attachment it can show, so a figure that shows or hides a slot (the salamander's flames with its heat)
    /// or swaps an attachment (a face, a hand) writes its vertices where they were and makes no array in play.
    /// </summary>
    private int[] _slotStarts = [0];
    /// <summary>Each attachment's triangles as indices into its slot's room, made as the figure is laid out.</summary>
    private readonly Dictionary<(int Slot, Attachment Attachment), int[]> _triangles = new();
    private SkeletonData? _laidOut;
    private Vector3[] _vertices = [];
    private Vector2[] _uvs = [];
    private Color32[] _colors = [];
    private Vector2[] _scratch = new Vector2[16];
    private SkeletonAnimation? _figure;
    public override Bounds Bounds => _shown.Count == 0 ? new Bounds(Transform.Position, default) : _mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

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
    /// part's colours are written again only when its tint changed. The bounds are those of the slots shown alone.
    /// </summary>
    private void Build(Skeleton skeleton)
    {
        _shown.Clear();
        var drawOrder = skeleton.DrawOrder;
        var laidOut = ReferenceEquals(_laidOut, skeleton.Data);
        for (var i = 0; i < drawOrder.Count; i++)
        {
            var slot = drawOrder[i];
            if (Drawable(slot) is not { } a) continue;
            _shown.Add(slot);
            laidOut &= _triangles.ContainsKey((slot.Data.Index, a));
        }
        if (!laidOut) LayOut(skeleton);
        var sameParts = ShowsBuiltParts();
        if (!sameParts)
        {
            _builtParts.Clear();
            _partTints.Clear();
            _partTextures.Clear();
        }

        var recoloured = !sameParts;
        Vector3 min = default, max = default;
        for (var part = 0; part < _shown.Count; part++)
        {
            var slot = _shown[part];
            var attachment = slot.Attachment!;
            var at = _slotStarts[slot.Data.Index];
            var n = attachment.VertexCount;
            if (_scratch.Length < n) _scratch = new Vector2[n];
            attachment.ComputeWorldVertices(slot.Bone, _scratch);
            if (part == 0) min = max = new Vector3(_scratch[0], 0f);
            for (var v = 0; v < n; v++)
            {
                var vertex = new Vector3(_scratch[v], 0f);
                _vertices[at + v] = vertex;
                min = Vector3.Min(min, vertex);
                max = Vector3.Max(max, vertex);
            }
            Color32 tint = skeleton.Color * slot.Color * attachment.Color;
            if (!sameParts)
            {
                attachment.Uvs[..n].CopyTo(_uvs.AsSpan(at, n));
                _mesh.SetTriangles(_triangles[(slot.Data.Index, attachment)], part);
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
        }

        _mesh.SetVertices(_vertices, Bounds.FromMinMax(min, max));
        if (recoloured) _mesh.Colors32 = _colors;
        if (sameParts) return;
        _mesh.Uv = _uvs;
        // The parts beyond those shown stay empty and are not drawn.
        for (var p = _shown.Count; p < _mesh.SubMeshCount; p++) _mesh.SetTriangles(NoTriangles, p);
    }

    /// <summary>
    /// Gives every slot room for the largest attachment its skins hold (or it shows now, set from outside them) and
    /// makes each attachment's triangles in its slot's room, with a part for every slot: once, as the figure is
    /// first drawn, and again only for an attachment no skin holds.
    /// </summary>
    private void LayOut(Skeleton skeleton)
    {
        var data = skeleton.Data;
        var slots = skeleton.Slots;
        var rooms = new int[slots.Count];
        foreach (var skin in data.Skins)
            foreach (var (slot, attachment) in skin.Attachments)
                if (slot < rooms.Length) rooms[slot] = Math.Max(rooms[slot], attachment.VertexCount);
        foreach (var slot in slots)
            if (slot.Attachment is { } shown) rooms[slot.Data.Index] = Math.Max(rooms[slot.Data.Index], shown.VertexCount);
        _slotStarts = new int[slots.Count + 1];
        for (var i = 0; i < slots.Count; i++) _slotStarts[i + 1] = _slotStarts[i] + rooms[i];
        var total = _slotStarts[^1];
        _vertices = new Vector3[total];
        _uvs = new Vector2[total];
        _colors = new Color32[total];

        _triangles.Clear();
        foreach (var skin in data.Skins)
            foreach (var (slot, attachment) in skin.Attachments)
                if (slot < rooms.Length) AddTriangles(slot, attachment);
        foreach (var slot in slots)
            if (slot.Attachment is { } shown) AddTriangles(slot.Data.Index, shown);

        _mesh.SubMeshCount = Math.Max(slots.Count, 1);
        for (var p = 0; p < _mesh.SubMeshCount; p++) _mesh.SetTriangles(NoTriangles, p);
        _partTextures.Capacity = Math.Max(_partTextures.Capacity, slots.Count);
        _builtParts.Capacity = Math.Max(_builtParts.Capacity, slots.Count);
        _partTints.Capacity = Math.Max(_partTints.Capacity, slots.Count);
        _shown.Capacity = Math.Max(_shown.Capacity, slots.Count);
        _builtParts.Clear();
        _laidOut = data;
    }

    private void AddTriangles(int slot, Attachment attachment)
    {
        if (_triangles.ContainsKey((slot, attachment))) return;
        var triangles = attachment.Triangles;
        var indices = new int[triangles.Length];
        for (var t = 0; t < triangles.Length; t++) indices[t] = _slotStarts[slot] + triangles[t];
        _triangles[(slot, attachment)] = indices;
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
