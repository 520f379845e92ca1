using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// How a pass places its triangles: its view and projection, and the viewport and target height that turn clip
/// space into target pixels (y down, as Skia counts). Taken with each batch, so that a batch made later, on another
/// thread, is placed as its own pass was.
/// </summary>
internal readonly struct TargetPlacing
{
    public readonly Matrix4x4 ViewProjection;
    private readonly Vector128<float> _corner;
    private readonly Vector128<float> _half;
    private readonly float _targetHeight;

    public TargetPlacing(in Matrix4x4 viewProjection, Rect viewport, int targetHeight)
    {
        ViewProjection = viewProjection;
        _corner = Vector128.Create(viewport.X, viewport.Y, 0f, 0f);
        _half = Vector128.Create(viewport.Width * 0.5f, viewport.Height * 0.5f, 0f, 0f);
        _targetHeight = targetHeight;
    }

    /// <summary>A clip-space point in target pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public SKPoint Place(in Vector4 position)
    {
        // x and y side by side, to the same pixels as one at a time: halving the sum before or the size is exact either way.
        var p = _corner + (position.AsVector128() / Vector128.Create(position.W) + Vector128<float>.One) * _half;
        return new SKPoint(p.GetElement(0), _targetHeight - p.GetElement(1));
    }
}
