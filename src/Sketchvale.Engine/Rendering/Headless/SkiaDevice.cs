using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Rasterises the pipeline's batches on the CPU with SkiaSharp: the screen and every render texture are bitmaps,
/// so tests, tools and servers get real pixels without a GPU. Each batch is taken apart into what Skia draws
/// fastest: pairs of triangles that make a rectangle (sprites, glyphs, panels, the paper) are filled as one
/// rectangle, and the other triangles go out in runs of one colour, without per-vertex colours where they all agree.
/// </summary>
internal sealed class SkiaDevice : IRenderDevice
{
    private readonly SKBitmap _screen;
    private readonly SKCanvas _screenCanvas;
    private readonly Dictionary<RenderTexture, Surface> _surfaces = new();
    private readonly ConditionalWeakTable<Texture2D, SkiaTexture> _textures = new();
    private readonly Dictionary<float, SKColorFilter> _cutoffFilters = new();
    private readonly SKPaint _paint = new() { IsAntialias = false, Color = SKColors.White };
    private readonly SKPaint _clearPaint = new() { BlendMode = SKBlendMode.Src };
    private readonly ClipSpace.ClipVertex[] _triangle = new ClipSpace.ClipVertex[3];
    private readonly ClipSpace.ClipVertex[] _polygon = new ClipSpace.ClipVertex[8];
    private readonly ClipSpace.ClipVertex[] _scratch = new ClipSpace.ClipVertex[8];
    private SKPoint[] _points = new SKPoint[4096];
    private SKPoint[] _texs = new SKPoint[4096];
    private SKColor[] _colors = new SKColor[4096];
    private Quad[] _quads = new Quad[64];
    private readonly LayerCache _layers;
    private SKCanvas _canvas;
    private Surface? _target;
    private int _targetHeight;
    private Rect _viewport;
    private Matrix4x4 _viewProjection;
    private long _frame;

    public SkiaDevice(int width, int height)
    {
        Width = width;
        Height = height;
        _screen = SkiaImages.NewFastBitmap(width, height);
        _screenCanvas = new SKCanvas(_screen);
        _screenCanvas.Clear(SKColors.Black);
        _canvas = _screenCanvas;
        _layers = new LayerCache(width, height);
    }

    public int Width { get; }
    public int Height { get; }

    public void BeginFrame() => _frame++;

    public void BeginPass(in RenderPass pass)
    {
        if (pass.Target is { } rt)
        {
            _target = SurfaceOf(rt);
            _target.Drawn = true;
            _canvas = _target.Canvas;
            _targetHeight = rt.Height;
        }
        else
        {
            _target = null;
            _canvas = _screenCanvas;
            _targetHeight = Height;
        }
        _viewport = pass.Viewport;
        _viewProjection = pass.ViewProjection;
        _canvas.Save();
        _canvas.ClipRect(ToSkia(pass.Viewport));
        if (pass.ClearColor is { } clear)
        {
            _clearPaint.Color = ToSkia(clear);
            _canvas.DrawRect(ToSkia(pass.Viewport), _clearPaint);
        }
    }

    public void Draw(in DrawBatch batch)
    {
        var texture = batch.Texture is { } t ? TextureOf(t) : null;
        var count = Project(batch, texture);
        if (count == 0) return;
        if (_target is not null) _target.Drawn = true;
        if (batch.Clip is { } clip)
        {
            _canvas.Save();
            _canvas.ClipRect(ToSkia(clip));
        }
        _paint.ColorFilter = batch.Cutoff > 0 ? CutoffFilter(batch.Cutoff) : null;
        DrawRuns(count, texture, batch.Wrap, batch.Cutoff);
        _paint.Shader = null;
        _paint.ColorFilter = null;
        if (batch.Clip is not null) _canvas.Restore();
    }

    public void EndPass()
    {
        _canvas.Restore();
        _canvas = _screenCanvas;
        _target = null;
    }

    public void EndFrame()
    {
        _screenCanvas.Flush();
        _layers.Sweep(_frame);
    }

