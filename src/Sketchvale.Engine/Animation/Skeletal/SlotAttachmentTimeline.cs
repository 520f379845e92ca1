namespace Sketchvale.Engine;

/// <summary>Keys switching which attachment a slot shows (null hides it).</summary>
internal sealed class SlotAttachmentTimeline(int slotIndex, float[] times, string?[] names)
{
    public int SlotIndex { get; } = slotIndex;
    public float LastTime => times[^1];

    /// <summary>False before the first key, where the slot keeps what it had.</summary>
    public bool TryEvaluate(float time, out string? name)
    {
        var i = KeySearch.LastAtOrBefore(times, time);
        name = i < 0 ? null : names[i];
        return i >= 0;
    }
}
