using R3;

namespace Sketchvale.Engine;

/// <summary>Streams that tick on the game's own frame: every Update, every LateUpdate, every physics step.</summary>
public static class FrameStreams
{
    public static Observable<Unit> EveryUpdate() => Observable.EveryUpdate(GameHost.Current.UpdateFrames);

    public static Observable<Unit> EveryLateUpdate() => Observable.EveryUpdate(GameHost.Current.LateUpdateFrames);

    public static Observable<Unit> EveryFixedUpdate() => Observable.EveryUpdate(GameHost.Current.FixedUpdateFrames);

    public static EngineFrameProvider UpdateProvider => GameHost.Current.UpdateFrames;
    public static EngineFrameProvider LateUpdateProvider => GameHost.Current.LateUpdateFrames;
    public static EngineFrameProvider FixedUpdateProvider => GameHost.Current.FixedUpdateFrames;

    /// <summary>A routine as a stream: one value and completion when it ends; disposing stops it.</summary>
    public static Observable<Unit> FromRoutine(Func<System.Collections.IEnumerator> body, Component? owner = null) =>
        Observable.Create<Unit>(observer =>
        {
            var routine = owner is null ? GameHost.Current.Routines.StartUnowned(body()) : owner.StartRoutine(body());
            if (!routine.IsRunning)
            {
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
                return Disposable.Empty;
            }
            routine.Finished += _ =>
            {
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            };
            return Disposable.Create(routine.Stop);
        });
}
