using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Rows of the screen painted on their own, on a thread of their own while the other bands are painted beside them:
/// a canvas over the screen's pixels clipped to its rows, a painter (which holds what one draw is doing), and the
/// frame's changed area cut to its rows. Every band goes through the whole frame's painting in order and draws what
/// reaches into its rows; the pictures kept of what stands are the bands' together, so what one band keeps or makes
/// every band finds, and each lays down in its rows the pixels one painter of the whole screen would.
/// </summary>
internal sealed class ScreenBand : IDisposable
{
    private readonly Dictionary<SKBitmap, BitmapCanvas> _otherCanvases = new();

    public ScreenBand(SKBitmap screen, KeptPictures kept)
    {
        Canvas = new BitmapCanvas(screen);
        Painter = new SkiaPainter(screen.Width, screen.Height, kept);
    }

    /// <summary>The canvas over the screen's pixels.</summary>
    public BitmapCanvas Canvas { get; }

    public SkiaPainter Painter { get; }

    /// <summary>Paints a clear over what is there.</summary>
    public SKPaint ClearPaint { get; } = new() { BlendMode = SKBlendMode.Src };

    /// <summary>The frame's changed area inside the band's rows.</summary>
    public SKRegion Changed { get; } = new();

    /// <summary>Room for the changed rectangles inside an op's clip and the band's rows (see <see cref="SkiaPainter.ClipRects"/>).</summary>
    public List<PixelBox> ClipRects { get; } = new(FrameChanges.RectangleRoom);

    /// <summary>The frame's changed rectangles inside the band's rows.</summary>
    public List<PixelBox> Dirty { get; } = new(FrameChanges.RectangleRoom);

    /// <summary>The band's rows, the whole width of the screen.</summary>
    public PixelBox Rows { get; private set; }

    public SKRect RowsRect => new(Rows.Left, Rows.Top, Rows.Right, Rows.Bottom);

    /// <summary>Takes the band's rows for this frame and the frame's changed area, and clips its canvas to the rows.</summary>
    public void Begin(PixelBox rows, SKRegion changed, List<PixelBox> dirty)
    {
        Rows = rows;
        Dirty.Clear();
        foreach (var box in dirty)
            if (box.Intersect(rows) is { IsEmpty: false } inside) Dirty.Add(inside);
        Changed.SetRect(new SKRectI(rows.Left, rows.Top, rows.Right, rows.Bottom));
        Changed.Op(changed, SKRegionOperation.Intersect);
        Canvas.Save();
        Canvas.ClipRect(RowsRect);
    }

    /// <summary>Whether the box reaches into the frame's changed rectangles inside the band's rows.</summary>
    public bool Touches(PixelBox box)
    {
        if (box.IsEmpty) return false;
        foreach (var dirty in Dirty)
            if (dirty.Overlaps(box)) return true;
        return false;
    }

    public void End()
    {
        Canvas.Restore();
        Canvas.Flush();
    }

    /// <summary>
    /// The band's own canvas over another bitmap of the screen's size (the still backdrop's pictures), made the first
    /// time it is asked for; the bitmap's own canvas is another thread's.
    /// </summary>
    public BitmapCanvas CanvasOver(SKBitmap bitmap)
    {
        if (_otherCanvases.TryGetValue(bitmap, out var canvas)) return canvas;
        canvas = new BitmapCanvas(bitmap);
        _otherCanvases[bitmap] = canvas;
        return canvas;
    }

    public void Dispose()
    {
        foreach (var canvas in _otherCanvases.Values) canvas.Dispose();
        _otherCanvases.Clear();
        ClearPaint.Dispose();
        Changed.Dispose();
        Painter.Dispose();
        Canvas.Dispose();
    }
}
