using System.Runtime.InteropServices;
using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Skia's vertex drawing called directly: the vertices are copied into a native object, drawn and released at
/// once. SkiaSharp's array overload leaves that copy to its finalizer (native memory piles up between the rare
/// collections of a game that hardly allocates) and allocates a wrapper for every call.
/// </summary>
internal static unsafe class SkiaNative
{
    private const string Library = "libSkiaSharp";

    public static void DrawTriangles(SKCanvas canvas, ReadOnlySpan<SKPoint> positions, ReadOnlySpan<SKPoint> texs,
        ReadOnlySpan<SKColor> colors, SKPaint paint)
    {
        fixed (SKPoint* p = positions)
        fixed (SKPoint* t = texs)
        fixed (SKColor* c = colors)
        {
            var vertices = sk_vertices_make_copy(SKVertexMode.Triangles, positions.Length, p, texs.IsEmpty ? null : t,
                colors.IsEmpty ? null : (uint*)c, 0, null);
            try
            {
                sk_canvas_draw_vertices(canvas.Handle, vertices, SKBlendMode.Modulate, paint.Handle);
            }
            finally
            {
                sk_vertices_unref(vertices);
            }
        }
        GC.KeepAlive(canvas);
        GC.KeepAlive(paint);
    }

    /// <summary>Sprites of one image, each a rectangle of it carried by a turn, a scale and a move, multiplied by its colour.</summary>
    public static void DrawAtlas(SKCanvas canvas, SKImage atlas, ReadOnlySpan<SKRotationScaleMatrix> transforms, ReadOnlySpan<SKRect> sources,
        ReadOnlySpan<SKColor> colors, SKSamplingOptions sampling, SKPaint paint)
    {
        fixed (SKRotationScaleMatrix* x = transforms)
        fixed (SKRect* r = sources)
        fixed (SKColor* c = colors)
            sk_canvas_draw_atlas(canvas.Handle, atlas.Handle, x, r, (uint*)c, transforms.Length, SKBlendMode.Modulate, &sampling, null, paint.Handle);
        GC.KeepAlive(canvas);
        GC.KeepAlive(atlas);
        GC.KeepAlive(paint);
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void sk_canvas_draw_atlas(IntPtr canvas, IntPtr atlas, SKRotationScaleMatrix* transforms, SKRect* sources,
        uint* colors, int count, SKBlendMode mode, SKSamplingOptions* sampling, SKRect* cull, IntPtr paint);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr sk_vertices_make_copy(SKVertexMode mode, int vertexCount, SKPoint* positions, SKPoint* texs,
        uint* colors, int indexCount, ushort* indices);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void sk_canvas_draw_vertices(IntPtr canvas, IntPtr vertices, SKBlendMode mode, IntPtr paint);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void sk_vertices_unref(IntPtr vertices);
}
