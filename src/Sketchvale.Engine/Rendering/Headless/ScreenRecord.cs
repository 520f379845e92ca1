using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// What the screen passes of a frame draw, in order: viewport clears and batches, each with the pixels it can
/// touch and a hash of everything that decides its pixels. Compared with the last frame's record, it tells which
/// rectangles of the screen can have changed: a pixel that only unchanged draws touch, in the same order, is the
/// same pixel, so the device draws again only inside those rectangles.
/// </summary>
internal sealed class ScreenRecord
{
    /// <summary>Past this many rectangles the closest are merged, so a frame is never drawn in many pieces.</summary>
    private const int MostRectangles = 6;

    private Op[] _ops = new Op[256];
    private ulong[] _lastHashes = new ulong[256];
    private SKRectI[] _lastBounds = new SKRectI[256];
    private int _lastCount = -1;
    private readonly List<SKRectI> _dirty = new();

    public int Count { get; private set; }

    public ref Op this[int i] => ref _ops[i];

    /// <summary>The rectangles to draw again this frame (empty when nothing changed), after <see cref="Compare"/>.</summary>
    public List<SKRectI> Dirty => _dirty;

    public void Clear(SKRect viewport, SKColor color, SKRectI screen)
    {
        var h = Hash.Mix(Hash.Mix(Hash.Start, 1), (uint)color);
        h = MixRect(h, viewport);
        Add(new Op { Kind = OpKind.Clear, Clip = viewport, ClearColor = color, Bounds = Round(viewport, screen), Hash = h });
    }

