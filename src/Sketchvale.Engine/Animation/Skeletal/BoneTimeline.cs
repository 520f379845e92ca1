/*
 * Samples the keys with KeySearch.Segment, then interpolates linearly by the eased progress it
 * returns.
 */
namespace Sketchvale.Engine;

/// <summary>Keys of one property of one bone.</summary>
internal sealed class BoneTimeline(int boneIndex, BoneProperty property, float[] times, float[] x, float[] y, KeyCurve[] curves)
{
    public int BoneIndex { get; } = boneIndex;
    public BoneProperty Property { get; } = property;
    public float LastTime => times[^1];

    public void Evaluate(float time, out float valueX, out float valueY)
    {
        var i = KeySearch.Segment(times, curves, time, out var t);
        // Holds a single key's value before the first key and from the last one on, where i + 1
        // would overrun the arrays.
        if (t <= 0f || i == times.Length - 1)
        {
            valueX = x[i];
            valueY = y[i];
            return;
        }
        if (Property == BoneProperty.Rotate)
        {
            // Degrees are not wrapped: 350 to 10 passes 180 halfway.
            var delta = x[i + 1] - x[i];
            valueX = x[i] + delta * t;
            valueY = 0f;
            return;
        }
        valueX = x[i] + (x[i + 1] - x[i]) * t;
        valueY = y[i] + (y[i + 1] - y[i]) * t;
    }
}
