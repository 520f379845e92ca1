using System.Globalization;

namespace Sketchvale.Engine;

/// <summary>
/// How far two pictures of the same size are apart: the mean over pixels of the largest channel difference, and
/// the pixels that differ strongly together with all eight neighbours. Two renderers (or two ways of drawing)
/// rasterise edges a pixel apart, which leaves thin lines of difference; a shape missing, moved or recoloured
/// leaves a solid patch.
/// </summary>
public readonly record struct PictureDifference(double MeanDifference, int SolidPixels, int Pixels)
{
    /// <summary>A channel difference (0–255) above this counts as a strong one.</summary>
    public const int StrongDifference = 40;

    /// <summary>What two drawings of the same frame may differ by: edges a pixel apart, rounding of colours.</summary>
    public static readonly PictureTolerance Tolerance = new(MeanDifference: 2.0, SolidShare: 0.0005);

    public static PictureDifference Of(CpuImage expected, CpuImage actual)
    {
        if (expected.Width != actual.Width || expected.Height != actual.Height)
            throw new ArgumentException($"The pictures differ in size: {expected.Width}×{expected.Height} and {actual.Width}×{actual.Height}.", nameof(actual));
        int w = expected.Width, h = expected.Height;
        var strong = new bool[w * h];
        double sum = 0;
        var a = expected.Pixels;
        var b = actual.Pixels;
        for (var i = 0; i < w * h; i++)
        {
            var d = 0;
            for (var c = 0; c < 4; c++) d = Math.Max(d, Math.Abs(a[i * 4 + c] - b[i * 4 + c]));
            sum += d;
            strong[i] = d > StrongDifference;
        }
        var solid = 0;
        for (var y = 1; y < h - 1; y++)
        for (var x = 1; x < w - 1; x++)
            if (StrongAround(strong, w, x, y)) solid++;
        return new PictureDifference(sum / (w * h), solid, w * h);
    }

    /// <summary>Whether the pixel and all eight neighbours differ strongly.</summary>
    private static bool StrongAround(bool[] strong, int w, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        for (var dx = -1; dx <= 1; dx++)
            if (!strong[(y + dy) * w + x + dx]) return false;
        return true;
    }

    public bool Within(PictureTolerance tolerance) =>
        MeanDifference <= tolerance.MeanDifference && SolidPixels <= tolerance.SolidShare * Pixels;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"mean difference {MeanDifference:0.00} of 255, {SolidPixels} pixels in solid patches of strong difference ({SolidPixels * 100.0 / Pixels:0.000} %)");
}

/// <summary>The most two pictures may differ by: a mean channel difference (of 255) and a share of pixels in solid patches.</summary>
public readonly record struct PictureTolerance(double MeanDifference, double SolidShare);
