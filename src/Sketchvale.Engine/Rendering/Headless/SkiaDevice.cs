using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Rasterises the pipeline's batches on the CPU with SkiaSharp: the screen and every render texture are bitmaps,
/// so tests, tools and servers get real pixels without a GPU.
/// </summary>
internal sealed class SkiaDevice : IRenderDevice
{
    private const int MaxTrianglesPerCall = 8192;
    private readonly SKBitmap _screen;
    private readonly SKCanvas _screenCanvas;
    private readonly Dictionary<RenderTexture, Surface> _surfaces = new();
    private readonly ConditionalWeakTable<Texture2D, TextureImage> _images = new();
    private readonly Dictionary<float, SKColorFilter> _cutoffFilters = new();
    private readonly SKPaint _paint = new() { IsAntialias = false, Color = SKColors.White };
    private readonly SKPaint _clearPaint = new() { BlendMode = SKBlendMode.Src };
    private readonly Dictionary<int, (SKPoint[] Points, SKPoint[] Texs, SKColor[] Colors)> _buffers = new();
    private readonly ClipSpace.ClipVertex[] _triangle = new ClipSpace.ClipVertex[3];
    private readonly ClipSpace.ClipVertex[] _polygon = new ClipSpace.ClipVertex[8];
    private readonly ClipSpace.ClipVertex[] _scratch = new ClipSpace.ClipVertex[8];
    private SKCanvas _canvas;
    private int _targetHeight;
    private Rect _viewport;
    private Matrix4x4 _viewProjection;

    public SkiaDevice(int width, int height)
    {
        Width = width;
        Height = height;
        _screen = SkiaImages.NewBitmap(width, height);
        _screenCanvas = new SKCanvas(_screen);
        _screenCanvas.Clear(SKColors.Black);
        _canvas = _screenCanvas;
    }

    public int Width { get; }
    public int Height { get; }

    public void BeginFrame()
    {
    }

