using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// The picture of what a frame draws first on the screen while it stays the same (the clear, a stage's washed
/// paper sky, the hills and clouds behind it and the stage's still shapes), kept in a bitmap of the screen's size.
/// What is drawn is counted in the pieces the record compares (see <see cref="ScreenRecord"/>): a frame whose
/// first pieces are the ones the picture holds copies the rectangles it draws again from the picture and draws
/// only the pieces after them on top, since the sky's wash and the backdrop's many triangles cost far more per
/// pixel than a copy. A piece joins the picture once it has looked the same for a few frames, so a moving camera
/// keeps the sky in it and a standing one everything up to the first thing that moves. The picture from before the
/// last pieces joined is kept too, so one that changes again (a figure that stood still a moment) costs a copy
/// back rather than drawing the sky anew.
/// </summary>
internal sealed class StillBackdrop : IDisposable
{
    /// <summary>Frames in a row a piece must look the same before it joins the picture.</summary>
    private const int SteadyFrames = 3;

    /// <summary>Pieces a frame has room for at first, in the counts and in each picture's list alike.</summary>
    private const int PieceRoom = 256;

    private readonly int _width;
    private readonly int _height;
    private Picture? _current;
    private Picture? _before;
    private ulong[] _last = new ulong[PieceRoom];
    private int[] _steady = new int[PieceRoom];
    private int _lastCount;

    public StillBackdrop(int width, int height)
    {
        _width = width;
        _height = height;
    }

    /// <summary>
    /// How many of this frame's first pieces the picture holds (0 when it holds none): the earlier picture takes
    /// over when the newer one holds a piece that has changed.
    /// </summary>
    public int Holds(FrameChanges changes)
    {
        if (_current is not null && _current.Matches(changes)) return _current.Count;
        if (_before is not null && _before.Matches(changes))
        {
            (_current, _before) = (_before, _current);
            _before!.Count = 0;
            return _current.Count;
        }
        if (_current is not null) _current.Count = 0;
        return 0;
    }

    /// <summary>Copies the picture's pixels inside the box onto the screen.</summary>
    public void CopyInto(SKBitmap screen, PixelBox box)
    {
        var from = _current!.Bitmap.GetPixelSpan();
        var to = screen.GetPixelSpan();
        var rowBytes = screen.RowBytes;
        var bytes = box.Width * 4;
        for (var y = box.Top; y < box.Bottom; y++)
        {
            var at = y * rowBytes + box.Left * 4;
            from.Slice(at, bytes).CopyTo(to.Slice(at, bytes));
        }
    }

    /// <summary>
    /// Counts how long each piece of the frame has looked the same and returns how many of the first pieces have
    /// done so for long enough to join the picture; 0 unless the frame begins by clearing the whole screen.
    /// </summary>
    public int Steady(ScreenRecord record, PixelBox screen)
    {
        var changes = record.Changes;
        var count = changes.Count;
        if (_last.Length < count)
        {
            Array.Resize(ref _last, count * 2);
            Array.Resize(ref _steady, count * 2);
        }
        for (var i = 0; i < count; i++)
        {
            var hash = changes.HashOf(i);
            _steady[i] = i < _lastCount && _last[i] == hash ? _steady[i] + 1 : 1;
            _last[i] = hash;
        }
        _lastCount = count;
        if (record.Count == 0 || record[0].Kind != ScreenRecord.OpKind.Clear || record[0].Bounds != screen) return 0;
        var steady = 0;
        while (steady < count && _steady[steady] >= SteadyFrames) steady++;
        return steady;
    }

    /// <summary>
    /// The bitmap holding the picture of the frame's first <paramref name="held"/> pieces (blank when none), to draw
    /// the pieces that join it after them (in bands, each with a canvas of its own); then <see cref="Hold"/>. The
    /// picture as it was is kept as the one before.
    /// </summary>
    public SKBitmap Extend(int held)
    {
        _before ??= new Picture(_width, _height);
        _current ??= new Picture(_width, _height);
        if (held > 0) _current.Bitmap.GetPixelSpan().CopyTo(_before.Bitmap.GetPixelSpan());
        _before.CopyHashes(_current, held, _last.Length);
        return _current.Bitmap;
    }

    /// <summary>The bitmaps of both pictures, the newer first, once <see cref="Extend"/> has made them; they change places, never go.</summary>
    public (SKBitmap Current, SKBitmap Before) Bitmaps => (_current!.Bitmap, _before!.Bitmap);

    /// <summary>The picture now holds the frame's first <paramref name="count"/> pieces.</summary>
    public void Hold(FrameChanges changes, int count) => _current!.Take(changes, count, _last.Length);

    /// <summary>Forgets both pictures, so the next frames draw everything.</summary>
    public void Forget()
    {
        if (_current is not null) _current.Count = 0;
        if (_before is not null) _before.Count = 0;
    }

    public void Dispose()
    {
        _current?.Dispose();
        _before?.Dispose();
    }

    /// <summary>A bitmap and the pieces whose picture it holds.</summary>
    private sealed class Picture : IDisposable
    {
        // As much room as the frame's counts: a picture that held few pieces and then more of them as the figures
        // stood would otherwise grow its list in the frame they joined.
        private ulong[] _hashes = new ulong[PieceRoom];

        public Picture(int width, int height)
        {
            Bitmap = SkiaImages.NewFastBitmap(width, height);
        }

        public SKBitmap Bitmap { get; }
        public int Count { get; set; }

        public bool Matches(FrameChanges changes)
        {
            if (Count == 0 || changes.Count < Count) return false;
            for (var i = 0; i < Count; i++)
                if (changes.HashOf(i) != _hashes[i]) return false;
            return true;
        }

        public void Take(FrameChanges changes, int count, int room)
        {
            Room(count, room);
            for (var i = 0; i < count; i++) _hashes[i] = changes.HashOf(i);
            Count = count;
        }

        public void CopyHashes(Picture from, int count, int room)
        {
            Room(count, room);
            Array.Copy(from._hashes, _hashes, count);
            Count = count;
        }

        /// <summary>
        /// Room for the count, made as large as the room kept for all of a frame's pieces: more of a stage's pieces
        /// join the picture as its figures stand, and room made piece by piece would be made again each time.
        /// </summary>
        private void Room(int count, int room)
        {
            if (_hashes.Length < count) Array.Resize(ref _hashes, Math.Max(count, room));
        }

        public void Dispose() => Bitmap.Dispose();
    }
}
