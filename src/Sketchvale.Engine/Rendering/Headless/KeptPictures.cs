using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Pictures of what stands from frame to frame, each drawn once into a bitmap and blitted from then on: runs of
/// rectangles (a label's glyphs, a panel's nine slices, a stretched sprite; Skia spends most of a small textured
/// rectangle on setting it up, so one blit beats a dozen glyphs) and untextured triangles (the ink strokes of
/// drawings, the shapes of a stage between the figures that move among them). Blending is associative, so a picture
/// over the target is what its triangles would have drawn. A picture is found by what it looks like (its key) and
/// its size and may be blitted anywhere. The bitmaps are reused: what is kept anew is drawn into a bitmap no longer
/// used, so keeping things makes no garbage frame after frame. What is looked for is counted in frames in a row
/// (see <see cref="ShouldMake"/>). The screen's bands share one set, so that a picture is made once whichever band
/// meets its run first and every band decides the same; what is looked for and made is so under <see cref="Gate"/>,
/// and a picture found is blitted outside it, since one used in a frame is not drawn over in it.
/// </summary>
internal sealed class KeptPictures : IDisposable
{
    /// <summary>Pictures kept at most; past it the one used longest ago makes way.</summary>
    private const int MostPictures = 256;

    /// <summary>
    /// Runs watched at most for standing still: room for two frames of a playground's hundred live drawings, whose
    /// sparks make a thousand runs a frame that never stand, beside the outlines and words that do.
    /// </summary>
    internal const int MostWatched = 4096;

    /// <summary>Pictures together hold at most this many screens of pixels.</summary>
    private const int ScreensKept = 8;

    /// <summary>
    /// Rooms made with the device, each large enough for a line of words or a small figure: what a fight keeps for the
    /// first time (a new label, a sprite that stands) takes one of them instead of a new bitmap and its images.
    /// </summary>
    private const int SpareRooms = 12;

    private const int SpareWidth = 320;
    private const int SpareHeight = 128;

    /// <summary>
    /// Small rooms made with the device, for a fight's many small things that stand at once (a row of icons, each
    /// sprite of a swarm), several of which may first stand in one frame while every other room is in use.
    /// </summary>
    private const int SmallRooms = 32;

    private const int SmallSide = 128;

    /// <summary>
    /// Large rooms made with the device, for a shape a boss or a stage's corner first shows whole in the middle of a
    /// fight (a few hundred pixels each way), which the rooms above do not hold.
    /// </summary>
    private const int LargeRooms = 6;

    private const int LargeWidth = 512;
    private const int LargeHeight = 384;

    /// <summary>Rooms made with the device the screen's width across and three lines high, for a banner's or a hint's words written large.</summary>
    private const int WideLines = 4;

    private const int WideHeight = 192;

    /// <summary>
    /// Rooms made with the device the screen's width across, each for a line of words (a banner, a hint): when a
    /// fight's hint says something new, the new line is kept while the old one was blitted in the frame before and
    /// the banner stands beside them, so a few are wanted at once.
    /// </summary>
    private const int SpareLines = 6;

    private const int LineHeight = 64;

    /// <summary>When a spare room was last used: before any frame, so the first frame may take it.</summary>
    private const long NeverUsed = -2;

    private readonly Picture[] _pictures = new Picture[MostPictures];
    private readonly Watch _watch = new();
    private readonly long _pixelBudget;

    /// <summary>The pixels of the largest room made with the device.</summary>
    private long _largestSpare;
    private int _count;
    private long _pixels;
    private Picture? _making;

    public KeptPictures(int screenWidth, int screenHeight)
    {
        _pixelBudget = (long)ScreensKept * screenWidth * screenHeight;
        var w = Math.Min(SpareWidth, (screenWidth + 63) / 64 * 64);
        var h = Math.Min(SpareHeight, (screenHeight + 63) / 64 * 64);
        MakeSpares(SpareRooms, w, h);
        MakeSpares(SpareLines, (screenWidth + 63) / 64 * 64, Math.Min(LineHeight, h));
        MakeSpares(SmallRooms, Math.Min(SmallSide, w), Math.Min(SmallSide, h));
        MakeSpares(WideLines, (screenWidth + 63) / 64 * 64, Math.Min(WideHeight, (screenHeight + 63) / 64 * 64));
        MakeSpares(LargeRooms, Math.Min(LargeWidth, (screenWidth + 63) / 64 * 64), Math.Min(LargeHeight, (screenHeight + 63) / 64 * 64));
    }

