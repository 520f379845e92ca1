namespace Sketchvale.Engine;

/// <summary>
/// One animation playing (or queued) on a track of an <see cref="AnimationState"/>. Its notifications fire
/// during the skeleton's update, before the state's own; completion fires at the end of every loop. Once its
/// end has been told the state may use it again for a later animation, so nothing should keep it past that.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationState state, int trackIndex, SkeletonClip animation, bool loop)
    {
        State = state;
        Use(trackIndex, animation, loop);
    }

    public AnimationState State { get; }
    public SkeletonClip Animation { get; private set; } = null!;
    public string AnimationName => Animation.Name;
    public int TrackIndex { get; private set; }
    public bool Loop { get; set; }

    /// <summary>This entry's own speed, on top of the skeleton's and the state's.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>How strongly the entry poses the skeleton over the tracks below it, 0 to 1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Seconds played since the entry started, loops included.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Seconds into the animation: wraps for loops, holds at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Animation.Duration;
            if (duration <= 0f) return 0f;
            if (!Loop) return MathF.Min(TrackTime, duration);
            var t = TrackTime % duration;
            return t < 0f ? t + duration : t;
        }
    }

    /// <summary>For a queued entry: the track time of the entry before it at which it starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds over which this entry fades in over the one it replaced.</summary>
    public float MixDuration { get; set; }

    public float MixTime { get; internal set; }

    /// <summary>The entry this one is fading in over, until the mix is done.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>True once one whole play has passed (for loops, after the first loop).</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    public int CompletedLoops { get; internal set; }

    /// <summary>True once the entry has left its track (replaced and mixed out, or cleared).</summary>
    public bool IsEnded { get; internal set; }

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    /// <summary>Track time up to which events and completions have been sent; below 0 before the first update.</summary>
    internal float NotifiedTime { get; set; } = -1f;

    /// <summary>Makes the entry new for an animation: what it played and who listened to it are forgotten.</summary>
    internal void Use(int trackIndex, SkeletonClip animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        TimeScale = 1f;
        Alpha = 1f;
        TrackTime = 0f;
        Delay = 0f;
        MixDuration = 0f;
        MixTime = 0f;
        MixingFrom = null;
        Next = null;
        CompletedLoops = 0;
        IsEnded = false;
        NotifiedTime = -1f;
        Start = null;
        Interrupt = null;
        End = null;
        Complete = null;
        Event = null;
    }

    internal void Raise(TrackNotification kind, SkeletonEvent? e)
    {
        switch (kind)
        {
            case TrackNotification.Start: Start?.Invoke(this); break;
            case TrackNotification.Interrupt: Interrupt?.Invoke(this); break;
            case TrackNotification.End: End?.Invoke(this); break;
            case TrackNotification.Complete: Complete?.Invoke(this); break;
            default: Event?.Invoke(this, e!); break;
        }
    }

    public override string ToString() => $"{AnimationName} (track {TrackIndex}{(Loop ? ", loop" : "")})";
}
