namespace Sketchvale.Engine;

/// <summary>
/// Plays a skeleton's animations on numbered tracks. Each frame every track's entry advances, its events and
/// completions are sent, and the tracks pose the skeleton from the setup pose upwards, higher tracks over
/// lower ones. Setting an animation replaces what the track plays, fading over <see cref="TrackEntry.MixDuration"/>.
/// Notifications are delivered in order once the state is consistent, so a handler may set animations again.
/// Entries whose end has been told are kept for later animations: a creature that changes what it plays every
/// few seconds makes no garbage.
/// </summary>
public sealed class AnimationState
{
    private const int MaximumLoopsPerUpdate = 100;

    // Entries made with the state: a track set again at every frame of a fifth of a second's fade (a hurt played
    // at each of a fight's hits, seven entries fading at once) beside another track fading one animation into the
    // next, are played from these without a creature's first few changes in the middle of play making new ones.
    private const int SpareEntries = 10;

    private readonly List<TrackEntry?> _tracks = new(4);
    // Room for a busy frame's notices (a start, an end, an interruption and their events on a track or two), so a
    // creature's first crowded frame in the middle of play does not grow it.
    private readonly List<(TrackNotification Kind, TrackEntry Entry, SkeletonEvent? Event)> _queue = new(16);
    private readonly List<TrackEntry> _ended = new(SpareEntries);
    private readonly Stack<TrackEntry> _free = new(SpareEntries * 2);
    private bool _draining;
    private float[] _baseX = [], _baseY = [], _baseRotation = [], _baseScaleX = [], _baseScaleY = [];
    private Color[] _baseColor = [];

    public AnimationState(AnimationStateData data)
    {
        Data = data;
        for (var i = 0; i < SpareEntries; i++) _free.Push(new TrackEntry(this, 0, SkeletonClip.Empty, false));
    }

    public AnimationStateData Data { get; }

    /// <summary>Speed of every track; 0 freezes the figure.</summary>
    public float TimeScale { get; set; } = 1f;

    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;

