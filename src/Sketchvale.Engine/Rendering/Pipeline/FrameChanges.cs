namespace Sketchvale.Engine;

/// <summary>
/// What the screen passes of a frame draw, in order, as a hash of everything that decides each draw's pixels and
/// the pixels it can touch. Compared with the last frame's, it tells which rectangles of the screen can have
/// changed: a pixel that only unchanged draws touch, in the same order, is the same pixel, so a device that keeps
/// its screen between frames draws again only inside those rectangles. That holds only when the frame clears the
/// whole screen first; a device records whether it did.
/// </summary>
internal sealed class FrameChanges
{
    /// <summary>Past this many rectangles the closest are merged, so a frame is never drawn in many pieces.</summary>
    private const int MostRectangles = 6;

    /// <summary>
    /// The most rectangles <see cref="Dirty"/> holds on the way, before the closest are merged: the lists of them
    /// have this room from the start, so a frame that changes more places than any before it grows none.
    /// </summary>
    public const int RectangleRoom = 4 * MostRectangles + 1;

    /// <summary>How many draws ahead a match is looked for past one that came or went.</summary>
    private const int LookAhead = 8;

    private ulong[] _hashes = new ulong[256];
    private PixelBox[] _bounds = new PixelBox[256];
    private ulong[] _lastHashes = new ulong[256];
    private PixelBox[] _lastBounds = new PixelBox[256];
    private int[] _steady = new int[256];
    private int[] _lastSteady = new int[256];
    private int _lastCount = -1;

    public int Count { get; private set; }

    /// <summary>Whether this frame cleared the whole screen before drawing; a frame that did not is drawn whole.</summary>
    public bool ClearedWhole { get; set; }

    /// <summary>The rectangles to draw again this frame (empty when nothing changed), after <see cref="Compare"/>.</summary>
    public List<PixelBox> Dirty { get; } = new(RectangleRoom);

    public PixelBox BoundsOf(int i) => _bounds[i];

    public ulong HashOf(int i) => _hashes[i];

    /// <summary>
    /// Frames in a row the draw has been matched to one of the frame before (1 for one that came or changed this
    /// frame), after <see cref="Compare"/>.
    /// </summary>
    public int SteadyOf(int i) => _steady[i];

    /// <summary>Takes back the draws added after the first <paramref name="count"/>.</summary>
    public void Truncate(int count) => Count = Math.Min(Count, count);

    public void Add(ulong hash, PixelBox bounds)
    {
        if (Count == _hashes.Length)
        {
            Array.Resize(ref _hashes, Count * 2);
            Array.Resize(ref _bounds, Count * 2);
            Array.Resize(ref _steady, Count * 2);
        }
        _hashes[Count] = hash;
        _bounds[Count] = bounds;
        Count++;
    }

    /// <summary>
    /// Works out <see cref="Dirty"/> against the last frame: the draws of both frames are matched in order (see
    /// <see cref="Align"/>), and every draw left unmatched on either side is drawn again.
    /// </summary>
    public void Compare(PixelBox screen)
    {
        Dirty.Clear();
        Array.Fill(_steady, 1, 0, Count);
        if (_lastCount < 0 || !ClearedWhole)
        {
            Dirty.Add(screen);
            return;
        }
        Align();
        Reduce();
        long total = 0;
        foreach (var r in Dirty) total += r.Area;
        if (total * 2 > screen.Area)
        {
            Dirty.Clear();
            Dirty.Add(screen);
        }
    }

