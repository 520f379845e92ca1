using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Pictures of runs of rectangles (a label's glyphs, a panel's nine slices, a stretched sprite) kept from frame to
/// frame: a run drawn the same way two frames in a row is drawn once more into its own transparent layer, and from
/// then on the layer is blitted whole at a whole-pixel place. Skia spends most of a small textured rectangle on
/// setting it up, so one blit beats a dozen glyphs; and blending is associative, so the layer over the target is
/// the picture its rectangles would have drawn. A layer not drawn in the last two frames is dropped.
/// </summary>
internal sealed class LayerCache : IDisposable
{
    /// <summary>Layers together hold at most this many screens of pixels.</summary>
    private const int ScreensKept = 6;

    private readonly Dictionary<ulong, Layer> _layers = new();
    private readonly Dictionary<ulong, long> _seen = new();
    private readonly long _pixelBudget;
    private long _pixels;
    private SKBitmap? _scratch;
    private SKCanvas? _scratchCanvas;

    public LayerCache(int screenWidth, int screenHeight)
    {
        _pixelBudget = (long)screenWidth * screenHeight * ScreensKept;
    }

    /// <summary>The stored layer of this run, if there is one; it counts as used this frame.</summary>
    public SKImage? Find(ulong key, long frame)
    {
        if (!_layers.TryGetValue(key, out var layer)) return null;
        layer.LastUsed = frame;
        return layer.Image;
    }

    /// <summary>
    /// Whether a layer should be made for a run first seen now or before: true when the same run was drawn in an
    /// earlier frame and the layer fits the budget; otherwise the run is remembered for the next frame.
    /// </summary>
    public bool ShouldMake(ulong key, long frame, int width, int height)
    {
        if (_seen.TryGetValue(key, out var seen) && seen < frame) return _pixels + (long)width * height <= _pixelBudget;
        _seen[key] = frame;
        return false;
    }

    /// <summary>A cleared canvas of the layer's size to draw the run into, then <see cref="Finish"/>.</summary>
    public SKCanvas Begin(int width, int height)
    {
        if (_scratch is null || _scratch.Width < width || _scratch.Height < height)
        {
            var (w, h) = (Math.Max(width, _scratch?.Width ?? 0), Math.Max(height, _scratch?.Height ?? 0));
            _scratchCanvas?.Dispose();
            _scratch?.Dispose();
            _scratch = SkiaImages.NewFastBitmap(w, h);
            _scratchCanvas = new BitmapCanvas(_scratch);
        }
        _scratchCanvas!.Save();
        _scratchCanvas.ClipRect(new SKRect(0, 0, width, height));
        _scratchCanvas.Clear(SKColors.Transparent);
        return _scratchCanvas;
    }

    public SKImage Finish(ulong key, long frame, int width, int height)
    {
        _scratchCanvas!.Restore();
        _scratchCanvas.Flush();
        using var pixels = new SKBitmap();
        _scratch!.ExtractSubset(pixels, new SKRectI(0, 0, width, height));
        var info = pixels.Info;
        // A layer with no see-through pixel (a stretched backdrop) is blitted as a copy.
        if (Opaque(pixels)) info.AlphaType = SKAlphaType.Opaque;
        var image = SKImage.FromPixelCopy(info, pixels.GetPixels(), pixels.RowBytes);
        _layers[key] = new Layer(image, frame);
        _pixels += (long)width * height;
        _seen.Remove(key);
        return image;
    }

    private static bool Opaque(SKBitmap pixels)
    {
        var all = pixels.GetPixelSpan();
        var row = pixels.Width * 4;
        for (var y = 0; y < pixels.Height; y++)
            if (!SkiaImages.IsOpaque(all.Slice(y * pixels.RowBytes, row), 3, 4)) return false;
        return true;
    }

    /// <summary>Drops the layers and sightings from before the last frame.</summary>
    public void Sweep(long frame)
    {
        foreach (var (key, layer) in _layers)
        {
            if (layer.LastUsed >= frame - 1) continue;
            _pixels -= (long)layer.Image.Width * layer.Image.Height;
            layer.Image.Dispose();
            _layers.Remove(key);
        }
        foreach (var (key, seen) in _seen)
            if (seen < frame - 1) _seen.Remove(key);
    }

    public void Dispose()
    {
        foreach (var layer in _layers.Values) layer.Image.Dispose();
        _layers.Clear();
        _pixels = 0;
        _scratchCanvas?.Dispose();
        _scratch?.Dispose();
    }

    private sealed class Layer(SKImage image, long lastUsed)
    {
        public SKImage Image { get; } = image;
        public long LastUsed { get; set; } = lastUsed;
    }
}
