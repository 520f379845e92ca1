using System.Runtime.InteropServices;
using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Draws projected triangles the way Skia draws fastest: pairs of triangles that make a rectangle (sprites,
/// glyphs, panels, the paper) are filled as one rectangle, a rectangle of one texel colour as a plain fill, a
/// textured rectangle washed from one colour to another along a side (a sky) as one rectangle with a gradient, runs
/// of rectangles that stay put from their kept pictures, textured rectangles in colours not baked (particles) as
/// sprites of one call, and the other triangles in runs of consecutive triangles that share one colour (filled by
/// hand, <see cref="TriangleFill"/>, where the canvas allows, also over a repeating texture such as the world's
/// crayon grain, else drawn without per-vertex colours) or not (drawn with them).
/// </summary>
internal sealed class SkiaPainter : IDisposable
{
    /// <summary>
    /// Target pixels up to which a textured rectangle (a particle, a glyph) goes with the vertex-coloured
    /// triangles around it rather than as a rectangle of its own: each call sets Skia up anew.
    /// </summary>
    private const float SmallQuadArea = 32 * 32;

    /// <summary>
    /// Frames in a row untextured triangles must look the same before a layer is made of them: making one costs a
    /// frame's drawing of them twice over, so what changes every few frames is left to be drawn as it comes.
    /// </summary>
    private const int KeptAfterFrames = 4;

    /// <summary>Frames in a row a run of rectangles must look the same before a layer is made of it: a few glyphs cost about their blit.</summary>
    private const int LayerAfterFrames = 2;

    private readonly SKPaint _paint = new() { IsAntialias = false, Color = SKColors.White };
    private readonly Dictionary<float, SKColorFilter> _cutoffFilters = new();
    private readonly KeptPictures _kept;
    private readonly WashedQuads _washes = new();
    private readonly UniformRects _uniforms = new();
    private readonly TriangleFill.ShadeTables _shades = new();
    private readonly long _largestLayer;
    private Quad[] _quads = new Quad[64];
    private ProjectedVertices _v = null!;
    private SKCanvas _canvas = null!;
    private SkiaTexture? _texture;
    private TextureWrap _wrap;
    private SKRect _visible;
    /// <summary>Drawing into a kept picture, which keeps no layers of its own inside it (one picture is made at a time).</summary>
    private bool _drawingKept;
    private int _waitingStart = -1;
    private int _waitingEnd;
    private SKRotationScaleMatrix[] _sprites = new SKRotationScaleMatrix[256];
    private SKRect[] _spriteSources = new SKRect[256];
    private SKColor[] _spriteColors = new SKColor[256];
    private int _spriteCount;
    // The texture points of the last textured pair looked at, whether they were a rectangle's corners, and its rectangle.
    private readonly SKPoint[] _lastTexs = new SKPoint[6];
    private bool _lastTexsKnown;
    private bool _lastTexsRectangle;
    private SKRect _lastSource;
    // Where runs are filled by hand on the canvas they were last filled on: found again for each draw, except on the
    // canvas said to keep its matrix and clip (see Steady).
    private TriangleFill.Surface _surface;
    private SKCanvas? _surfaceOf;
    private SKCanvas? _steady;

    /// <param name="kept">The pictures kept of what stands, shared with the painters of the screen's other bands.</param>
    public SkiaPainter(int screenWidth, int screenHeight, KeptPictures kept)
    {
        _kept = kept;
        _largestLayer = 2L * screenWidth * screenHeight;
    }

    /// <summary>The device's frame counter: what is cached counts its use in frames.</summary>
    public long Frame { get; set; }

    /// <summary>
    /// The rectangles, apart from each other, that make up the clip of the canvas drawn on when it is no rectangle
    /// (the screen's changed rectangles): triangles of one colour are filled by hand inside each of them.
    /// </summary>
    public IReadOnlyList<PixelBox>? ClipRects { get; set; }

    /// <summary>
    /// Says that the canvas keeps its matrix, its clip and <see cref="ClipRects"/> over the draws on it from now until
    /// <see cref="EndSteady"/> (the pieces of one op, drawn one by one), so where triangles are filled on it is found once.
    /// </summary>
    public void Steady(SKCanvas canvas)
    {
        _steady = canvas;
        _surfaceOf = null;
    }

    public void EndSteady()
    {
        _steady = null;
        _surfaceOf = null;
    }

    /// <summary>
    /// Draws the vertices from start to end (whole triangles) with the batch's texture state; triangles wholly
    /// outside the visible rectangle (the canvas's clip) are left out before Skia sees them.
    /// </summary>
    public void Draw(SKCanvas canvas, ProjectedVertices vertices, int start, int end, SkiaTexture? texture, TextureWrap wrap, float cutoff, SKRect visible)
    {
        _canvas = canvas;
        if (!ReferenceEquals(canvas, _steady)) _surfaceOf = null;
        _v = vertices;
        _texture = texture;
        _wrap = wrap;
        _visible = visible;
        _paint.ColorFilter = cutoff > 0 ? CutoffFilter(cutoff) : null;
        DrawRuns(start, end, texture, wrap, cutoff);
        DrawWaiting();
        _texture = null;
        _paint.Shader = null;
        _paint.ColorFilter = null;
        _canvas = null!;
        _v = null!;
    }

    /// <summary>
    /// Draws untextured triangles (or ones over the crayon grain) that can touch the given pixels from their layer when they looked the same (the
    /// key) in the frames before, making the layer once they have been seen so for a few frames; false, drawing
    /// nothing, when they have no layer (yet), so that the caller draws them as they come.
    /// </summary>
    public bool TryDrawKept(SKCanvas canvas, ProjectedVertices vertices, int start, int end, SkiaTexture? texture, TextureWrap wrap, float cutoff, ulong key,
        PixelBox bounds)
    {
        if (bounds.IsEmpty || bounds.Area > _largestLayer) return false;
        KeptPictures.Picture? kept;
        lock (_kept.Gate)
        {
            kept = _kept.Find(key, bounds, Frame);
            if (kept is null && _kept.ShouldMake(key, Frame, KeptAfterFrames) && _kept.Begin(bounds, Frame) is { } picture)
            {
                _drawingKept = true;
                try
                {
                    Draw(picture, vertices, start, end, texture, wrap, cutoff, new SKRect(bounds.Left, bounds.Top, bounds.Right, bounds.Bottom));
                }
                finally
                {
                    _drawingKept = false;
                }
                kept = _kept.Finish(key);
            }
        }
        if (kept is null) return false;
        KeptPictures.Draw(canvas, kept, bounds);
        return true;
    }

    private void DrawRuns(int start, int end, SkiaTexture? texture, TextureWrap wrap, float cutoff)
    {
        var runStart = start;
        var runFlat = false;
        var runColor = default(SKColor);
        var i = start;
        var colors = _v.Colors;
        while (i < end)
        {
            var quads = FindQuads(i, end, texture, wrap, out var bounds);
            if (quads > 0)
            {
                DrawRun(runStart, i, runFlat, runColor, texture, wrap);
                DrawQuads(i, quads, bounds, texture, wrap, cutoff);
                i += quads * 6;
                runStart = i;
                continue;
            }
            if (texture is { IsOpaque: true } && i + 6 <= end && !SameColor(i, 6)
                && WashedQuads.TryFind(_v.Points.AsSpan(i, 6), _v.Texs.AsSpan(i, 6), colors.AsSpan(i, 6), out var source, out var matrix, out var wash))
            {
                DrawRun(runStart, i, runFlat, runColor, texture, wrap);
                DrawWashed(source, matrix, wash, texture, wrap);
                i += 6;
                runStart = i;
                continue;
            }
            if (!Visible(i))
            {
                DrawRun(runStart, i, runFlat, runColor, texture, wrap);
                i += 3;
                runStart = i;
                continue;
            }
            var flat = SameColor(i, 3);
            if (i > runStart && (flat != runFlat || (flat && colors[i] != runColor)))
            {
                DrawRun(runStart, i, runFlat, runColor, texture, wrap);
                runStart = i;
            }
            runFlat = flat;
            runColor = colors[i];
            i += 3;
        }
        DrawRun(runStart, end, runFlat, runColor, texture, wrap);
    }

    private bool Visible(int triangle)
    {
        var p = _v.Points;
        var a = p[triangle];
        var b = p[triangle + 1];
        var c = p[triangle + 2];
        return MathF.Max(a.X, MathF.Max(b.X, c.X)) >= _visible.Left && MathF.Min(a.X, MathF.Min(b.X, c.X)) <= _visible.Right
            && MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) >= _visible.Top && MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) <= _visible.Bottom;
    }

    private bool SameColor(int start, int count)
    {
        var colors = _v.Colors;
        var first = colors[start];
        for (var k = 1; k < count; k++)
            if (colors[start + k] != first) return false;
        return true;
    }

    /// <summary>
    /// How many rectangles of one colour each follow from start, kept close together (their bounds at most a few
    /// times their own area), so that a run is one label or one panel rather than two far apart. A rectangle of
    /// one texel colour is a plain fill and goes alone: it costs less than any blit.
    /// </summary>
    private int FindQuads(int start, int end, SkiaTexture? texture, TextureWrap wrap, out SKRect bounds)
    {
        bounds = SKRect.Empty;
        var found = 0;
        var area = 0f;
        for (var j = start; j + 6 <= end && SameColor(j, 6); j += 6)
        {
            var points = _v.Points.AsSpan(j, 6);
            Quad quad;
            quad.Fill = null;
            if (texture is null)
            {
                if (!QuadShape.TryRectangle(points, out quad.Source)) break;
                quad.Matrix = SKMatrix.Identity;
            }
            else
            {
                var texs = _v.Texs.AsSpan(j, 6);
                if (!TexturedRectangle(texs, out quad.Source) || !QuadShape.TryCarried(points, texs, out quad.Matrix)) break;
                Snap(ref quad.Matrix);
                if (_uniforms.Of(texture, quad.Source, wrap) is { } texel)
                {
                    if (found > 0) break;
                    quad.Fill = SkiaImages.Multiply(texel, _v.Colors[j]);
                }
            }
            var own = QuadShape.Bounds(points);
            quad.Small = own.Width * own.Height <= SmallQuadArea;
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

    /// <summary>
    /// Whether a pair of triangles samples a rectangle of texture pixels, and which: the answer for the pair before
    /// when it samples the same points, as every spark of a particle system does.
    /// </summary>
    private bool TexturedRectangle(ReadOnlySpan<SKPoint> texs, out SKRect source)
    {
        if (!_lastTexsKnown || !MemoryMarshal.AsBytes(texs).SequenceEqual(MemoryMarshal.AsBytes(_lastTexs.AsSpan())))
        {
            _lastTexsRectangle = QuadShape.TryRectangle(texs, out _lastSource);
            texs.CopyTo(_lastTexs);
            _lastTexsKnown = true;
        }
        source = _lastSource;
        return _lastTexsRectangle;
    }

    /// <summary>A texture drawn at its own size a hair off whole pixels is drawn at whole pixels, where Skia copies instead of filtering.</summary>
    private static void Snap(ref SKMatrix m)
    {
        const float off = 1f / 64f;
        if (MathF.Abs(m.ScaleX - 1f) > 1e-4f || MathF.Abs(m.ScaleY - 1f) > 1e-4f || MathF.Abs(m.SkewX) > 1e-5f || MathF.Abs(m.SkewY) > 1e-5f) return;
        // A hair left of zero rounds to -0, which the kept pictures' keys would tell from 0: the sky's wash, screen-wide,
        // was made again whenever the camera came to rest on that side. Adding 0 makes it 0.
        var x = MathF.Round(m.TransX) + 0f;
        var y = MathF.Round(m.TransY) + 0f;
        if (MathF.Abs(m.TransX - x) > off || MathF.Abs(m.TransY - y) > off) return;
        m = SKMatrix.CreateTranslation(x, y);
    }

    /// <summary>
    /// Draws a run of rectangles: from its layer when it has one, into a new layer when it was drawn the same way
    /// before, else one by one. Solid rectangles, plain fills and a lone texture at its own size cost no more than a blit.
    /// </summary>
    private void DrawQuads(int start, int quads, SKRect bounds, SkiaTexture? texture, TextureWrap wrap, float cutoff)
    {
        var worthLayer = !_drawingKept && texture is not null && _quads[0].Fill is null && (quads > 1 || !IsTranslation(_quads[0].Matrix));
        var left = (int)MathF.Floor(bounds.Left);
        var top = (int)MathF.Floor(bounds.Top);
        var width = (int)MathF.Ceiling(bounds.Right) - left;
        var height = (int)MathF.Ceiling(bounds.Bottom) - top;
        if (worthLayer && width > 0 && height > 0 && (long)width * height <= _largestLayer)
        {
            var key = LayerKey(start, quads * 6, left, top, texture!, wrap, cutoff);
            var box = new PixelBox(left, top, left + width, top + height);
            DrawWaiting();
            KeptPictures.Picture? kept;
            lock (_kept.Gate)
            {
                kept = _kept.Find(key, box, Frame);
                if (kept is null && _kept.ShouldMake(key, Frame, LayerAfterFrames) && _kept.Begin(box, Frame) is { } layer)
                {
                    var screen = _canvas;
                    _canvas = layer;
                    for (var q = 0; q < quads; q++) DrawQuad(start + q * 6, _quads[q], texture, wrap);
                    DrawWaiting();
                    _canvas = screen;
                    kept = _kept.Finish(key);
                }
            }
            if (kept is not null)
            {
                KeptPictures.Draw(_canvas, kept, box);
                return;
            }
        }
        for (var q = 0; q < quads; q++) DrawQuad(start + q * 6, _quads[q], texture, wrap);
    }

    private static bool IsTranslation(in SKMatrix m) => m.ScaleX == 1f && m.ScaleY == 1f && m.SkewX == 0f && m.SkewY == 0f;

    /// <summary>Fills one rectangle: a colour, a texture through its matrix, or (for a colour not baked) its two triangles.</summary>
    private void DrawQuad(int start, in Quad quad, SkiaTexture? texture, TextureWrap wrap)
    {
        var color = _v.Colors[start];
        if (texture is null)
        {
            DrawWaiting();
            _paint.Shader = null;
            _paint.Color = color;
            _canvas.DrawRect(quad.Source, _paint);
            return;
        }
        SKShader? shader = null;
        if (quad.Fill is { } fill) color = fill;
        else if (quad.Small)
        {
            DrawSprite(start, quad, texture, wrap);
            return;
        }
        else
        {
            shader = texture.Shader(wrap, color, Frame);
            if (shader is null)
            {
                DrawSprite(start, quad, texture, wrap);
                return;
            }
            color = new SKColor(255, 255, 255, color.Alpha);
        }
        DrawWaiting();
        _paint.Shader = shader;
        _paint.Color = color;
        _canvas.Save();
        _canvas.Concat(in quad.Matrix);
        _canvas.DrawRect(quad.Source, _paint);
        _canvas.Restore();
    }

    /// <summary>
    /// The texture at whole pixels as a blit, then the wash multiplied into what it drew: from its layer when it was
    /// washed the same way in the frames before (the paper under a sky, the whole screen, costs a blit instead of a
    /// gradient over every pixel when the screen is drawn again whole).
    /// </summary>
    private void DrawWashed(SKRect source, SKMatrix matrix, in WashedQuads.Wash wash, SkiaTexture texture, TextureWrap wrap)
    {
        Snap(ref matrix);
        DrawWaiting();
        var reach = matrix.MapRect(source);
        var box = new PixelBox((int)MathF.Floor(reach.Left), (int)MathF.Floor(reach.Top), (int)MathF.Ceiling(reach.Right), (int)MathF.Ceiling(reach.Bottom));
        if (!_drawingKept && !box.IsEmpty && box.Area <= _largestLayer)
        {
            var key = WashKey(source, matrix, wash, texture, wrap, box);
            KeptPictures.Picture? kept;
            lock (_kept.Gate)
            {
                kept = _kept.Find(key, box, Frame);
                if (kept is null && _kept.ShouldMake(key, Frame, LayerAfterFrames) && _kept.Begin(box, Frame) is { } layer)
                {
                    Wash(layer, source, matrix, wash, texture, wrap);
                    kept = _kept.Finish(key);
                }
            }
            if (kept is not null)
            {
                KeptPictures.Draw(_canvas, kept, box);
                return;
            }
        }
        Wash(_canvas, source, matrix, wash, texture, wrap);
    }

    private void Wash(SKCanvas canvas, SKRect source, SKMatrix matrix, in WashedQuads.Wash wash, SkiaTexture texture, TextureWrap wrap)
    {
        var screen = _canvas;
        _canvas = canvas;
        _canvas.Save();
        _canvas.Concat(in matrix);
        _paint.Shader = texture.Plain(wrap);
        _paint.Color = SKColors.White;
        _canvas.DrawRect(source, _paint);
        _paint.Shader = _washes.GradientFor(wash);
        _paint.BlendMode = SKBlendMode.Modulate;
        _canvas.DrawRect(source, _paint);
        _paint.BlendMode = SKBlendMode.SrcOver;
        _canvas.Restore();
        _canvas = screen;
    }

    /// <summary>What a washed rectangle looks like, relative to its whole-pixel corner, as one number.</summary>
    private static ulong WashKey(SKRect source, SKMatrix matrix, in WashedQuads.Wash wash, SkiaTexture texture, TextureWrap wrap, PixelBox box)
    {
        var h = Hash.Mix(Hash.Start, 3);
        h = Hash.Mix(h, (uint)texture.Id);
        h = Hash.Mix(h, (uint)texture.Generation);
        h = Hash.Mix(h, (uint)wrap);
        h = Mix(Mix(Mix(Mix(h, source.Left), source.Top), source.Right), source.Bottom);
        h = Mix(Mix(Mix(Mix(h, matrix.ScaleX), matrix.SkewX), matrix.SkewY), matrix.ScaleY);
        h = Mix(Mix(h, matrix.TransX - box.Left), matrix.TransY - box.Top);
        h = Mix(Mix(Mix(Mix(h, wash.From.X), wash.From.Y), wash.To.X), wash.To.Y);
        h = Hash.Mix(h, (uint)wash.FromColor);
        return Hash.Mix(h, (uint)wash.ToColor);

        static ulong Mix(ulong hash, float value) => Hash.Mix(hash, BitConverter.SingleToUInt32Bits(value));
    }

    /// <summary>Draws the vertices from start to end as triangles: one colour on the paint when flat, else per vertex.</summary>
    private void DrawRun(int start, int end, bool flat, SKColor color, SkiaTexture? texture, TextureWrap wrap)
    {
        if (end <= start) return;
        if (flat && texture is not null && wrap == TextureWrap.Repeat && _paint.ColorFilter is null)
        {
            DrawWaiting();
            if (TriangleFill.TryDrawTextured(Surface(), _v.Points.AsSpan(start, end - start), _v.Texs.AsSpan(start, end - start), color, texture, Frame, _shades)) return;
        }
        var shader = texture?.Shader(wrap, flat ? color : SKColors.White, Frame);
        if (flat && (texture is null || shader is not null))
        {
            DrawWaiting();
            var points = _v.Points.AsSpan(start, end - start);
            if (texture is null && _paint.ColorFilter is null && TriangleFill.TryDraw(Surface(), points, color)) return;
            _paint.Shader = shader;
            _paint.Color = texture is null ? color : new SKColor(255, 255, 255, color.Alpha);
            var texs = texture is null ? ReadOnlySpan<SKPoint>.Empty : _v.Texs.AsSpan(start, end - start);
            SkiaNative.DrawTriangles(_canvas, points, texs, ReadOnlySpan<SKColor>.Empty, _paint);
            return;
        }
        DrawWithVertexColors(start, end);
    }

    /// <summary>Where runs are filled by hand on the canvas drawn on, found the first time a draw asks for it.</summary>
    private ref readonly TriangleFill.Surface Surface()
    {
        if (!ReferenceEquals(_surfaceOf, _canvas))
        {
            _surface = TriangleFill.SurfaceOf(_canvas, ClipRects);
            _surfaceOf = _canvas;
        }
        return ref _surface;
    }

    /// <summary>
    /// A textured rectangle in its own colour, waiting with the sprites before it to be drawn in one call: Skia
    /// sets up a sprite far faster than two triangles with vertex colours. One that is stretched unevenly,
    /// mirrored or repeated past its texture's edge goes with the vertex-coloured triangles instead.
    /// </summary>
    private void DrawSprite(int start, in Quad quad, SkiaTexture texture, TextureWrap wrap)
    {
        var m = quad.Matrix;
        var scale = MathF.Sqrt(m.ScaleX * m.ScaleX + m.SkewY * m.SkewY);
        var even = MathF.Abs(m.ScaleX - m.ScaleY) <= 1e-4f * scale && MathF.Abs(m.SkewX + m.SkewY) <= 1e-4f * scale;
        var source = quad.Source;
        var inside = source.Left >= 0 && source.Top >= 0 && source.Right <= texture.Width && source.Bottom <= texture.Height;
        if (!even || scale <= 0f || texture.Image is null || (wrap == TextureWrap.Repeat && !inside))
        {
            DrawWithVertexColors(start, start + 6);
            return;
        }
        if (_waitingStart >= 0) DrawWaiting();
        if (_spriteCount == _sprites.Length)
        {
            Array.Resize(ref _sprites, _spriteCount * 2);
            Array.Resize(ref _spriteSources, _spriteCount * 2);
            Array.Resize(ref _spriteColors, _spriteCount * 2);
        }
        var corner = QuadShape.Map(m, source.Left, source.Top);
        _sprites[_spriteCount] = new SKRotationScaleMatrix(m.ScaleX, m.SkewY, corner.X, corner.Y);
        _spriteSources[_spriteCount] = source;
        _spriteColors[_spriteCount] = _v.Colors[start];
        _spriteCount++;
    }

    /// <summary>Vertices to draw with their own colours: they join those waiting when they follow on from them.</summary>
    private void DrawWithVertexColors(int start, int end)
    {
        if (_waitingStart >= 0 && _waitingEnd == start)
        {
            _waitingEnd = end;
            return;
        }
        DrawWaiting();
        _waitingStart = start;
        _waitingEnd = end;
    }

    /// <summary>Draws the sprites or the vertices waiting for their colours in one call; everything else drawn comes after them.</summary>
    private void DrawWaiting()
    {
        if (_spriteCount > 0)
        {
            var sprites = _spriteCount;
            _spriteCount = 0;
            if (_paint.ColorFilter is null && SpriteSplat.TryDraw(_canvas, _texture!, _sprites.AsSpan(0, sprites), _spriteSources.AsSpan(0, sprites),
                    _spriteColors.AsSpan(0, sprites))) return;
            _paint.Shader = null;
            _paint.Color = SKColors.White;
            SkiaNative.DrawAtlas(_canvas, _texture!.Image!, _sprites.AsSpan(0, sprites), _spriteSources.AsSpan(0, sprites),
                _spriteColors.AsSpan(0, sprites), SkiaTexture.Sampling, _paint);
            return;
        }
        if (_waitingStart < 0) return;
        var start = _waitingStart;
        var count = _waitingEnd - start;
        _waitingStart = -1;
        _paint.Shader = _texture?.Plain(_wrap);
        _paint.Color = SKColors.White;
        var texs = _texture is null ? ReadOnlySpan<SKPoint>.Empty : _v.Texs.AsSpan(start, count);
        SkiaNative.DrawTriangles(_canvas, _v.Points.AsSpan(start, count), texs, _v.Colors.AsSpan(start, count), _paint);
    }

    /// <summary>What a run of rectangles looks like, relative to its whole-pixel corner, as one number.</summary>
    private ulong LayerKey(int start, int vertices, int left, int top, SkiaTexture texture, TextureWrap wrap, float cutoff)
    {
        var h = Hash.Start;
        h = Hash.Mix(h, (uint)texture.Id);
        h = Hash.Mix(h, (uint)texture.Generation);
        h = Hash.Mix(h, (uint)wrap);
        h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(cutoff));
        h = Hash.Mix(h, (uint)vertices);
        for (var k = start; k < start + vertices; k++)
        {
            h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(_v.Points[k].X - left));
            h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(_v.Points[k].Y - top));
            h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(_v.Texs[k].X));
            h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(_v.Texs[k].Y));
            h = Hash.Mix(h, (uint)_v.Colors[k]);
        }
        return h;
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

    public void Dispose()
    {
        foreach (var f in _cutoffFilters.Values) f.Dispose();
        _cutoffFilters.Clear();
        _washes.Dispose();
        _paint.Dispose();
    }

    /// <summary>A rectangle of texture pixels (or of the target, untextured) and the matrix that carries it onto the target.</summary>
    private struct Quad
    {
        public SKRect Source;
        public SKMatrix Matrix;

        /// <summary>The colour of a rectangle whose texels are all one colour (tint applied); null otherwise.</summary>
        public SKColor? Fill;

        /// <summary>Covers so few pixels that a call of its own would cost more than its pixels.</summary>
        public bool Small;
    }
}