    /// <summary>
    /// Matches this frame's draws to the last frame's in order, equal hashes only; a draw that came, went or
    /// changed stays unmatched and dirties its rectangle. A pixel no unmatched draw touches is touched by the same
    /// draws in the same order as before, so it is the same pixel: a particle system that appears or ends between
    /// other draws no longer sends everything after it to be drawn again.
    /// </summary>
    private void Align()
    {
        int i = 0, j = 0;
        while (i < Count && j < _lastCount)
        {
            if (_hashes[i] == _lastHashes[j])
            {
                _steady[i] = _lastSteady[j] + 1;
                i++;
                j++;
                continue;
            }
            var went = Find(_lastHashes, j + 1, _lastCount, _hashes[i]);
            var came = Find(_hashes, i + 1, Count, _lastHashes[j]);
            if (went >= 0 && (came < 0 || went - j <= came - i))
            {
                while (j < went) AddDirty(_lastBounds[j++]);
            }
            else if (came >= 0)
            {
                while (i < came) AddDirty(_bounds[i++]);
            }
            else
            {
                AddDirty(_bounds[i++]);
                AddDirty(_lastBounds[j++]);
            }
        }
        while (i < Count) AddDirty(_bounds[i++]);
        while (j < _lastCount) AddDirty(_lastBounds[j++]);
    }

    /// <summary>Where the hash comes within a few draws after <paramref name="from"/>, or -1.</summary>
    private static int Find(ulong[] hashes, int from, int count, ulong hash)
    {
        var end = Math.Min(count, from + LookAhead);
        for (var k = from; k < end; k++)
            if (hashes[k] == hash) return k;
        return -1;
    }

    /// <summary>Keeps this frame's draws for the next comparison and starts an empty frame.</summary>
    public void Next()
    {
        (_hashes, _lastHashes) = (_lastHashes, _hashes);
        (_bounds, _lastBounds) = (_lastBounds, _bounds);
        (_steady, _lastSteady) = (_lastSteady, _steady);
        if (_hashes.Length < _lastHashes.Length)
        {
            Array.Resize(ref _hashes, _lastHashes.Length);
            Array.Resize(ref _bounds, _lastHashes.Length);
            Array.Resize(ref _steady, _lastHashes.Length);
        }
        _lastCount = Count;
        Count = 0;
        ClearedWhole = false;
    }

    /// <summary>
    /// Copies this frame's draws, how long each has stood and the rectangles to draw again into another, which the
    /// frame is painted from while this one goes on to the next frame; only its room grows.
    /// </summary>
    public void CopyTo(FrameChanges to)
    {
        if (to._hashes.Length < Count)
        {
            Array.Resize(ref to._hashes, _hashes.Length);
            Array.Resize(ref to._bounds, _hashes.Length);
            Array.Resize(ref to._steady, _hashes.Length);
        }
        Array.Copy(_hashes, to._hashes, Count);
        Array.Copy(_bounds, to._bounds, Count);
        Array.Copy(_steady, to._steady, Count);
        to.Count = Count;
        to.ClearedWhole = ClearedWhole;
        to.Dirty.Clear();
        foreach (var box in Dirty) to.Dirty.Add(box);
    }

    /// <summary>Forgets the last frame, so the next one is drawn whole.</summary>
    public void Forget() => _lastCount = -1;

    private void AddDirty(PixelBox r)
    {
        if (r.IsEmpty) return;
        Insert(r);
        if (Dirty.Count >= RectangleRoom) Reduce();
    }

    /// <summary>Adds a rectangle, merged with every one it touches.</summary>
    private void Insert(PixelBox r)
    {
        for (var i = 0; i < Dirty.Count; i++)
        {
            if (!Dirty[i].Touches(r)) continue;
            r = Dirty[i].Union(r);
            Dirty.RemoveAt(i);
            i = -1;
        }
        Dirty.Add(r);
    }

    /// <summary>Merges the pair whose union wastes least until few rectangles are left.</summary>
    private void Reduce()
    {
        while (Dirty.Count > MostRectangles)
        {
            int bestA = 0, bestB = 1;
            var bestGrowth = long.MaxValue;
            for (var a = 0; a < Dirty.Count; a++)
            for (var b = a + 1; b < Dirty.Count; b++)
            {
                var growth = Dirty[a].Union(Dirty[b]).Area - Dirty[a].Area - Dirty[b].Area;
                if (growth >= bestGrowth) continue;
                bestGrowth = growth;
                bestA = a;
                bestB = b;
            }
            var merged = Dirty[bestA].Union(Dirty[bestB]);
            Dirty.RemoveAt(bestB);
            Dirty.RemoveAt(bestA);
            Insert(merged);
        }
    }
}