    private void MakeSpares(int count, int width, int height)
    {
        for (var i = 0; i < count && _pixels + (long)width * height <= _pixelBudget; i++)
        {
            _pictures[_count++] = new Picture(width, height) { LastUsed = NeverUsed };
            _pixels += (long)width * height;
            _largestSpare = Math.Max(_largestSpare, (long)width * height);
        }
    }

    /// <summary>Held while pictures are looked for, watched for and made.</summary>
    public Lock Gate { get; } = new();

    /// <summary>The picture kept of this run at the box's size, if there is one; it counts as used this frame.</summary>
    public Picture? Find(ulong key, PixelBox box, long frame)
    {
        for (var i = 0; i < _count; i++)
        {
            var p = _pictures[i];
            if (p.Key != key || p.Size != (box.Width, box.Height)) continue;
            p.LastUsed = frame;
            return p;
        }
        return null;
    }

    /// <summary>Blits a picture found or made this frame into the box.</summary>
    public static void Draw(SKCanvas canvas, Picture picture, PixelBox box)
    {
        // One with no see-through pixel (a stretched backdrop) is blitted as a copy.
        canvas.DrawImage(picture.Opaque ? picture.OpaqueImage : picture.Image, new SKRect(0, 0, box.Width, box.Height),
            new SKRect(box.Left, box.Top, box.Right, box.Bottom), default(SKSamplingOptions), null);
    }

    /// <summary>
    /// Whether a picture should be made of a run seen now: true once it has been drawn the same way for the given
    /// number of frames in a row (a frame missed in between does not count against it); the sighting is kept.
    /// </summary>
    public bool ShouldMake(ulong key, long frame, int frames) => _watch.Seen(key, frame) >= frames - 1;

