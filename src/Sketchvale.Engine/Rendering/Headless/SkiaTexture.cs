using System.Collections.Concurrent;
using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// A texture's pixels as a Skia image in the fast pixel order, made again when the texture changes, with the
/// shaders that sample it. A colour other than white asked for in two frames is baked into a tinted copy kept
/// beside it: tinting while drawing takes Skia's slow road, and the game draws the same texture in the same few
/// colours frame after frame. Colours that keep changing (fading particles) are left to vertex colours; a texture
/// whose tints have begun to push each other out (a shade that drifts, as a steam's particles drawn in one colour
/// that changes with their age) is baked in steps of its shade, and one whose tints have pushed each other out a few
/// times over bakes no more. A texture drawn in many steady colours at once (the world's crayon grain) keeps a tint
/// for each of them instead. The screen's bands are painted on several threads at once, so what is asked for while
/// painting is safe to ask from each of them: tints are baked under a lock before they are handed out, a tint kept
/// of a texture drawn in many colours is found without one, and a tint handed out in a frame is not baked over in it.
/// </summary>
internal sealed class SkiaTexture : IDisposable
{
    private const int MostTints = 8;

    /// <summary>
    /// Pixels at most of a texture that makes room for all its tints with its first: a sprite whose copies come in
    /// shades of their own (a smoke's puffs, each its own grey) bakes a new tint every few seconds of a fight, and
    /// each would be a bitmap and its images made then. Eight of a small texture cost little.
    /// </summary>
    private const int RoomyTintPixels = 128 * 128;

