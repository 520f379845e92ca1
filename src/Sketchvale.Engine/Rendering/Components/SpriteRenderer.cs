using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Draws a texture as a quad in its object's XY plane, <see cref="PixelsPerUnit"/> texture pixels to a world unit,
/// around a pivot given as a fraction of its size. The colour tints it; flips mirror it. With a mask interaction the
/// sprite masks of the scene cut it (<see cref="SpriteMask"/>).
/// </summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    public Texture2D? Texture;
    public Color Color = Color.White;

    // Tweens and animation clips fade and tint sprites through this; scene files keep setting the field by name.
    Color IColorTarget.Color { get => Color; set => Color = value; }
    public bool FlipX;
    public bool FlipY;
    public float PixelsPerUnit = 100f;
    public Vector2 Pivot = new(0.5f, 0.5f);
    public SpriteMaskInteraction MaskInteraction;

    private readonly Mesh _mesh = new("Sprite");
    private SpriteShape _built;

    // The picture as the masks cut it, made again only when the picture, the sprite or a mask has changed.
    private Texture2D? _masked;
    private int _maskedFor;

    /// <summary>The sprite's size in world units before the transform's scale.</summary>
    public Vector2 Size => Texture is null ? Vector2.Zero : new Vector2(Texture.Width, Texture.Height) / MathF.Max(PixelsPerUnit, 1e-6f);

    public override Bounds Bounds
    {
        get
        {
            Rebuild();
            return _mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    protected override Material DefaultMaterial => DefaultMaterials.Textured;

    internal override void CollectDraws(DrawList list)
    {
        if (Texture is null || Color.A <= 0) return;
        Rebuild();
        var picture = MaskInteraction == SpriteMaskInteraction.None ? Texture : Masked(Texture);
        list.Add(_mesh, 0, Transform.LocalToWorldMatrix, SpriteMaterials.For(DrawMaterial, picture), SortingLayerOrder, SortingOrder);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _masked?.Dispose();
        _masked = null;
    }

    private Texture2D Masked(Texture2D source)
    {
        var world = Transform.LocalToWorldMatrix;
        var key = HashCode.Combine(source, source.Version, world, Size, Pivot, FlipX, FlipY, MaskInteraction);
        var masks = SpriteMask.All;
        foreach (var mask in masks) key = HashCode.Combine(key, mask.Shape());
        if (_masked is not null && key == _maskedFor) return _masked;

        if (_masked is null || _masked.Width != source.Width || _masked.Height != source.Height)
        {
            _masked?.Dispose();
            _masked = new Texture2D(source.Width, source.Height) { Name = source.Name + " (masked)" };
        }
        var toLocal = new Matrix4x4[masks.Count];
        for (var m = 0; m < masks.Count; m++) Matrix4x4.Invert(masks[m].Transform.LocalToWorldMatrix, out toLocal[m]);
        var inside = MaskInteraction == SpriteMaskInteraction.VisibleInsideMask;
        var size = Size;
        var min = -size * Pivot;
        for (var y = 0; y < source.Height; y++)
        for (var x = 0; x < source.Width; x++)
        {
            var u = (x + 0.5f) / source.Width;
            var v = (y + 0.5f) / source.Height;
            var point = Vector3.Transform(new Vector3(min.X + (FlipX ? 1 - u : u) * size.X, min.Y + (FlipY ? 1 - v : v) * size.Y, 0), world);
            var covered = false;
            for (var m = 0; m < masks.Count && !covered; m++) covered = masks[m].Covers(point, toLocal[m]);
            var c = source.GetPixel(x, y);
            _masked.SetPixel(x, y, covered == inside ? c : c with { A = 0 });
        }
        _masked.Apply();
        _maskedFor = key;
        return _masked;
    }

    private void Rebuild()
    {
        var shape = new SpriteShape(Size, Pivot, FlipX, FlipY, Color);
        if (shape == _built && _mesh.VertexCount > 0) return;
        _built = shape;
        var min = -Size * Pivot;
        var max = min + Size;
        float u0 = FlipX ? 1 : 0, u1 = FlipX ? 0 : 1, v0 = FlipY ? 1 : 0, v1 = FlipY ? 0 : 1;
        Color32 c = Color;
        _mesh.Vertices = new[] { new Vector3(min.X, min.Y, 0), new Vector3(max.X, min.Y, 0), new Vector3(max.X, max.Y, 0), new Vector3(min.X, max.Y, 0) };
        _mesh.Uv = new[] { new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1) };
        _mesh.Colors32 = new[] { c, c, c, c };
        _mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
    }

    private readonly record struct SpriteShape(Vector2 Size, Vector2 Pivot, bool FlipX, bool FlipY, Color Color);
}
