using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// An invisible picture that cuts the sprites set to interact with masks (<see cref="SpriteRenderer.MaskInteraction"/>):
/// where the mask's picture is at least <see cref="AlphaCutoff"/> opaque, a sprite visible inside masks shows and one
/// visible outside masks hides. It lies in its object's XY plane like a sprite, <see cref="PixelsPerUnit"/> picture
/// pixels to a world unit, around its pivot. Swapping its picture (an animated mask) re-cuts the sprites.
/// </summary>
public sealed class SpriteMask : Component
{
    public Texture2D? Sprite;
    public float PixelsPerUnit = 100f;
    public Vector2 Pivot = new(0.5f, 0.5f);
    public float AlphaCutoff = 0.2f;

    /// <summary>The masks enabled in the running host, in the order they were enabled.</summary>
    internal static List<SpriteMask> All => GameHost.Current.Service(_ => new MaskList()).Masks;

    protected override void OnEnable() => All.Add(this);

    protected override void OnDisable() => All.Remove(this);

    /// <summary>Whether the mask's picture covers the world point (seen along the mask's own z axis).</summary>
    public bool Covers(Vector3 world) =>
        Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal) && Covers(world, toLocal);

    /// <summary><see cref="Covers(Vector3)"/> with the mask's world-to-local matrix worked out once by the caller.</summary>
    internal bool Covers(Vector3 world, Matrix4x4 toLocal)
    {
        if (Sprite is null) return false;
        var local = Vector3.Transform(world, toLocal);
        var ppu = MathF.Max(PixelsPerUnit, 1e-6f);
        var x = (int)MathF.Floor(local.X * ppu + Pivot.X * Sprite.Width);
        var y = (int)MathF.Floor(local.Y * ppu + Pivot.Y * Sprite.Height);
        if (x < 0 || y < 0 || x >= Sprite.Width || y >= Sprite.Height) return false;
        return Sprite.GetPixel(x, y).A >= AlphaCutoff;
    }

    /// <summary>What the cut of a sprite depends on: the picture, its changes and where the mask stands.</summary>
    internal int Shape() => HashCode.Combine(Sprite, Sprite?.Version ?? 0, Transform.LocalToWorldMatrix, PixelsPerUnit, Pivot, AlphaCutoff);

    private sealed class MaskList
    {
        public readonly List<SpriteMask> Masks = new();
    }
}
