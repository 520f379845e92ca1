namespace Sketchvale.Engine.Audio;

/// <summary>
/// A curve from a parameter to a track's volume or pitch factor: points [x, y] sorted by x, linear between
/// them and flat beyond the ends.
/// </summary>
public sealed class AutomationData
{
    public const string VolumeTarget = "volume";
    public const string PitchTarget = "pitch";

    public string Parameter = "";
    public string Target = VolumeTarget;
    public List<float[]> Points = new();

    public float Evaluate(float x)
    {
        if (Points.Count == 0)
            return 1f;
        if (x <= Points[0][0])
            return Points[0][1];
        for (var i = 1; i < Points.Count; i++)
        {
            var b = Points[i];
            if (x < b[0])
            {
                var a = Points[i - 1];
                return a[1] + (b[1] - a[1]) * (x - a[0]) / (b[0] - a[0]);
            }
        }
        return Points[^1][1];
    }
}