    /// <summary>
    /// The tints kept of a texture drawn in many steady colours (the world's crayon grain under every fill and its
    /// shade): a stage shows a hundred or two, each asked for frame after frame, and they are small.
    /// </summary>
    private const int MostManyTints = 256;
    private const int TintsWatched = 16;
    /// <summary>
    /// The step of each channel a drifting shade is baked in: half a step (3 % of full) is less than the eye sees on
    /// a moving shade, and a drift over a third of the range falls onto five tints, which stay kept.
    /// </summary>
    private const int DriftStep = 16;
    /// <summary>How every texture is sampled: filtered, without smaller copies, as the window samples it.</summary>
    public static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);
    private static int _lastId;
    private readonly Shaders _plain = new();
    private readonly List<Tinted> _tints = new(MostTints);

    /// <summary>Tints made ahead and not baked yet (see <see cref="RoomyTintPixels"/>).</summary>
    private readonly Stack<Tinted> _tintRooms = new(MostTints);

    /// <summary>Held while tints are looked for among those not found without it, and baked.</summary>
    private readonly Lock _baking = new();
    private SKPaint? _modulate;
    private readonly (uint Rgb, long Frame)[] _asked = new (uint, long)[TintsWatched];
    private int _nextAsked;
    private int _evicted;
    private int _version = -1;
    private CpuImage? _source;
    /// <summary>A texture drawn in many steady colours: its tints by colour, and when each colour not baked yet was first asked for.</summary>
    private ConcurrentDictionary<uint, Tinted>? _manyTints;

    /// <summary>How many <see cref="_manyTints"/> holds, counted here: the dictionary counts by taking every one of its locks.</summary>
    private int _manyTintCount;
    private Dictionary<uint, long>? _manyAsked;
    private bool _flatKnown;
    private SKColor? _flat;

    /// <summary>Whether it is drawn in many steady colours (see <see cref="Texture2D.ManyTints"/>) and keeps a tint for each.</summary>
    public bool HoldsManyTints => _manyTints is not null;

    /// <summary>Tells this texture from every other for the life of the process.</summary>
    public int Id { get; } = Interlocked.Increment(ref _lastId);

    /// <summary>Grows with every new image, so a picture of the old one is never taken for the new.</summary>
    public int Generation { get; private set; }

    public int Width { get; private set; } = 1;
    public int Height { get; private set; } = 1;

    /// <summary>Whether it shows the texture as it is: <see cref="Refresh"/> would make nothing anew.</summary>
    public bool Shows(Texture2D texture) => _version == texture.Version && ReferenceEquals(_source, texture.Image);

    /// <summary>Follows the texture: makes the image again when its pixels or settings changed.</summary>
    public void Refresh(Texture2D texture)
    {
        if (Shows(texture)) return;
        Set(SkiaImages.ToFastImage(texture.Image));
        (_manyTints, _manyAsked) = texture.ManyTints ? (new ConcurrentDictionary<uint, Tinted>(), new Dictionary<uint, long>()) : (null, null);
        _version = texture.Version;
        _source = texture.Image;
    }

    /// <summary>The pixels under the image changed in place: what was made from them is dropped.</summary>
    public void Changed()
    {
        Generation++;
        // The same size as before: their bitmaps are rooms for the tints baked of the new pixels.
        foreach (var t in _tints)
        {
            if (_tintRooms.Count < MostTints) _tintRooms.Push(t);
            else t.Dispose();
        }
        _tints.Clear();
        _manyTints?.Clear();
        _manyTintCount = 0;
        _manyAsked?.Clear();
        _evicted = 0;
    }

    /// <summary>Takes a new image (owned from now on), dropping tinted copies of the old one.</summary>
    public void Set(SKImage? image)
    {
        foreach (var t in _tints) t.Dispose();
        _tints.Clear();
        foreach (var t in _tintRooms) t.Dispose();
        _tintRooms.Clear();
        _plain.Set(image);
        Width = image?.Width ?? 1;
        Height = image?.Height ?? 1;
        _flatKnown = false;
        _source = null;
        Changed();
    }

    /// <summary>
    /// The shader that samples the texture multiplied by the colour's RGB (its alpha is the paint's); null while
    /// that colour is not baked, when the caller multiplies by vertex colours instead.
    /// </summary>
    public SKShader? Shader(TextureWrap wrap, SKColor color, long frame)
    {
        var rgb = (uint)color | 0xFF000000u;
        if (rgb == 0xFFFFFFFFu) return _plain.Get(wrap);
        if (_manyTints is not null) return ManyTint(rgb, frame)?.Shaders.Get(wrap);
        lock (_baking) return TintShader(wrap, rgb, frame);
    }

    private SKShader? TintShader(TextureWrap wrap, uint rgb, long frame)
    {
        if (_evicted > 0 && (rgb = Stepped(rgb)) == 0xFFFFFFFFu) return _plain.Get(wrap);
        var oldest = 0;
        for (var i = 0; i < _tints.Count; i++)
        {
            var t = _tints[i];
            if (t.Rgb == rgb)
            {
                t.LastUsed = frame;
                return t.Shaders.Get(wrap);
            }
            if (t.LastUsed < _tints[oldest].LastUsed) oldest = i;
        }
        if (_evicted >= MostTints * 2 || !AskedBefore(rgb, frame)) return null;
        if (_tints.Count < MostTints)
        {
            var opaque = _plain.Image!.AlphaType == SKAlphaType.Opaque;
            if (_tints.Count == 0 && _tintRooms.Count == 0 && Width * Height <= RoomyTintPixels)
                for (var i = 1; i < MostTints; i++) _tintRooms.Push(new Tinted(Width, Height, opaque));
            var made = _tintRooms.TryPop(out var room) ? room : new Tinted(Width, Height, opaque);
            made.Rgb = rgb;
            made.LastUsed = frame;
            _tints.Add(made);
            Paint(made);
            return made.Shaders.Get(wrap);
        }
        // The tint used longest ago is baked again in its own bitmap: what it drew is drawn already, and its images
        // and shaders show the bitmap as it is. One handed out this frame may be drawing still, in another band.
        var reused = _tints[oldest];
        if (reused.LastUsed == frame) return null;
        reused.Rgb = rgb;
        reused.LastUsed = frame;
        Paint(reused);
        _evicted++;
        return reused.Shaders.Get(wrap);
    }

    /// <summary>
    /// A tint of a texture drawn in many steady colours, baked once its colour is asked for in a second frame and
    /// kept from then on; none is pushed out, so a colour that keeps changing (a fill tweening to a power's tint) is
    /// left to vertex colours rather than stepped.
    /// </summary>
    private Tinted? ManyTint(uint rgb, long frame)
    {
        if (_manyTints!.TryGetValue(rgb, out var kept))
        {
            kept.LastUsed = frame;
            return kept;
        }
        // Full, it bakes no more until the image changes: what is not kept now is not, whatever was asked for before.
        if (Volatile.Read(ref _manyTintCount) >= MostManyTints) return null;
        lock (_baking)
        {
            if (_manyTints.TryGetValue(rgb, out kept))
            {
                kept.LastUsed = frame;
                return kept;
            }
            if (!_manyAsked!.TryGetValue(rgb, out var asked))
            {
                // Colours passing through on their way to another are forgotten now and then, not kept for ever.
                if (_manyAsked.Count >= MostManyTints * 8) _manyAsked.Clear();
                _manyAsked[rgb] = frame;
                return null;
            }
            if (asked == frame || _manyTintCount >= MostManyTints) return null;
            var made = new Tinted(Width, Height, _plain.Image!.AlphaType == SKAlphaType.Opaque) { Rgb = rgb, LastUsed = frame };
            Paint(made);
            _tints.Add(made);
            _manyAsked.Remove(rgb);
            _manyTints[rgb] = made;
            _manyTintCount++;
            return made;
        }
    }

    /// <summary>
    /// The texels that filtering the source rectangle can reach, inside the image; false while the texture has no
    /// pixels of its own (a render texture's copy).
    /// </summary>
    public bool TryReach(SKRect source, TextureWrap wrap, out SKRectI reach)
    {
        reach = default;
        if (_source is null) return false;
        reach = new SKRectI((int)MathF.Floor(source.Left - 0.5f), (int)MathF.Floor(source.Top - 0.5f),
            (int)MathF.Ceiling(source.Right + 0.5f), (int)MathF.Ceiling(source.Bottom + 0.5f));
        var inside = reach.Left >= 0 && reach.Top >= 0 && reach.Right <= Width && reach.Bottom <= Height;
        // Repeating past an edge reaches every texel; clamping only repeats the edge ones.
        reach = wrap == TextureWrap.Repeat && !inside
            ? new SKRectI(0, 0, Width, Height)
            : new SKRectI(Math.Clamp(reach.Left, 0, Width - 1), Math.Clamp(reach.Top, 0, Height - 1),
                Math.Clamp(reach.Right, 1, Width), Math.Clamp(reach.Bottom, 1, Height));
        return true;
    }

    /// <summary>The one colour (straight alpha) of every texel of an area of the pixels (see <see cref="TryReach"/>), if they have one.</summary>
    public SKColor? Uniform(SKRectI area) => _source is { } image ? Uniform(image, area) : null;

    /// <summary>
    /// The one colour (straight alpha) of every texel, if the whole texture has one (a flat white picture): sampling
    /// it anywhere gives that colour, so what is drawn with it can be drawn
    /// untextured in colours multiplied by it, on Skia's fast road instead of its filtering one.
    /// </summary>
    public SKColor? Flat
    {
        get
        {
            if (_flatKnown || _source is not { } image) return _flat;
            _flat = Uniform(image, new SKRectI(0, 0, Width, Height));
            _flatKnown = true;
            return _flat;
        }
    }

    private static SKColor? Uniform(CpuImage image, SKRectI area)
    {
        var pixels = image.Pixels;
        var first = (area.Top * image.Width + area.Left) * 4;
        var r = pixels[first];
        var g = pixels[first + 1];
        var b = pixels[first + 2];
        var a = pixels[first + 3];
        for (var y = area.Top; y < area.Bottom; y++)
        for (var x = area.Left; x < area.Right; x++)
        {
            var i = (y * image.Width + x) * 4;
            if (pixels[i] != r || pixels[i + 1] != g || pixels[i + 2] != b || pixels[i + 3] != a) return null;
        }
        return new SKColor(r, g, b, a);
    }

    /// <summary>The texture's own image, untinted.</summary>
    public SKImage? Image => _plain.Image;

    /// <summary>Whether the image is opaque (its alpha type says so).</summary>
    public bool IsOpaque => _plain.Opaque;

    /// <summary>
    /// Where the image's pixels are, when they are premultiplied in the platform's order: for drawing small
    /// sprites of it by hand. Found as the image is made.
    /// </summary>
    public bool TryPixels(out IntPtr pixels, out int rowPixels) => _plain.TryPixels(out pixels, out rowPixels);

    /// <summary>
    /// Where the pixels of the texture times the colour are, for a texture drawn in many steady colours once that
    /// colour is baked (see <see cref="Shader"/>): filling by hand, each texel is then copied as it is.
    /// </summary>
    public bool TryTintedPixels(SKColor color, long frame, out IntPtr pixels, out int rowPixels)
    {
        pixels = IntPtr.Zero;
        rowPixels = 0;
        if (_manyTints is null) return false;
        var rgb = (uint)color | 0xFF000000u;
        if (rgb == 0xFFFFFFFFu) return _plain.TryPixels(out pixels, out rowPixels);
        return ManyTint(rgb, frame) is { } tint && tint.Shaders.TryPixels(out pixels, out rowPixels);
    }

    /// <summary>The shader of the texture itself, for drawing with vertex colours.</summary>
    public SKShader Plain(TextureWrap wrap) => _plain.Get(wrap);

    /// <summary>The colour with each channel at the nearest drift step (full stays full).</summary>
    private static uint Stepped(uint rgb)
    {
        var stepped = 0xFF000000u;
        for (var shift = 0; shift < 24; shift += 8)
        {
            var channel = (int)(rgb >> shift) & 0xFF;
            stepped |= (uint)Math.Min(255, (channel + DriftStep / 2) / DriftStep * DriftStep) << shift;
        }
        return stepped;
    }

    /// <summary>Whether the colour was asked for in an earlier frame; remembers it either way.</summary>
    private bool AskedBefore(uint rgb, long frame)
    {
        foreach (var (asked, when) in _asked)
            if (asked == rgb && when < frame) return true;
        for (var i = 0; i < _asked.Length; i++)
            if (_asked[i].Rgb == rgb) return false;
        _asked[_nextAsked] = (rgb, frame);
        _nextAsked = (_nextAsked + 1) % _asked.Length;
        return false;
    }

    /// <summary>The texture multiplied by the tint's colour, into the tint's bitmap: the colour times each texel, its alpha kept.</summary>
    private void Paint(Tinted tint)
    {
        _modulate ??= new SKPaint { BlendMode = SKBlendMode.Modulate };
        tint.Canvas.Clear(new SKColor(tint.Rgb));
        tint.Canvas.DrawImage(_plain.Image!, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), _modulate);
        tint.Canvas.Flush();
    }

    public void Dispose()
    {
        Set(null);
        _modulate?.Dispose();
        _modulate = null;
    }

    /// <summary>A tint's bitmap, the canvas that bakes it and its shaders, which show the bitmap's pixels as they are.</summary>
    private sealed class Tinted : IDisposable
    {
        private readonly SKBitmap _bitmap;

        public Tinted(int width, int height, bool opaque)
        {
            _bitmap = SkiaImages.NewFastBitmap(width, height, opaque);
            Canvas = new SKCanvas(_bitmap);
            using var pixels = _bitmap.PeekPixels();
            Shaders.Set(SKImage.FromPixels(pixels));
        }

        public uint Rgb;
        public long LastUsed;
        public readonly Shaders Shaders = new();
        public SKCanvas Canvas { get; }

        public void Dispose()
        {
            Shaders.Set(null);
            Canvas.Dispose();
            _bitmap.Dispose();
        }
    }

    /// <summary>An image and its clamping and repeating shaders, made with it.</summary>
    private sealed class Shaders
    {
        private SKShader? _clamp;
        private SKShader? _repeat;
        private IntPtr _pixels;
        private int _rowPixels;

        public SKImage? Image { get; private set; }

        /// <summary>Whether the image says it has no see-through pixel, known without asking Skia again for every triangle.</summary>
        public bool Opaque { get; private set; }

        public void Set(SKImage? image)
        {
            _clamp?.Dispose();
            _repeat?.Dispose();
            Image?.Dispose();
            Image = image;
            Opaque = image?.AlphaType == SKAlphaType.Opaque;
            // Both made with the image, as it is readied, rather than at its first draw in a fight.
            _clamp = image?.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Sampling);
            _repeat = image?.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, Sampling);
            // Found now rather than at the first draw, which may come from several bands at once.
            _pixels = IntPtr.Zero;
            _rowPixels = 0;
            if (image is null) return;
            using var pixmap = image.PeekPixels();
            if (pixmap is not null && pixmap.ColorType == SKImageInfo.PlatformColorType && pixmap.AlphaType is SKAlphaType.Premul or SKAlphaType.Opaque
                && pixmap.RowBytes % 4 == 0)
            {
                _pixels = pixmap.GetPixels();
                _rowPixels = pixmap.RowBytes / 4;
            }
        }

        /// <summary>
        /// Where the image's pixels are, when they are premultiplied in the platform's order: for drawing small
        /// sprites of it by hand.
        /// </summary>
        public bool TryPixels(out IntPtr pixels, out int rowPixels)
        {
            pixels = _pixels;
            rowPixels = _rowPixels;
            return pixels != IntPtr.Zero;
        }

        public SKShader Get(TextureWrap wrap) => wrap == TextureWrap.Repeat ? _repeat! : _clamp!;
    }
}
