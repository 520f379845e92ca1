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
/// Tints are baked into rooms made with the image where the texture is small or drawn in many colours, all in one
/// bitmap (see <see cref="TintRooms"/>): a colour met for the first time in a fight then makes nothing.
/// </summary>
internal sealed class SkiaTexture : IDisposable
{
    private const int MostTints = 8;

    /// <summary>
    /// Pixels at most of a texture that makes room for all its tints with its image: a sprite whose copies come in
    /// shades of their own (a smoke's puffs, each its own grey) bakes a new tint every few seconds of a fight, and
    /// each would be a bitmap and its images made then. Eight of a small texture cost little, and the pages of a room
    /// never baked are never touched.
    /// </summary>
    private const int RoomyTintPixels = 128 * 128;

    /// <summary>
    /// The tints kept of a texture drawn in many steady colours (the world's crayon grain under every fill and its
    /// shade): a stage shows a hundred or two, each asked for frame after frame, and they are small.
    /// </summary>
    private const int MostManyTints = 256;

    /// <summary>Slots of the table the tints of a texture drawn in many colours are found in: twice as many as it keeps, so a search ends soon.</summary>
    private const int ManySlots = MostManyTints * 2;

    /// <summary>Colours of a texture drawn in many colours asked for once and remembered, at most, before they are all forgotten.</summary>
    private const int MostManyAsked = MostManyTints * 8;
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

    /// <summary>Rooms for tints not baked yet: made ahead (see <see cref="RoomyTintPixels"/>) or handed back as the pixels changed.</summary>
    private readonly Stack<Tinted> _tintRooms = new(MostTints);

    /// <summary>The bitmaps the rooms are in, one with every room made ahead or one for each room made as it was wanted.</summary>
    private readonly List<TintRooms> _roomBlocks = new(MostTints);

    /// <summary>Held while tints are looked for among those not found without it, and baked.</summary>
    private readonly Lock _baking = new();
    private SKPaint? _modulate;
    private readonly (uint Rgb, long Frame)[] _asked = new (uint, long)[TintsWatched];
    private int _nextAsked;
    private int _evicted;
    private int _version = -1;
    private CpuImage? _source;
    private bool _drawnInManyColours;

    /// <summary>
    /// A texture drawn in many steady colours: its tints by colour in a table of open slots, a colour's slot written
    /// before its key so that a band that finds the key finds the tint; only added to while bands paint.
    /// </summary>
    private uint[]? _manyKeys;
    private Tinted?[]? _manyTints;
    private int _manyTintCount;

    /// <summary>When each colour not baked yet was first asked for, with room for all it remembers.</summary>
    private Dictionary<uint, long>? _manyAsked;
    private bool _flatKnown;
    private SKColor? _flat;

