namespace Sketchvale.Engine;

/// <summary>A rectangle of whole pixels of a target, right and bottom (or top) edges exclusive, in the device's own orientation.</summary>
internal readonly record struct PixelBox(int Left, int Top, int Right, int Bottom)
{
    public int Width => Right - Left;
    public int Height => Bottom - Top;
    public bool IsEmpty => Right <= Left || Bottom <= Top;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The whole pixels a rectangle of any position and size reaches, cut to the given box.</summary>
    public static PixelBox Around(float left, float top, float right, float bottom, PixelBox within)
    {
        var box = new PixelBox((int)MathF.Floor(left), (int)MathF.Floor(top), (int)MathF.Ceiling(right), (int)MathF.Ceiling(bottom));
        return box.Intersect(within);
    }

    public PixelBox Intersect(PixelBox o)
    {
        var r = new PixelBox(Math.Max(Left, o.Left), Math.Max(Top, o.Top), Math.Min(Right, o.Right), Math.Min(Bottom, o.Bottom));
        return r.IsEmpty ? default : r;
    }

    public PixelBox Union(PixelBox o) => new(Math.Min(Left, o.Left), Math.Min(Top, o.Top), Math.Max(Right, o.Right), Math.Max(Bottom, o.Bottom));

    public bool Overlaps(PixelBox o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;

    /// <summary>Whether the two overlap or share an edge.</summary>
    public bool Touches(PixelBox o) => Left <= o.Right && o.Left <= Right && Top <= o.Bottom && o.Top <= Bottom;
}
