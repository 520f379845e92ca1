/*
 * Blends a slot's tint between neighbouring keys, channel by channel, by the factor
 * KeySearch.Segment gives for the time.
 */
namespace Sketchvale.Engine;

/// <summary>Keys of a slot's tint.</summary>
internal sealed class SlotColorTimeline(int slotIndex, float[] times, Color[] colors, KeyCurve[] curves)
{
    public int SlotIndex { get; } = slotIndex;
    public float LastTime => times[^1];

    public Color Evaluate(float time)
    {
        var i = KeySearch.Segment(times, curves, time, out var t);
        // The last key has no successor, so it returns before colors[i + 1] is read.
        if (t <= 0f || i == times.Length - 1) return colors[i];
        var a = colors[i];
        var b = colors[i + 1];
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
