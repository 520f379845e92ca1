using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Pictures of untextured triangles that stand (the ink strokes of drawings, the shapes of a stage drawn after
/// something that moves), each drawn into a bitmap of its own and blitted from then on. The bitmaps are reused:
/// strokes that change and stand again are drawn again into a bitmap no longer used, so keeping them makes no
/// garbage frame after frame. What is looked for is counted in frames in a row (see <see cref="ShouldMake"/>).
/// </summary>
internal sealed class KeptPictures : IDisposable
{
    /// <summary>Pictures kept at most; past it the one used longest ago makes way.</summary>
    private const int MostPictures = 24;

    /// <summary>Runs watched at most for standing still.</summary>
    private const int MostWatched = 64;

    private readonly Picture[] _pictures = new Picture[MostPictures];
    private readonly (ulong Key, long First, long Last)[] _watched = new (ulong, long, long)[MostWatched];
    private readonly long _pixelBudget;
    private int _count;
    private long _pixels;
    private Picture? _making;

    public KeptPictures(int screenWidth, int screenHeight)
    {
        _pixelBudget = 4L * screenWidth * screenHeight;
    }

    /// <summary>Blits the picture kept of this run at its place, if there is one; it counts as used this frame.</summary>
    public bool TryDraw(SKCanvas canvas, ulong key, PixelBox bounds, long frame)
    {
        for (var i = 0; i < _count; i++)
        {
            var p = _pictures[i];
            if (p.Key != key || p.Bounds != bounds) continue;
            p.LastUsed = frame;
            canvas.DrawImage(p.Image, new SKRect(0, 0, bounds.Width, bounds.Height),
                new SKRect(bounds.Left, bounds.Top, bounds.Right, bounds.Bottom), default(SKSamplingOptions), null);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a picture should be made of a run seen now: true once it has been drawn the same way for the given
    /// number of frames in a row (a frame missed in between does not count against it); the sighting is kept.
    /// </summary>
    public bool ShouldMake(ulong key, long frame, int frames)
    {
        var oldest = 0;
        for (var i = 0; i < MostWatched; i++)
        {
            ref var w = ref _watched[i];
            if (w.Key == key && w.Last >= frame - 2)
            {
                w.Last = frame;
                return frame - w.First >= frames - 1;
            }
            if (w.Last < _watched[oldest].Last) oldest = i;
        }
        _watched[oldest] = (key, frame, frame);
        return false;
    }

    /// <summary>
    /// A cleared canvas of the run's size, moved so that the run's pixels land in it, then <see cref="Finish"/>;
    /// null when every picture is in use and no more fit.
    /// </summary>
    public SKCanvas? Begin(PixelBox bounds, long frame)
    {
        var picture = Room(bounds.Width, bounds.Height, frame);
        if (picture is null) return null;
        picture.Key = 0;
        picture.Bounds = bounds;
        picture.LastUsed = frame;
        var canvas = picture.Canvas;
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, bounds.Width, bounds.Height));
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(-bounds.Left, -bounds.Top);
        _making = picture;
        return canvas;
    }

    public void Finish(ulong key)
    {
        _making!.Canvas.Restore();
        _making.Key = key;
        _making = null;
    }

    /// <summary>A picture not used in the last frame whose bitmap holds the size, or a new one if one more fits.</summary>
    private Picture? Room(int width, int height, long frame)
    {
        Picture? best = null;
        for (var i = 0; i < _count; i++)
        {
            var p = _pictures[i];
            if (p.LastUsed >= frame - 1 || p.Width < width || p.Height < height) continue;
            if (best is null || (long)p.Width * p.Height < (long)best.Width * best.Height) best = p;
        }
        if (best is not null) return best;
        // Grown in steps, so that a stroke a little larger next time still fits.
        var w = (width + 63) / 64 * 64;
        var h = (height + 63) / 64 * 64;
        while (_count > 0 && (_count == MostPictures || _pixels + (long)w * h > _pixelBudget))
        {
            var drop = OldestUnused(frame);
            if (drop < 0) break;
            _pixels -= (long)_pictures[drop].Width * _pictures[drop].Height;
            _pictures[drop].Dispose();
            _pictures[drop] = _pictures[--_count];
            _pictures[_count] = null!;
        }
        if (_count == MostPictures || _pixels + (long)w * h > _pixelBudget) return null;
        var made = new Picture(w, h);
        _pictures[_count++] = made;
        _pixels += (long)w * h;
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

    /// <summary>A bitmap, the canvas that draws into it and an image that shows its pixels as they are.</summary>
    private sealed class Picture : IDisposable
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
        }

        public int Width { get; }
        public int Height { get; }
        public SKCanvas Canvas { get; }
        public SKImage Image { get; }
        public ulong Key { get; set; }
        public PixelBox Bounds { get; set; }
        public long LastUsed { get; set; }

        public void Dispose()
        {
            Image.Dispose();
            Canvas.Dispose();
            _bitmap.Dispose();
        }
    }
}