    public CpuImage ReadPixels(RenderTexture texture) =>
        _surfaces.TryGetValue(texture, out var s) ? SkiaImages.ToCpuImage(s.Bitmap) : new CpuImage(texture.Width, texture.Height);

    public void Clear(RenderTexture texture, Color color)
    {
        var surface = SurfaceOf(texture);
        surface.Canvas.Clear(ToSkia(color));
        surface.Drawn = true;
    }

    public void Release(RenderTexture texture)
    {
        if (_surfaces.Remove(texture, out var s)) s.Dispose();
    }

    public CpuImage CaptureScreen() => SkiaImages.ToCpuImage(_screen);

    /// <summary>
    /// Transforms the batch into target pixels (y down, as Skia counts), cutting triangles at the near and far
    /// planes; texture coordinates become texture pixels. Returns the number of vertices, three per triangle.
    /// </summary>
    private int Project(in DrawBatch batch, SkiaTexture? texture)
    {
        var texW = texture?.Width ?? 1;
        var texH = texture?.Height ?? 1;
        var filled = 0;
        var positions = batch.Positions;
        for (var t = 0; t + 2 < positions.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var c = batch.Colors[t + k];
                _triangle[k] = new ClipSpace.ClipVertex
                {
                    Position = Vector4.Transform(new Vector4(positions[t + k], 1), _viewProjection),
                    Color = new Vector4(c.R, c.G, c.B, c.A),
                    Uv = batch.Uvs[t + k],
                };
            }
            int count;
            if (ClipSpace.Inside(_triangle[0].Position) && ClipSpace.Inside(_triangle[1].Position) && ClipSpace.Inside(_triangle[2].Position))
            {
                _triangle.CopyTo(_polygon, 0);
                count = 3;
            }
            else
            {
                count = ClipSpace.ClipTriangle(_triangle, _polygon, _scratch);
            }
            if (count < 3) continue;
            Reserve(filled + (count - 2) * 3);
            for (var k = 1; k + 1 < count; k++)
            {
                Put(filled++, _polygon[0], texW, texH);
                Put(filled++, _polygon[k], texW, texH);
                Put(filled++, _polygon[k + 1], texW, texH);
            }
        }
        return filled;
    }

    private void Reserve(int vertices)
    {
        if (vertices <= _points.Length) return;
        var size = Math.Max(vertices, _points.Length * 2);
        Array.Resize(ref _points, size);
        Array.Resize(ref _texs, size);
        Array.Resize(ref _colors, size);
    }

    private void Put(int i, in ClipSpace.ClipVertex v, int texW, int texH)
    {
        var w = v.Position.W;
        var x = _viewport.X + (v.Position.X / w + 1f) * 0.5f * _viewport.Width;
        var y = _viewport.Y + (v.Position.Y / w + 1f) * 0.5f * _viewport.Height;
        _points[i] = new SKPoint(x, _targetHeight - y);
        _texs[i] = new SKPoint(v.Uv.X * texW, (1f - v.Uv.Y) * texH);
        _colors[i] = new SKColor(Byte(v.Color.X), Byte(v.Color.Y), Byte(v.Color.Z), Byte(v.Color.W));
    }

    /// <summary>
    /// Draws the projected triangles in order: runs of rectangles through the layer cache or one by one, the other
    /// triangles in runs of consecutive triangles that share one colour (or all have several, drawn with their
    /// vertex colours).
    /// </summary>
    private void DrawRuns(int count, SkiaTexture? texture, TextureWrap wrap, float cutoff)
    {
        var runStart = 0;
        var runFlat = false;
        var runColor = default(SKColor);
        var i = 0;
        while (i < count)
        {
            var quads = FindQuads(i, count, texture, wrap, out var bounds);
            if (quads > 0)
            {
                DrawRun(runStart, i, runFlat, runColor, texture, wrap);
                DrawQuads(i, quads, bounds, texture, wrap, cutoff);
                i += quads * 6;
                runStart = i;
                continue;
            }
            var flat = SameColor(i, 3);
            if (i > runStart && (flat != runFlat || (flat && _colors[i] != runColor)))
            {
                DrawRun(runStart, i, runFlat, runColor, texture, wrap);
                runStart = i;
            }
            runFlat = flat;
            runColor = _colors[i];
            i += 3;
        }
        DrawRun(runStart, count, runFlat, runColor, texture, wrap);
    }

    private bool SameColor(int start, int count)
    {
        var first = _colors[start];
        for (var k = 1; k < count; k++)
            if (_colors[start + k] != first) return false;
        return true;
    }

    /// <summary>
    /// How many rectangles of one colour each follow from start, kept close together (their bounds at most a few
    /// times their own area), so that a run is one label or one panel rather than two far apart. A rectangle of
    /// one texel colour is a plain fill and goes alone: it costs less than any blit.
    /// </summary>
    private int FindQuads(int start, int count, SkiaTexture? texture, TextureWrap wrap, out SKRect bounds)
    {
        bounds = SKRect.Empty;
        var found = 0;
        var area = 0f;
        for (var j = start; j + 6 <= count && SameColor(j, 6); j += 6)
        {
            Quad quad;
            quad.Fill = null;
            if (texture is null)
            {
                if (!QuadShape.TryRectangle(_points.AsSpan(j, 6), out quad.Source)) break;
                quad.Matrix = SKMatrix.Identity;
            }
            else
            {
                if (!QuadShape.TryTextured(_points.AsSpan(j, 6), _texs.AsSpan(j, 6), out quad.Source, out quad.Matrix)) break;
                Snap(ref quad.Matrix);
                if (texture.UniformColor(quad.Source, wrap) is { } texel)
                {
                    if (found > 0) break;
                    quad.Fill = Multiply(texel, _colors[j]);
                }
            }
            var own = QuadShape.Bounds(_points.AsSpan(j, 6));
            var joined = found == 0 ? own : SKRect.Union(bounds, own);
            var ownArea = own.Width * own.Height;
            if (found > 0 && joined.Width * joined.Height > 4 * (area + ownArea) + 4096) break;
            if (found == _quads.Length) Array.Resize(ref _quads, found * 2);
            _quads[found++] = quad;
            bounds = joined;
            area += ownArea;
            if (quad.Fill is not null) break;
        }
        return found;
    }

    private static SKColor Multiply(SKColor a, SKColor b) => new(
        (byte)((a.Red * b.Red + 127) / 255), (byte)((a.Green * b.Green + 127) / 255),
        (byte)((a.Blue * b.Blue + 127) / 255), (byte)((a.Alpha * b.Alpha + 127) / 255));

    /// <summary>A texture drawn at its own size a hair off whole pixels is drawn at whole pixels, where Skia copies instead of filtering.</summary>
    private static void Snap(ref SKMatrix m)
    {
        const float off = 1f / 64f;
        if (MathF.Abs(m.ScaleX - 1f) > 1e-4f || MathF.Abs(m.ScaleY - 1f) > 1e-4f || MathF.Abs(m.SkewX) > 1e-5f || MathF.Abs(m.SkewY) > 1e-5f) return;
        var x = MathF.Round(m.TransX);
        var y = MathF.Round(m.TransY);
        if (MathF.Abs(m.TransX - x) > off || MathF.Abs(m.TransY - y) > off) return;
        m = SKMatrix.CreateTranslation(x, y);
    }

    /// <summary>
    /// Draws a run of rectangles: from its layer when it has one, into a new layer when it was drawn the same way
    /// before, else one by one. Solid rectangles and a lone texture at its own size cost no more than a blit.
    /// </summary>
    private void DrawQuads(int start, int quads, SKRect bounds, SkiaTexture? texture, TextureWrap wrap, float cutoff)
    {
        var worthLayer = texture is not null && _quads[0].Fill is null && (quads > 1 || !IsTranslation(_quads[0].Matrix));
        var left = (int)MathF.Floor(bounds.Left);
        var top = (int)MathF.Floor(bounds.Top);
        var width = (int)MathF.Ceiling(bounds.Right) - left;
        var height = (int)MathF.Ceiling(bounds.Bottom) - top;
        if (worthLayer && width > 0 && height > 0 && (long)width * height <= 2L * Width * Height)
        {
            var key = LayerKey(start, quads * 6, left, top, texture!, wrap, cutoff);
            var image = _layers.Find(key, _frame);
            if (image is null && _layers.ShouldMake(key, _frame, width, height))
            {
                var layer = _layers.Begin(width, height);
                layer.Translate(-left, -top);
                for (var q = 0; q < quads; q++) DrawQuad(layer, start + q * 6, _quads[q], texture, wrap);
                image = _layers.Finish(key, _frame, width, height);
            }
            if (image is not null)
            {
                _canvas.DrawImage(image, left, top, default(SKSamplingOptions), null);
                return;
            }
        }
        for (var q = 0; q < quads; q++) DrawQuad(_canvas, start + q * 6, _quads[q], texture, wrap);
    }

    private static bool IsTranslation(in SKMatrix m) => m.ScaleX == 1f && m.ScaleY == 1f && m.SkewX == 0f && m.SkewY == 0f;

    /// <summary>Fills one rectangle: a colour, a texture through its matrix, or (for a colour not baked) its two triangles.</summary>
    private void DrawQuad(SKCanvas canvas, int start, in Quad quad, SkiaTexture? texture, TextureWrap wrap)
    {
        var color = _colors[start];
        if (texture is null)
        {
            _paint.Shader = null;
            _paint.Color = color;
            canvas.DrawRect(quad.Source, _paint);
            return;
        }
        if (quad.Fill is { } fill)
        {
            _paint.Shader = null;
            _paint.Color = fill;
            canvas.Save();
            canvas.Concat(in quad.Matrix);
            canvas.DrawRect(quad.Source, _paint);
            canvas.Restore();
            return;
        }
        var shader = texture.Shader(wrap, color, _frame);
        if (shader is null)
        {
            _paint.Shader = texture.Plain(wrap);
            _paint.Color = SKColors.White;
            SkiaNative.DrawTriangles(canvas, _points.AsSpan(start, 6), _texs.AsSpan(start, 6), _colors.AsSpan(start, 6), _paint);
            return;
        }
        _paint.Shader = shader;
        _paint.Color = new SKColor(255, 255, 255, color.Alpha);
        canvas.Save();
        canvas.Concat(in quad.Matrix);
        canvas.DrawRect(quad.Source, _paint);
        canvas.Restore();
    }

    /// <summary>Draws the vertices from start to end as triangles: one colour on the paint when flat, else per vertex.</summary>
    private void DrawRun(int start, int end, bool flat, SKColor color, SkiaTexture? texture, TextureWrap wrap)
    {
        if (end <= start) return;
        var points = _points.AsSpan(start, end - start);
        var texs = texture is null ? ReadOnlySpan<SKPoint>.Empty : _texs.AsSpan(start, end - start);
        var shader = texture is null ? null : texture.Shader(wrap, flat ? color : SKColors.White, _frame);
        if (flat && (texture is null || shader is not null))
        {
            _paint.Shader = shader;
            _paint.Color = texture is null ? color : new SKColor(255, 255, 255, color.Alpha);
            SkiaNative.DrawTriangles(_canvas, points, texs, ReadOnlySpan<SKColor>.Empty, _paint);
            return;
        }
        _paint.Shader = texture?.Plain(wrap);
        _paint.Color = SKColors.White;
        SkiaNative.DrawTriangles(_canvas, points, texs, _colors.AsSpan(start, end - start), _paint);
    }

    /// <summary>What a run of rectangles looks like, relative to its whole-pixel corner, as one number.</summary>
    private ulong LayerKey(int start, int vertices, int left, int top, SkiaTexture texture, TextureWrap wrap, float cutoff)
    {
        var h = 14695981039346656037UL;
        h = Mix(h, (uint)texture.Id);
        h = Mix(h, (uint)texture.Generation);
        h = Mix(h, (uint)wrap);
        h = Mix(h, BitConverter.SingleToUInt32Bits(cutoff));
        h = Mix(h, (uint)vertices);
        for (var k = start; k < start + vertices; k++)
        {
            h = Mix(h, BitConverter.SingleToUInt32Bits(_points[k].X - left));
            h = Mix(h, BitConverter.SingleToUInt32Bits(_points[k].Y - top));
            h = Mix(h, BitConverter.SingleToUInt32Bits(_texs[k].X));
            h = Mix(h, BitConverter.SingleToUInt32Bits(_texs[k].Y));
            h = Mix(h, (uint)_colors[k]);
        }
        return h;

        static ulong Mix(ulong h, uint v) => (h ^ v) * 1099511628211UL;
    }

    private Surface SurfaceOf(RenderTexture rt)
    {
        if (_surfaces.TryGetValue(rt, out var s) && s.Bitmap.Width == rt.Width && s.Bitmap.Height == rt.Height) return s;
        s?.Dispose();
        s = new Surface(rt);
        _surfaces[rt] = s;
        rt.Device = this;
        return s;
    }

    private SkiaTexture TextureOf(Texture2D texture)
    {
        if (texture is RenderTexture rt && _surfaces.TryGetValue(rt, out var surface))
            return surface.Snapshot();
        var entry = _textures.GetValue(texture, static _ => new SkiaTexture());
        entry.Refresh(texture);
        return entry;
    }

    private SKColorFilter CutoffFilter(float cutoff)
    {
        if (_cutoffFilters.TryGetValue(cutoff, out var f)) return f;
        var alpha = new byte[256];
        var threshold = cutoff * 255f;
        for (var i = 0; i < 256; i++) alpha[i] = i < threshold ? (byte)0 : (byte)i;
        var identity = new byte[256];
        for (var i = 0; i < 256; i++) identity[i] = (byte)i;
        f = SKColorFilter.CreateTable(alpha, identity, identity, identity);
        _cutoffFilters[cutoff] = f;
        return f;
    }

    private SKRect ToSkia(Rect r) => new(r.X, _targetHeight - r.YMax, r.XMax, _targetHeight - r.Y);

    private static SKColor ToSkia(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var s in _surfaces.Values) s.Dispose();
        _surfaces.Clear();
        foreach (var (_, texture) in _textures) texture.Dispose();
        _textures.Clear();
        foreach (var f in _cutoffFilters.Values) f.Dispose();
        _layers.Dispose();
        _paint.Dispose();
        _clearPaint.Dispose();
        _screenCanvas.Dispose();
        _screen.Dispose();
    }

    /// <summary>A rectangle of texture pixels (or of the target, untextured) and the matrix that carries it onto the target.</summary>
    private struct Quad
    {
        public SKRect Source;
        public SKMatrix Matrix;

        /// <summary>The colour of a rectangle whose texels are all one colour (tint applied); null otherwise.</summary>
        public SKColor? Fill;
    }

    /// <summary>A render texture's bitmap and canvas.</summary>
    private sealed class Surface : IDisposable
    {
        private readonly SkiaTexture _snapshot = new();

        public Surface(RenderTexture rt)
        {
            Bitmap = SkiaImages.NewFastBitmap(rt.Width, rt.Height);
            Canvas = new SKCanvas(Bitmap);
            using var initial = SkiaImages.ToSkImage(rt.Image);
            Canvas.Clear(SKColors.Transparent);
            Canvas.DrawImage(initial, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), null);
            Drawn = true;
        }

        public SKBitmap Bitmap { get; }
        public SKCanvas Canvas { get; }

        /// <summary>Whether its pixels changed since the last snapshot.</summary>
        public bool Drawn { get; set; }

        /// <summary>Its current pixels as an image, for drawing it as a texture; taken again only after it was drawn into.</summary>
        public SkiaTexture Snapshot()
        {
            if (!Drawn) return _snapshot;
            Canvas.Flush();
            _snapshot.Set(SKImage.FromBitmap(Bitmap));
            Drawn = false;
            return _snapshot;
        }

        public void Dispose()
        {
            _snapshot.Dispose();
            Canvas.Dispose();
            Bitmap.Dispose();
        }
    }
}