    public void Draw(ProjectedVertices v, int start, int end, SKRect clip, SkiaTexture? texture, TextureWrap wrap, float cutoff, SKRectI screen)
    {
        var bounds = QuadShape.Bounds(v.Points.AsSpan(start, end - start));
        if (!bounds.IntersectsWith(clip)) return;
        bounds.Intersect(clip);
        var h = Hash.Mix(Hash.Start, 2);
        h = MixRect(h, clip);
        h = Hash.Mix(h, (uint)(texture?.Id ?? 0));
        h = Hash.Mix(h, (uint)(texture?.Generation ?? 0));
        h = Hash.Mix(h, (uint)wrap);
        h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(cutoff));
        for (var k = start; k < end; k++)
        {
            h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(v.Points[k].X));
            h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(v.Points[k].Y));
            if (texture is not null)
            {
                h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(v.Texs[k].X));
                h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(v.Texs[k].Y));
            }
            h = Hash.Mix(h, (uint)v.Colors[k]);
        }
        Add(new Op
        {
            Kind = OpKind.Draw, Start = start, End = end, Clip = clip, Texture = texture, Wrap = wrap, Cutoff = cutoff,
            Bounds = Round(bounds, screen), Hash = h,
        });
    }

    /// <summary>
    /// Works out <see cref="Dirty"/> against the last frame's record. Draws are matched by position when the
    /// counts agree; otherwise the common beginning and end are kept and everything between is drawn again.
    /// </summary>
    public void Compare(SKRectI screen)
    {
        _dirty.Clear();
        if (_lastCount < 0)
        {
            _dirty.Add(screen);
            return;
        }
        if (_lastCount == Count)
        {
            for (var i = 0; i < Count; i++)
            {
                if (_ops[i].Hash == _lastHashes[i]) continue;
                AddDirty(_ops[i].Bounds);
                AddDirty(_lastBounds[i]);
            }
        }
        else
        {
            var head = 0;
            while (head < Count && head < _lastCount && _ops[head].Hash == _lastHashes[head]) head++;
            var tail = 0;
            while (tail < Count - head && tail < _lastCount - head && _ops[Count - 1 - tail].Hash == _lastHashes[_lastCount - 1 - tail]) tail++;
            for (var i = head; i < Count - tail; i++) AddDirty(_ops[i].Bounds);
            for (var i = head; i < _lastCount - tail; i++) AddDirty(_lastBounds[i]);
        }
        Simplify(screen);
    }

    /// <summary>Keeps this frame's hashes and bounds for the next comparison and starts an empty record.</summary>
    public void Next()
    {
        if (_lastHashes.Length < Count)
        {
            _lastHashes = new ulong[_ops.Length];
            _lastBounds = new SKRectI[_ops.Length];
        }
        for (var i = 0; i < Count; i++)
        {
            _lastHashes[i] = _ops[i].Hash;
            _lastBounds[i] = _ops[i].Bounds;
            _ops[i].Texture = null;
        }
        _lastCount = Count;
        Count = 0;
    }

    /// <summary>Forgets the last frame, so the next one is drawn whole.</summary>
    public void Forget() => _lastCount = -1;

    private void Add(in Op op)
    {
        if (Count == _ops.Length) Array.Resize(ref _ops, Count * 2);
        _ops[Count++] = op;
    }

    private void AddDirty(SKRectI r)
    {
        if (r.IsEmpty) return;
        Insert(r);
        if (_dirty.Count > 4 * MostRectangles) Reduce();
    }

    /// <summary>Adds a rectangle, merged with every one it touches.</summary>
    private void Insert(SKRectI r)
    {
        for (var i = 0; i < _dirty.Count; i++)
        {
            if (!Touch(_dirty[i], r)) continue;
            r = SKRectI.Union(_dirty[i], r);
            _dirty.RemoveAt(i);
            i = -1;
        }
        _dirty.Add(r);
    }

    /// <summary>Few rectangles are left; together covering most of the screen, they become the screen.</summary>
    private void Simplify(SKRectI screen)
    {
        Reduce();
        long total = 0;
        foreach (var r in _dirty) total += Area(r);
        if (total * 2 > Area(screen))
        {
            _dirty.Clear();
            _dirty.Add(screen);
        }
    }

    /// <summary>Merges the pair whose union wastes least until few rectangles are left.</summary>
    private void Reduce()
    {
        while (_dirty.Count > MostRectangles)
        {
            int bestA = 0, bestB = 1;
            var bestGrowth = long.MaxValue;
            for (var a = 0; a < _dirty.Count; a++)
            for (var b = a + 1; b < _dirty.Count; b++)
            {
                var union = SKRectI.Union(_dirty[a], _dirty[b]);
                var growth = Area(union) - Area(_dirty[a]) - Area(_dirty[b]);
                if (growth >= bestGrowth) continue;
                bestGrowth = growth;
                bestA = a;
                bestB = b;
            }
            var merged = SKRectI.Union(_dirty[bestA], _dirty[bestB]);
            _dirty.RemoveAt(bestB);
            _dirty.RemoveAt(bestA);
            Insert(merged);
        }
    }

    private static bool Touch(SKRectI a, SKRectI b) => a.Left <= b.Right && b.Left <= a.Right && a.Top <= b.Bottom && b.Top <= a.Bottom;

    private static long Area(SKRectI r) => (long)r.Width * r.Height;

    private static SKRectI Round(SKRect r, SKRectI screen)
    {
        var rounded = new SKRectI((int)MathF.Floor(r.Left), (int)MathF.Floor(r.Top), (int)MathF.Ceiling(r.Right), (int)MathF.Ceiling(r.Bottom));
        return rounded.IntersectsWith(screen) ? SKRectI.Intersect(rounded, screen) : SKRectI.Empty;
    }

    private static ulong MixRect(ulong h, SKRect r)
    {
        h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(r.Left));
        h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(r.Top));
        h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(r.Right));
        return Hash.Mix(h, BitConverter.SingleToUInt32Bits(r.Bottom));
    }

    public enum OpKind : byte
    {
        Clear,
        Draw,
    }

    /// <summary>One clear or batch of the screen: its vertex range, texture state, clip and the pixels it can touch.</summary>
    public struct Op
    {
        public OpKind Kind;
        public int Start;
        public int End;
        public SKRect Clip;
        public SKColor ClearColor;
        public SkiaTexture? Texture;
        public TextureWrap Wrap;
        public float Cutoff;
        public SKRectI Bounds;
        public ulong Hash;
    }
}