    /// <summary>Whether it is drawn in many steady colours (see <see cref="Texture2D.ManyTints"/>) and keeps a tint for each.</summary>
    public bool HoldsManyTints => _drawnInManyColours;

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
        _drawnInManyColours = texture.ManyTints;
        if (_drawnInManyColours && _manyKeys is null)
        {
            _manyKeys = new uint[ManySlots];
            _manyTints = new Tinted?[ManySlots];
            _manyAsked = new Dictionary<uint, long>(MostManyAsked);
        }
        Set(SkiaImages.ToFastImage(texture.Image));
        _version = texture.Version;
        _source = texture.Image;
    }

    /// <summary>The pixels under the image changed in place: what was made from them is dropped.</summary>
    public void Changed()
    {
        Generation++;
        // The same size as before: they are rooms for the tints baked of the new pixels.
        foreach (var t in _tints) _tintRooms.Push(t);
        _tints.Clear();
        if (_manyTints is not null)
            for (var i = 0; i < ManySlots; i++)
                if (_manyTints[i] is { } kept)
                {
                    _tintRooms.Push(kept);
                    _manyTints[i] = null;
                    _manyKeys![i] = 0;
                }
        _manyTintCount = 0;
        _manyAsked?.Clear();
        _evicted = 0;
    }

    /// <summary>Takes a new image (owned from now on), dropping tinted copies of the old one.</summary>
    public void Set(SKImage? image)
    {
        _tints.Clear();
        _tintRooms.Clear();
        if (_manyTints is not null) Array.Clear(_manyTints);
        if (_manyKeys is not null) Array.Clear(_manyKeys);
        foreach (var block in _roomBlocks) block.Dispose();
        _roomBlocks.Clear();
        _plain.Set(image);
        Width = image?.Width ?? 1;
        Height = image?.Height ?? 1;
        _flatKnown = false;
        _source = null;
        if (image is not null && (_drawnInManyColours || Width * Height <= RoomyTintPixels))
            MakeRooms(_drawnInManyColours ? MostManyTints : MostTints);
        Changed();
    }

    /// <summary>Rooms for tints of the image, in one bitmap of their own; each colour baked into one takes it from the rooms left.</summary>
    private void MakeRooms(int count)
    {
        var block = new TintRooms(Width, Height, count, _plain.Image!.AlphaType == SKAlphaType.Opaque);
        // The paint that bakes them, made with the first rooms rather than at the first tint.
        _modulate ??= new SKPaint { BlendMode = SKBlendMode.Modulate };
        _roomBlocks.Add(block);
        if (_tintRooms.Count + count > MostTints) _tintRooms.EnsureCapacity(_tintRooms.Count + count);
        for (var i = count - 1; i >= 0; i--) _tintRooms.Push(block.Rooms[i]);
    }

    /// <summary>
    /// The shader that samples the texture multiplied by the colour's RGB (its alpha is the paint's); null while
    /// that colour is not baked, when the caller multiplies by vertex colours instead.
    /// </summary>
    public SKShader? Shader(TextureWrap wrap, SKColor color, long frame)
    {
        var rgb = (uint)color | 0xFF000000u;
        if (rgb == 0xFFFFFFFFu) return _plain.Get(wrap);
        if (_drawnInManyColours) return ManyTint(rgb, frame)?.Shaders.Get(wrap);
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
            // A large texture's room is made as it is wanted: eight of them made ahead would be much memory for the
            // few large pictures drawn in colours.
            if (_tintRooms.Count == 0) MakeRooms(1);
            var made = _tintRooms.Pop();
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
        if (FindMany(rgb) is { } kept)
        {
            kept.LastUsed = frame;
            return kept;
        }
        // Full, it bakes no more until the image changes: what is not kept now is not, whatever was asked for before.
        if (Volatile.Read(ref _manyTintCount) >= MostManyTints) return null;
        lock (_baking)
        {
            if (FindMany(rgb) is { } found)
            {
                found.LastUsed = frame;
                return found;
            }
            if (!_manyAsked!.TryGetValue(rgb, out var asked))
            {
                // Colours passing through on their way to another are forgotten now and then, not kept for ever.
                if (_manyAsked.Count >= MostManyAsked) _manyAsked.Clear();
                _manyAsked[rgb] = frame;
                return null;
            }
            if (asked == frame || _manyTintCount >= MostManyTints || !_tintRooms.TryPop(out var made)) return null;
            made.Rgb = rgb;
            made.LastUsed = frame;
            Paint(made);
            _manyAsked.Remove(rgb);
            var slot = ManySlot(rgb);
            while (_manyKeys![slot] != 0) slot = (slot + 1) & (ManySlots - 1);
            _manyTints![slot] = made;
            Volatile.Write(ref _manyKeys[slot], rgb);
            Volatile.Write(ref _manyTintCount, _manyTintCount + 1);
            return made;
        }
    }

    /// <summary>The tint kept of the colour, found without the lock: keys are only ever added while bands paint, and never 0 (a colour's alpha is full).</summary>
    private Tinted? FindMany(uint rgb)
    {
        var keys = _manyKeys!;
        for (var slot = ManySlot(rgb);; slot = (slot + 1) & (ManySlots - 1))
        {
            var key = Volatile.Read(ref keys[slot]);
            if (key == rgb) return _manyTints![slot];
            if (key == 0) return null;
        }
    }

    private static int ManySlot(uint rgb) => (int)((rgb * 0x9E3779B1u) >> 23) & (ManySlots - 1);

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
        if (!_drawnInManyColours) return false;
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

    /// <summary>The texture multiplied by the tint's colour, into the tint's room: the colour times each texel, its alpha kept.</summary>
    private void Paint(Tinted tint)
    {
        var canvas = tint.Canvas;
        canvas.Save();
        canvas.ClipRect(new SKRect(0, tint.Top, Width, tint.Top + Height));
        canvas.Clear(new SKColor(tint.Rgb));
        canvas.DrawImage(_plain.Image!, 0, tint.Top, new SKSamplingOptions(SKFilterMode.Nearest), _modulate!);
        canvas.Restore();
        canvas.Flush();
    }

    public void Dispose()
    {
        Set(null);
        _modulate?.Dispose();
        _modulate = null;
    }

    /// <summary>
    /// Rooms for tints of one size, one under the other in a bitmap of their own, with the canvas that bakes them and
    /// each room's images and shaders, made together: what is baked later makes nothing. The bitmap's pixels are
    /// not cleared as it is made, so a room's pages are the machine's only once a tint is baked into it.
    /// </summary>
    private sealed class TintRooms : IDisposable
    {
        private readonly SKBitmap _bitmap;
        private readonly SKCanvas _canvas;

        public TintRooms(int width, int height, int count, bool opaque)
        {
            _bitmap = SkiaImages.NewFastBitmap(width, height * count, opaque);
            _canvas = new SKCanvas(_bitmap);
            using var pixels = _bitmap.PeekPixels();
            var info = new SKImageInfo(width, height, pixels.ColorType, pixels.AlphaType);
            Rooms = new Tinted[count];
            for (var i = 0; i < count; i++)
            {
                var room = new Tinted(_canvas, i * height);
                room.Shaders.Set(SKImage.FromPixels(info, pixels.GetPixels() + i * height * pixels.RowBytes, pixels.RowBytes));
                Rooms[i] = room;
            }
        }

        public Tinted[] Rooms { get; }

        public void Dispose()
        {
            foreach (var room in Rooms) room.Shaders.Set(null);
            _canvas.Dispose();
            _bitmap.Dispose();
        }
    }

    /// <summary>A room for a tint: its rows in its bitmap, the canvas that bakes it and its shaders, which show the room's pixels as they are.</summary>
    private sealed class Tinted(SKCanvas canvas, int top)
    {
        public uint Rgb;
        public long LastUsed;
        public readonly Shaders Shaders = new();
        public SKCanvas Canvas { get; } = canvas;

        /// <summary>The room's first row in its bitmap.</summary>
        public int Top { get; } = top;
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
