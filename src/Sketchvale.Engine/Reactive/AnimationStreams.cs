using R3;

namespace Sketchvale.Engine;

/// <summary>Streams of animator state changes and skeleton notifications, ending when their component is destroyed.</summary>
public static class AnimationStreams
{
    /// <summary>Each entry into the named state (on any layer, or the given one).</summary>
    public static Observable<AnimatorStateEvent> OnStateEnterAsObservable(this Animator animator, string stateName, int layer = -1) =>
        animator.StateEntered.Where((stateName, layer), static (e, s) => e.StateName == s.stateName && (s.layer < 0 || e.Layer == s.layer));

    public static Observable<AnimatorStateEvent> OnStateExitAsObservable(this Animator animator, string stateName, int layer = -1) =>
        animator.StateExited.Where((stateName, layer), static (e, s) => e.StateName == s.stateName && (s.layer < 0 || e.Layer == s.layer));

    /// <summary>Every completion on any track (at the end of each loop of looping animations).</summary>
    public static Observable<TrackEntry> CompleteAsObservable(this SkeletonAnimation skeleton) =>
        Observable.Create<TrackEntry, SkeletonAnimation>(skeleton, static (observer, s) =>
        {
            if (s.AnimationState is not { } state) return Disposable.Empty;
            Action<TrackEntry> handler = observer.OnNext;
            state.Complete += handler;
            return Disposable.Create(() => state.Complete -= handler);
        }).TakeUntilDestroy(skeleton);

    /// <summary>Every animation event ("Attack", "Event" …) with the entry that fired it.</summary>
    public static Observable<(TrackEntry Entry, SkeletonEvent Event)> EventAsObservable(this SkeletonAnimation skeleton) =>
        Observable.Create<(TrackEntry, SkeletonEvent), SkeletonAnimation>(skeleton, static (observer, s) =>
        {
            if (s.AnimationState is not { } state) return Disposable.Empty;
            Action<TrackEntry, SkeletonEvent> handler = (entry, e) => observer.OnNext((entry, e));
            state.Event += handler;
            return Disposable.Create(() => state.Event -= handler);
        }).TakeUntilDestroy(skeleton);

    /// <summary>The completions of one entry only.</summary>
    public static Observable<TrackEntry> CompleteAsObservable(this TrackEntry entry) =>
        Observable.Create<TrackEntry, TrackEntry>(entry, static (observer, e) =>
        {
            Action<TrackEntry> handler = observer.OnNext;
            e.Complete += handler;
            return Disposable.Create(() => e.Complete -= handler);
        });
}