    /// <summary>
    /// A cleared canvas of the box's size, moved so that what is drawn into the box lands in it, then
    /// <see cref="Finish"/>; null when every picture is in use and no more fit.
    /// </summary>
    public SKCanvas? Begin(PixelBox box, long frame)
    {
        var picture = Room(box.Width, box.Height, frame);
        if (picture is null) return null;
        picture.Key = 0;
        picture.Size = (box.Width, box.Height);
        picture.LastUsed = frame;
        var canvas = picture.Canvas;
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, box.Width, box.Height));
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(-box.Left, -box.Top);
        _making = picture;
        return canvas;
    }

    /// <summary>The picture begun holds the run of this key; whether it has no see-through pixel is noted for its blits.</summary>
    public Picture Finish(ulong key)
    {
        var picture = _making!;
        picture.Canvas.Restore();
        picture.Canvas.Flush();
        picture.Key = key;
        picture.Opaque = picture.IsOpaque();
        _making = null;
        return picture;
    }

    /// <summary>
    /// A picture not used in the last frame whose bitmap holds the size, or a new one if one more fits. A picture
    /// larger than a spare room does not take a bitmap of more than twice its size, and larger than every
    /// spare room, while a new one fits: the large one stays for what it holds (the sky's wash across the screen,
    /// kept while the camera moves, is wanted again as soon as it moves after the hero stood and the stage's shapes
    /// were kept for a moment). A spare room never used holds nothing, so it is taken whatever its size.
    /// </summary>
    private Picture? Room(int width, int height, long frame)
    {
        Picture? best = null;
        Picture? spare = null;
        for (var i = 0; i < _count; i++)
        {
            var p = _pictures[i];
            if (p.LastUsed >= frame - 1 || p.Width < width || p.Height < height) continue;
            if (best is null || (long)p.Width * p.Height < (long)best.Width * best.Height) best = p;
            if (p.LastUsed == NeverUsed && (spare is null || (long)p.Width * p.Height < (long)spare.Width * spare.Height)) spare = p;
        }
        // Grown in steps, so that a stroke a little larger next time still fits.
        var w = (width + 63) / 64 * 64;
        var h = (height + 63) / 64 * 64;
        var wanted = (long)w * h;
        var small = wanted <= SpareWidth * SpareHeight;
        var roomy = Math.Max(2 * wanted, _largestSpare);
        if (best is not null && (small || (long)best.Width * best.Height <= roomy || !Fits(wanted))) return best;
        if (spare is not null) return spare;
        if (best is not null) return Made(w, h);
        while (_count > 0 && (_count == MostPictures || _pixels + (long)w * h > _pixelBudget))
        {
            var drop = OldestUnused(frame);
            if (drop < 0) break;
            _pixels -= (long)_pictures[drop].Width * _pictures[drop].Height;
            _pictures[drop].Dispose();
            _pictures[drop] = _pictures[--_count];
            _pictures[_count] = null!;
        }
        return Fits(wanted) ? Made(w, h) : null;
    }

    private bool Fits(long pixels) => _count < MostPictures && _pixels + pixels <= _pixelBudget;

    private Picture Made(int width, int height)
    {
        var made = new Picture(width, height);
        _pictures[_count++] = made;
        _pixels += (long)width * height;
        return made;
    }

    private int OldestUnused(long frame)
    {
        var oldest = -1;
        for (var i = 0; i < _count; i++)
            if (_pictures[i].LastUsed < frame - 1 && (oldest < 0 || _pictures[i].LastUsed < _pictures[oldest].LastUsed)) oldest = i;
        return oldest;
    }

    public void Dispose()
    {
        for (var i = 0; i < _count; i++) _pictures[i].Dispose();
        _count = 0;
        _pixels = 0;
    }

    /// <summary>
    /// The runs watched for standing still, found by their key: a busy frame looks for a thousand runs of moving
    /// sparks, and each new one takes the place of the run seen longest ago, first in the order of sightings.
    /// </summary>
    private sealed class Watch
    {
        private readonly Dictionary<ulong, int> _slots = new(MostWatched);
        private readonly (ulong Key, long First, long Last)[] _runs = new (ulong, long, long)[MostWatched];
        // The slots from the one seen longest ago to the one seen last, linked both ways; -1 ends them.
        private readonly int[] _older = new int[MostWatched];
        private readonly int[] _newer = new int[MostWatched];
        private int _oldest = -1;
        private int _newest = -1;

        /// <summary>Frames the run has been seen in a row before this one (0 when it is new, or was not seen in the two frames before).</summary>
        public long Seen(ulong key, long frame)
        {
            if (_slots.TryGetValue(key, out var slot))
            {
                ref var run = ref _runs[slot];
                if (run.Last < frame - 2) run.First = frame;
                run.Last = frame;
                Unlink(slot);
                Link(slot);
                return frame - run.First;
            }
            if (_slots.Count < MostWatched) slot = _slots.Count;
            else
            {
                slot = _oldest;
                _slots.Remove(_runs[slot].Key);
                Unlink(slot);
            }
            _slots[key] = slot;
            _runs[slot] = (key, frame, frame);
            Link(slot);
            return 0;
        }

        private void Unlink(int slot)
        {
            var older = _older[slot];
            var newer = _newer[slot];
            if (older >= 0) _newer[older] = newer;
            else _oldest = newer;
            if (newer >= 0) _older[newer] = older;
            else _newest = older;
        }

        /// <summary>Puts the slot last, as the one seen last.</summary>
        private void Link(int slot)
        {
            _older[slot] = _newest;
            _newer[slot] = -1;
            if (_newest >= 0) _newer[_newest] = slot;
            else _oldest = slot;
            _newest = slot;
        }
    }

    /// <summary>A bitmap, the canvas that draws into it and images that show its pixels as they are (see-through or not).</summary>
    public sealed class Picture : IDisposable
    {
        private readonly SKBitmap _bitmap;

        public Picture(int width, int height)
        {
            Width = width;
            Height = height;
            _bitmap = SkiaImages.NewFastBitmap(width, height);
            Canvas = new BitmapCanvas(_bitmap);
            using var pixels = _bitmap.PeekPixels();
            Image = SKImage.FromPixels(pixels);
            OpaqueImage = SKImage.FromPixels(_bitmap.Info.WithAlphaType(SKAlphaType.Opaque), pixels.GetPixels(), pixels.RowBytes);
        }

        public int Width { get; }
        public int Height { get; }
        public SKCanvas Canvas { get; }
        public SKImage Image { get; }
        public SKImage OpaqueImage { get; }
        public ulong Key { get; set; }

        /// <summary>The size of what it holds, from its top left corner.</summary>
        public (int Width, int Height) Size { get; set; }

        public bool Opaque { get; set; }
        public long LastUsed { get; set; }

        /// <summary>Whether what it holds has no see-through pixel.</summary>
        public bool IsOpaque()
        {
            var all = _bitmap.GetPixelSpan();
            var row = Size.Width * 4;
            for (var y = 0; y < Size.Height; y++)
                if (!SkiaImages.IsOpaque(all.Slice(y * _bitmap.RowBytes, row), 3, 4)) return false;
            return true;
        }

        public void Dispose()
        {
            OpaqueImage.Dispose();
            Image.Dispose();
            Canvas.Dispose();
            _bitmap.Dispose();
        }
    }
}
