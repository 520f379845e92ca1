using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Put on a camera's object: fills that camera's view with sketchbook paper behind everything, the grain a fixed
/// size on screen whatever the camera does; the paper can be washed from one colour at the bottom of the view to
/// another at its top, as a sky is.
/// </summary>
public sealed class PaperBackdrop : Renderer
{
    /// <summary>Screen pixels one repeat of the paper texture covers.</summary>
    public float PixelsPerTile = 512f;

    public Color Color = Color.White;

    /// <summary>The wash at the top of the view; <see cref="Color"/> all over while it is left clear.</summary>
    public Color TopColor = Color.Clear;

    private readonly Mesh _mesh = new("Paper backdrop");
    private readonly Vector3[] _vertices = new Vector3[4];
    private readonly Vector2[] _uvs = new Vector2[4];
    private readonly Color32[] _colors = new Color32[4];

    public override Bounds Bounds => _mesh.Bounds;

    protected override Material DefaultMaterial => DefaultMaterials.Paper;

    internal override void CollectDraws(DrawList list)
    {
        var camera = list.Camera;
        if (!ReferenceEquals(camera.GameObject, GameObject)) return;
        var depth = camera.FarClipPlane * 0.98f;
        var r = camera.PixelRect;
        var tile = MathF.Max(PixelsPerTile, 1f);
        _vertices[0] = camera.ViewportToWorldPoint(new Vector3(0, 0, depth));
        _vertices[1] = camera.ViewportToWorldPoint(new Vector3(1, 0, depth));
        _vertices[2] = camera.ViewportToWorldPoint(new Vector3(1, 1, depth));
        _vertices[3] = camera.ViewportToWorldPoint(new Vector3(0, 1, depth));
        _uvs[0] = new Vector2(0, 0);
        _uvs[1] = new Vector2(r.Width / tile, 0);
        _uvs[2] = new Vector2(r.Width / tile, r.Height / tile);
        _uvs[3] = new Vector2(0, r.Height / tile);
        Color32 bottom = Color;
        Color32 top = TopColor.A > 0 ? TopColor : Color;
        _colors[0] = _colors[1] = bottom;
        _colors[2] = _colors[3] = top;
        _mesh.Vertices = _vertices;
        _mesh.Uv = _uvs;
        _mesh.Colors32 = _colors;
        if (_mesh.Triangles.Length == 0) _mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        list.Add(_mesh, 0, Matrix4x4.Identity, DrawMaterial, SortingLayerOrder, SortingOrder);
    }
}