    /// <summary>An entry finished a play: at the end of every loop of a looping animation, once otherwise.</summary>
    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry, SkeletonEvent>? Event;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Plays the named animation on the track, replacing what it plays. Unknown names are refused with an exception.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop) =>
        SetAnimation(trackIndex, Find(animationName), loop);

    public TrackEntry SetAnimation(int trackIndex, SkeletonClip animation, bool loop)
    {
        CheckTrack(trackIndex);
        var entry = Entry(trackIndex, animation, loop);
        var current = GetCurrent(trackIndex);
        if (current is not null) entry.MixDuration = Data.GetMix(current.Animation, animation);
        SetCurrent(trackIndex, entry);
        Drain();
        return entry;
    }

    /// <summary>Fades the track out to the empty animation over <paramref name="mixDuration"/> seconds (0: at once).</summary>
    public TrackEntry SetEmptyAnimation(int trackIndex, float mixDuration)
    {
        CheckTrack(trackIndex);
        var entry = Entry(trackIndex, SkeletonClip.Empty, false);
        entry.MixDuration = MathF.Max(0f, mixDuration);
        SetCurrent(trackIndex, entry);
        Drain();
        return entry;
    }

    public void SetEmptyAnimations(float mixDuration)
    {
        for (var i = 0; i < _tracks.Count; i++)
            if (_tracks[i] is not null) SetEmptyAnimation(i, mixDuration);
    }

    /// <summary>
    /// Queues the animation after the last one on the track. With a delay of 0 or less it starts when the one
    /// before it ends, less the mix, plus the delay; otherwise that many seconds into the one before it.
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay) =>
        AddAnimation(trackIndex, Find(animationName), loop, delay);

    public TrackEntry AddAnimation(int trackIndex, SkeletonClip animation, bool loop, float delay)
    {
        CheckTrack(trackIndex);
        var last = GetCurrent(trackIndex);
        if (last is null) return SetAnimation(trackIndex, animation, loop);
        while (last.Next is not null) last = last.Next;
        var entry = Entry(trackIndex, animation, loop);
        entry.MixDuration = Data.GetMix(last.Animation, animation);
        Queue(last, entry, delay);
        return entry;
    }

    public TrackEntry AddEmptyAnimation(int trackIndex, float mixDuration, float delay)
    {
        CheckTrack(trackIndex);
        var last = GetCurrent(trackIndex);
        if (last is null) return SetEmptyAnimation(trackIndex, mixDuration);
        while (last.Next is not null) last = last.Next;
        var entry = Entry(trackIndex, SkeletonClip.Empty, false);
        entry.MixDuration = MathF.Max(0f, mixDuration);
        Queue(last, entry, delay);
        return entry;
    }

    /// <summary>Stops the track at once; the bones it posed return to what the tracks below give them.</summary>
    public void ClearTrack(int trackIndex)
    {
        var current = GetCurrent(trackIndex);
        if (current is null) return;
        current.Next = null;
        EndWithChain(current);
        _tracks[trackIndex] = null;
        Drain();
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds and sends what happened on the way.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var entry = _tracks[i];
            if (entry is null) continue;
            entry.TrackTime += delta * entry.TimeScale;
            if (entry.MixingFrom is not null) UpdateMixingFrom(entry, delta);
            QueueKeys(entry);

            var next = entry.Next;
            if (next is not null && entry.TrackTime >= next.Delay)
            {
                entry.Next = null;
                next.TrackTime = (entry.TrackTime - next.Delay) * next.TimeScale;
                next.Next = null;
                SetCurrent(i, next);
                QueueKeys(next);
            }
        }
        Drain();
    }

    /// <summary>Poses the skeleton: setup pose, then each track in order over the ones below it.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetBonesToSetupPose();
        var slots = skeleton.Slots;
        for (var i = 0; i < slots.Count; i++) slots[i].SetToSetupPose();
        EnsureBaseArrays(skeleton);
        for (var i = 0; i < _tracks.Count; i++)
        {
            var entry = _tracks[i];
            if (entry is null) continue;
            TakeBase(skeleton);
            ApplyChain(skeleton, entry, entry.Alpha);
        }
    }

    private SkeletonClip Find(string name) =>
        Data.SkeletonData.FindAnimation(name) ?? throw new ArgumentException($"The skeleton has no animation named '{name}'.", nameof(name));

    /// <summary>An entry for the animation: one whose end was told before, or a new one.</summary>
    private TrackEntry Entry(int trackIndex, SkeletonClip animation, bool loop)
    {
        if (!_free.TryPop(out var entry)) return new TrackEntry(this, trackIndex, animation, loop);
        entry.Use(trackIndex, animation, loop);
        return entry;
    }

    private void CheckTrack(int trackIndex)
    {
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex), "Track numbers start at 0.");
        while (_tracks.Count <= trackIndex) _tracks.Add(null);
    }

    private void SetCurrent(int trackIndex, TrackEntry entry)
    {
        var current = _tracks[trackIndex];
        if (current is not null)
        {
            current.Next = null;
            Notify(TrackNotification.Interrupt, current);
            if (current.NotifiedTime < 0f)
            {
                // Replaced before it ever played: it vanishes, and the new entry fades from what was showing.
                entry.MixingFrom = current.MixingFrom;
                current.MixingFrom = null;
                EndEntry(current);
            }
            else
            {
                entry.MixingFrom = current;
            }
        }
        _tracks[trackIndex] = entry;
        Notify(TrackNotification.Start, entry);
        if (entry.MixingFrom is not null && entry.MixDuration <= 0f)
        {
            EndWithChain(entry.MixingFrom);
            entry.MixingFrom = null;
        }
    }

    private static void Queue(TrackEntry last, TrackEntry entry, float delay)
    {
        if (delay <= 0f) delay = MathF.Max(0f, last.Animation.Duration - entry.MixDuration + delay);
        entry.Delay = delay;
        last.Next = entry;
    }

    private void UpdateMixingFrom(TrackEntry entry, float delta)
    {
        var from = entry.MixingFrom!;
        from.TrackTime += delta * from.TimeScale;
        if (from.MixingFrom is not null) UpdateMixingFrom(from, delta);
        entry.MixTime += delta;
        if (entry.MixTime < entry.MixDuration) return;
        entry.MixingFrom = null;
        EndWithChain(from);
    }

    /// <summary>Queues the event keys and loop completions the entry passed since it was last notified.</summary>
    private void QueueKeys(TrackEntry entry)
    {
        var before = entry.NotifiedTime;
        var now = entry.TrackTime;
        if (now <= before) return;
        entry.NotifiedTime = now;
        var clip = entry.Animation;
        var duration = clip.Duration;

        if (duration <= 0f)
        {
            if (before >= 0f) return;
            QueueEvents(entry, clip, -1f, 0f);
            CompleteOnce(entry);
            return;
        }

        if (!entry.Loop)
        {
            QueueEvents(entry, clip, before, MathF.Min(now, duration));
            if (before < duration && now >= duration) CompleteOnce(entry);
            return;
        }

        var firstCycle = before < 0f ? 0 : (int)MathF.Floor(before / duration);
        var lastCycle = (int)MathF.Floor(now / duration);
        if (lastCycle - firstCycle > MaximumLoopsPerUpdate) firstCycle = lastCycle - MaximumLoopsPerUpdate;
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            var start = cycle * duration;
            QueueEvents(entry, clip, before - start, MathF.Min(now - start, duration));
            var end = start + duration;
            if (before < end && now >= end)
            {
                entry.CompletedLoops++;
                Notify(TrackNotification.Complete, entry);
            }
        }
    }

    private void CompleteOnce(TrackEntry entry)
    {
        entry.CompletedLoops = 1;
        Notify(TrackNotification.Complete, entry);
    }

    /// <summary>Events with key times in (after, upTo].</summary>
    private void QueueEvents(TrackEntry entry, SkeletonClip clip, float after, float upTo)
    {
        var times = clip.EventTimes;
        for (var i = 0; i < times.Length; i++)
            if (times[i] > after && times[i] <= upTo) _queue.Add((TrackNotification.Event, entry, clip.Events[i]));
    }

    private void EndWithChain(TrackEntry entry)
    {
        for (var e = entry; e is not null; e = e.MixingFrom) EndEntry(e);
        entry.MixingFrom = null;
    }

    private void EndEntry(TrackEntry entry)
    {
        if (entry.IsEnded) return;
        entry.IsEnded = true;
        Notify(TrackNotification.End, entry);
        _ended.Add(entry);
    }

    private void Notify(TrackNotification kind, TrackEntry entry) => _queue.Add((kind, entry, null));

    private void Drain()
    {
        if (_draining) return;
        _draining = true;
        try
        {
            for (var i = 0; i < _queue.Count; i++)
            {
                var (kind, entry, e) = _queue[i];
                try
                {
                    entry.Raise(kind, e);
                    switch (kind)
                    {
                        case TrackNotification.Start: Start?.Invoke(entry); break;
                        case TrackNotification.Interrupt: Interrupt?.Invoke(entry); break;
                        case TrackNotification.End: End?.Invoke(entry); break;
                        case TrackNotification.Complete: Complete?.Invoke(entry); break;
                        default: Event?.Invoke(entry, e!); break;
                    }
                }
                catch (Exception ex)
                {
                    EngineLog.CallbackFailed("animation", $"A handler of {kind} on '{entry.AnimationName}' failed", ex);
                }
            }
        }
        finally
        {
            _queue.Clear();
            // Every handler has seen these end and none is still running with them.
            foreach (var entry in _ended) _free.Push(entry);
            _ended.Clear();
            _draining = false;
        }
    }

    private void ApplyChain(Skeleton skeleton, TrackEntry entry, float weight)
    {
        if (entry.MixingFrom is { } from)
        {
            var mix = entry.MixDuration > 0f ? MathX.Clamp01(entry.MixTime / entry.MixDuration) : 1f;
            ApplyChain(skeleton, from, weight * (1f - mix));
            ApplyClip(skeleton, entry, weight * mix);
        }
        else
        {
            ApplyClip(skeleton, entry, weight);
        }
    }

    /// <summary>Moves each keyed value towards the clip's value by <paramref name="weight"/>, measured from the track's base pose.</summary>
    private void ApplyClip(Skeleton skeleton, TrackEntry entry, float weight)
    {
        if (weight <= 0f) return;
        var clip = entry.Animation;
        var time = entry.AnimationTime;
        var bones = skeleton.Bones;
        foreach (var timeline in clip.BoneTimelines)
        {
            var i = timeline.BoneIndex;
            var bone = bones[i];
            var setup = bone.Data;
            timeline.Evaluate(time, out var x, out var y);
            switch (timeline.Property)
            {
                case BoneProperty.Translate:
                    bone.X += weight * (setup.X + x - _baseX[i]);
                    bone.Y += weight * (setup.Y + y - _baseY[i]);
                    break;
                case BoneProperty.Rotate:
                    bone.Rotation += weight * ShortestTurn(setup.Rotation + x - _baseRotation[i]);
                    break;
                default:
                    bone.ScaleX += weight * (setup.ScaleX * x - _baseScaleX[i]);
                    bone.ScaleY += weight * (setup.ScaleY * y - _baseScaleY[i]);
                    break;
            }
        }

        var slots = skeleton.Slots;
        if (weight >= 0.5f)
            foreach (var timeline in clip.AttachmentTimelines)
                if (timeline.TryEvaluate(time, out var name)) slots[timeline.SlotIndex].ShowAttachment(name);

        foreach (var timeline in clip.ColorTimelines)
        {
            var slot = slots[timeline.SlotIndex];
            var target = timeline.Evaluate(time);
            var b = _baseColor[timeline.SlotIndex];
            var c = slot.Color;
            slot.Color = new Color(c.R + weight * (target.R - b.R), c.G + weight * (target.G - b.G),
                c.B + weight * (target.B - b.B), c.A + weight * (target.A - b.A));
        }
    }

    private static float ShortestTurn(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    private void EnsureBaseArrays(Skeleton skeleton)
    {
        var bones = skeleton.Bones.Count;
        if (_baseX.Length != bones)
        {
            _baseX = new float[bones];
            _baseY = new float[bones];
            _baseRotation = new float[bones];
            _baseScaleX = new float[bones];
            _baseScaleY = new float[bones];
        }
        if (_baseColor.Length != skeleton.Slots.Count) _baseColor = new Color[skeleton.Slots.Count];
    }

    private void TakeBase(Skeleton skeleton)
    {
        var bones = skeleton.Bones;
        for (var i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            _baseX[i] = b.X;
            _baseY[i] = b.Y;
            _baseRotation[i] = b.Rotation;
            _baseScaleX[i] = b.ScaleX;
            _baseScaleY[i] = b.ScaleY;
        }
        var slots = skeleton.Slots;
        for (var i = 0; i < slots.Count; i++) _baseColor[i] = slots[i].Color;
    }
}