    public void BeginPass(in RenderPass pass)
    {
        if (pass.Target is { } rt)
        {
            var surface = SurfaceOf(rt);
            _canvas = surface.Canvas;
            _targetHeight = rt.Height;
        }
        else
        {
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
        if (batch.Clip is { } clip)
        {
            _canvas.Save();
            _canvas.ClipRect(ToSkia(clip));
        }
        _paint.Shader = batch.Texture is { } texture ? ImageOf(texture).Shader(batch.Wrap) : null;
        _paint.ColorFilter = batch.Cutoff > 0 ? CutoffFilter(batch.Cutoff) : null;

        var texW = batch.Texture?.Width ?? 1;
        var texH = batch.Texture?.Height ?? 1;
        var buffer = Buffer(Math.Min(batch.Positions.Length / 3 * 3, MaxTrianglesPerCall));
        var filled = 0;
        for (var t = 0; t + 2 < batch.Positions.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var c = batch.Colors[t + k];
                _triangle[k] = new ClipSpace.ClipVertex
                {
                    Position = Vector4.Transform(new Vector4(batch.Positions[t + k], 1), _viewProjection),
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
            for (var k = 1; k + 1 < count; k++)
            {
                if (filled + 3 > buffer.Points.Length)
                {
                    Submit(buffer, filled);
                    filled = 0;
                }
                Put(buffer, filled++, _polygon[0], texW, texH);
                Put(buffer, filled++, _polygon[k], texW, texH);
                Put(buffer, filled++, _polygon[k + 1], texW, texH);
            }
        }
        if (filled > 0) Submit(buffer, filled);
        if (batch.Clip is not null) _canvas.Restore();
    }

    public void EndPass()
    {
        _canvas.Restore();
        _canvas = _screenCanvas;
    }

    public void EndFrame() => _screenCanvas.Flush();

    public CpuImage ReadPixels(RenderTexture texture) =>
        _surfaces.TryGetValue(texture, out var s) ? SkiaImages.ToCpuImage(s.Bitmap) : new CpuImage(texture.Width, texture.Height);

    public void Clear(RenderTexture texture, Color color) => SurfaceOf(texture).Canvas.Clear(ToSkia(color));

    public void Release(RenderTexture texture)
    {
        if (_surfaces.Remove(texture, out var s)) s.Dispose();
    }

    public CpuImage CaptureScreen() => SkiaImages.ToCpuImage(_screen);

    private void Put((SKPoint[] Points, SKPoint[] Texs, SKColor[] Colors) buffer, int i, in ClipSpace.ClipVertex v, int texW, int texH)
    {
        var w = v.Position.W;
        var x = _viewport.X + (v.Position.X / w + 1f) * 0.5f * _viewport.Width;
        var y = _viewport.Y + (v.Position.Y / w + 1f) * 0.5f * _viewport.Height;
        buffer.Points[i] = new SKPoint(x, _targetHeight - y);
        buffer.Texs[i] = new SKPoint(v.Uv.X * texW, (1f - v.Uv.Y) * texH);
        buffer.Colors[i] = new SKColor(Byte(v.Color.X), Byte(v.Color.Y), Byte(v.Color.Z), Byte(v.Color.W));
    }

    /// <summary>Draws the first count vertices; the rest of the fixed-size arrays are made degenerate so no array is allocated per call.</summary>
    private void Submit((SKPoint[] Points, SKPoint[] Texs, SKColor[] Colors) buffer, int count)
    {
        Array.Clear(buffer.Points, count, buffer.Points.Length - count);
        _canvas.DrawVertices(SKVertexMode.Triangles, buffer.Points, _paint.Shader is null ? null : buffer.Texs, buffer.Colors,
            SKBlendMode.Modulate, null, _paint);
    }

    /// <summary>Vertex arrays for at least the given number of vertices, from a few reused sizes.</summary>
    private (SKPoint[] Points, SKPoint[] Texs, SKColor[] Colors) Buffer(int vertices)
    {
        var size = 48;
        while (size < vertices && size < MaxTrianglesPerCall * 3) size *= 2;
        size = size / 3 * 3;
        if (!_buffers.TryGetValue(size, out var b))
        {
            b = (new SKPoint[size], new SKPoint[size], new SKColor[size]);
            _buffers[size] = b;
        }
        return b;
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

    private TextureImage ImageOf(Texture2D texture)
    {
        if (texture is RenderTexture rt && _surfaces.TryGetValue(rt, out var surface))
            return surface.Snapshot();
        var entry = _images.GetValue(texture, t => new TextureImage());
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
        foreach (var f in _cutoffFilters.Values) f.Dispose();
        _paint.Dispose();
        _clearPaint.Dispose();
        _screenCanvas.Dispose();
        _screen.Dispose();
    }

    /// <summary>A texture's pixels as a Skia image, made again when the texture changes.</summary>
    private sealed class TextureImage
    {
        private SKImage? _image;
        private SKShader? _clamp;
        private SKShader? _repeat;
        private int _version = -1;
        private CpuImage? _source;

        public void Refresh(Texture2D texture)
        {
            if (_version == texture.Version && ReferenceEquals(_source, texture.Image)) return;
            Set(SkiaImages.ToSkImage(texture.Image));
            _version = texture.Version;
            _source = texture.Image;
        }

        public void Set(SKImage image)
        {
            _clamp?.Dispose();
            _repeat?.Dispose();
            _image?.Dispose();
            _image = image;
            _clamp = null;
            _repeat = null;
        }

        public SKShader Shader(TextureWrap wrap)
        {
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
            if (wrap == TextureWrap.Repeat) return _repeat ??= _image!.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, sampling);
            return _clamp ??= _image!.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling);
        }
    }

    /// <summary>A render texture's bitmap and canvas.</summary>
    private sealed class Surface : IDisposable
    {
        private readonly TextureImage _snapshot = new();

        public Surface(RenderTexture rt)
        {
            Bitmap = SkiaImages.NewBitmap(rt.Width, rt.Height);
            Canvas = new SKCanvas(Bitmap);
            using var initial = SkiaImages.ToSkImage(rt.Image);
            Canvas.Clear(SKColors.Transparent);
            Canvas.DrawImage(initial, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), null);
        }

        public SKBitmap Bitmap { get; }
        public SKCanvas Canvas { get; }

        /// <summary>Its current pixels as an image, for drawing it as a texture.</summary>
        public TextureImage Snapshot()
        {
            Canvas.Flush();
            _snapshot.Set(SKImage.FromBitmap(Bitmap));
            return _snapshot;
        }

        public void Dispose()
        {
            _snapshot.Set(null!);
            Canvas.Dispose();
            Bitmap.Dispose();
        }
    }
}
