using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Cuts a clip-space triangle against the near (z ≥ -w) and far (z ≤ w) planes, as a GPU does, so CPU
/// rasterising never sees points behind the eye. The result is a convex polygon of up to five vertices.
/// </summary>
internal static class ClipSpace
{
    public struct ClipVertex
    {
        public Vector4 Position;
        public Vector4 Color;
        public Vector2 Uv;

        public static ClipVertex Lerp(in ClipVertex a, in ClipVertex b, float t) => new()
        {
            Position = Vector4.Lerp(a.Position, b.Position, t),
            Color = Vector4.Lerp(a.Color, b.Color, t),
            Uv = Vector2.Lerp(a.Uv, b.Uv, t),
        };
    }

    /// <summary>Clips the three vertices in place into output; returns the polygon's vertex count (0 when nothing is left).</summary>
    public static int ClipTriangle(ReadOnlySpan<ClipVertex> triangle, Span<ClipVertex> output, Span<ClipVertex> scratch)
    {
        var count = ClipPlane(triangle, scratch, near: true);
        return count == 0 ? 0 : ClipPlane(scratch[..count], output, near: false);
    }

    public static bool Inside(in Vector4 p) => p.Z >= -p.W && p.Z <= p.W;

    private static int ClipPlane(ReadOnlySpan<ClipVertex> input, Span<ClipVertex> output, bool near)
    {
        var count = 0;
        for (var i = 0; i < input.Length; i++)
        {
            ref readonly var a = ref input[i];
            ref readonly var b = ref input[(i + 1) % input.Length];
            var da = near ? a.Position.Z + a.Position.W : a.Position.W - a.Position.Z;
            var db = near ? b.Position.Z + b.Position.W : b.Position.W - b.Position.Z;
            if (da >= 0) output[count++] = a;
            if ((da >= 0) != (db >= 0)) output[count++] = ClipVertex.Lerp(a, b, da / (da - db));
        }
        return count;
    }
}
