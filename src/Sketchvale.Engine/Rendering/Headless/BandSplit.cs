namespace Sketchvale.Engine;

/// <summary>
/// Where the screen's rows are cut into bands so that each takes about as long to paint: the sky at the top of a
/// stage is a copy from the still backdrop, the ground below it thousands of crayon fills. What each band of rows
/// took in the last frames is spread over its rows, and the next frame's bands are cut where the rows' costs add up
/// to equal shares.
/// </summary>
internal sealed class BandSplit
{
    /// <summary>Rows counted together.</summary>
    private const int StripRows = 8;

    /// <summary>How much of a strip's cost the latest frame makes.</summary>
    private const double Latest = 0.5;

    private readonly double[] _strips;

    public BandSplit(int height)
    {
        _strips = new double[(height + StripRows - 1) / StripRows];
        Array.Fill(_strips, 1.0);
    }

    /// <summary>Cuts rows top..bottom into bands of about equal cost, each at least one row.</summary>
    public void Cut(int top, int bottom, int width, Span<PixelBox> bands)
    {
        var count = bands.Length;
        var total = 0.0;
        for (var y = top; y < bottom; y++) total += _strips[y / StripRows];
        var from = top;
        var sum = 0.0;
        var y2 = top;
        for (var b = 0; b < count - 1; b++)
        {
            var share = total * (b + 1) / count;
            // Each band keeps at least a row, and leaves one for each band after it.
            while (y2 < bottom - (count - 1 - b) && (y2 <= from || sum + _strips[y2 / StripRows] <= share))
                sum += _strips[y2++ / StripRows];
            bands[b] = new PixelBox(0, from, width, y2);
            from = y2;
        }
        bands[count - 1] = new PixelBox(0, from, width, bottom);
    }

    /// <summary>Takes what painting a band of rows took into the costs of its rows.</summary>
    public void Took(PixelBox rows, long ticks)
    {
        if (rows.Height <= 0) return;
        var perRow = (double)ticks / rows.Height;
        var first = rows.Top / StripRows;
        var last = (rows.Bottom - 1) / StripRows;
        for (var strip = first; strip <= last; strip++)
        {
            // A strip the band only partly holds takes a part of the latest cost in proportion.
            var inside = Math.Min(rows.Bottom, (strip + 1) * StripRows) - Math.Max(rows.Top, strip * StripRows);
            var weight = Latest * inside / StripRows;
            _strips[strip] = (1 - weight) * _strips[strip] + weight * perRow;
        }
    }
}
