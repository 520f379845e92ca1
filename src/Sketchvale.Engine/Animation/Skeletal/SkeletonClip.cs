namespace Sketchvale.Engine;

/// <summary>
/// A named animation of a skeleton: keyed bone translations, rotations and scales, slot attachments and tints,
/// and event keys. The empty animation ("&lt;empty&gt;") keys nothing and lasts no time.
/// </summary>
public sealed class SkeletonClip
{
    public const string EmptyName = "<empty>";

    /// <summary>The empty animation, used to fade a track out or clear it.</summary>
    public static readonly SkeletonClip Empty = new(EmptyName, 0f, [], [], [], [], []);

    internal SkeletonClip(string name, float duration, BoneTimeline[] bones, SlotAttachmentTimeline[] attachments,
        SlotColorTimeline[] colors, float[] eventTimes, SkeletonEvent[] events)
    {
        Name = name;
        Duration = duration;
        BoneTimelines = bones;
        AttachmentTimelines = attachments;
        ColorTimelines = colors;
        EventTimes = eventTimes;
        Events = events;
    }

    public string Name { get; }

    /// <summary>Seconds of one play; a loop completes each time this much track time passes.</summary>
    public float Duration { get; }

    public bool IsEmpty => ReferenceEquals(this, Empty);

    internal BoneTimeline[] BoneTimelines { get; }
    internal SlotAttachmentTimeline[] AttachmentTimelines { get; }
    internal SlotColorTimeline[] ColorTimelines { get; }

    /// <summary>Event key times, ascending, parallel to <see cref="Events"/>.</summary>
    internal float[] EventTimes { get; }

    internal SkeletonEvent[] Events { get; }

    public override string ToString() => Name;
}
