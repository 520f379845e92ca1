namespace Sketchvale.Engine;

/// <summary>
/// A change of something over time: a value, a transform, a colour, or a sequence of other tweens. A tween
/// is created playing, advances each frame after the routines on game time (or real time with
/// <see cref="TweenOptions.SetUpdate{T}(T, bool)"/>), reads its start value when its delay is over, and
/// removes itself when complete or killed. A tween whose target object is destroyed dies without callbacks.
/// </summary>
public abstract class Tween
{
    private const int MaximumLoopCallbacksPerStep = 64;

    private double _time;
    private int _loopIndex;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Link = target as EngineObject;
        Duration = duration < 0 ? 0 : duration;
    }

    /// <summary>What the tween changes; <see cref="KillTarget"/> matches it (and its object).</summary>
    public object? Target { get; }

    public object? Id { get; internal set; }

    /// <summary>Length of one loop in seconds, delay excluded.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Whether the tween runs on real time, unaffected by the game's time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>This tween's own speed factor.</summary>
    public float TimeScale { get; set; } = 1f;

    public Ease Ease { get; internal set; } = Ease.Linear;

    /// <summary>A curve used instead of <see cref="Ease"/>, mapped over its own key span.</summary>
    public AnimationCurve? EaseCurve { get; internal set; }

    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }

    /// <summary>Neither killed nor finished.</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    /// <summary>Seconds played on this tween's own timeline, delay included.</summary>
    public float Elapsed => (float)_time;

    public int CompletedLoops { get; private set; }

    /// <summary>Fraction of the current loop's time played, before easing, 0 to 1.</summary>
    public float LoopProgress { get; private set; }

    /// <summary>True while a ping-pong loop runs back towards the start.</summary>
    public bool IsPlayingBackwards => LoopType == LoopType.Yoyo && (_loopIndex & 1) == 1 && !IsComplete;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal EngineObject? Link { get; set; }
    internal Sequence? Parent { get; set; }
    internal bool InRunner { get; set; }
    internal bool Began { get; private set; }
    internal double Time => _time;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? LoopCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    /// <summary>True when the object it is tied to has been destroyed.</summary>
    internal bool LinkDestroyed => Link is not null && !Link.IsAlive;

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is, or first jumps it to its end when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete)
        {
            var end = Loops < 0 ? Delay + Duration * (_loopIndex + 1.0) : FullDuration;
            GotoTime(end, silent: false, forceEnd: true);
        }
        IsKilled = true;
        KillCallback?.Invoke();
    }

    /// <summary>Jumps to the end, firing the completion callback, and ends the tween.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Captures start values; called once, when the delay is over.</summary>
    protected abstract void Begin();

    /// <summary>Applies the eased progress (0 to 1, beyond for overshooting eases) of the given loop.</summary>
    protected abstract void Evaluate(float progress, int loop);

    /// <summary>Back to the start of the timeline with the start values captured before (sequence restarts).</summary>
    internal virtual void Rewind()
    {
        _time = 0;
        _loopIndex = 0;
        CompletedLoops = 0;
        LoopProgress = 0;
        IsComplete = false;
        if (Began) Evaluate(Shape(0f, 0), 0);
    }

    internal void Advance(float scaledDelta, float realDelta)
    {
        if (IsPaused) return;
        var delta = (IsUnscaled ? realDelta : scaledDelta) * TimeScale;
        GotoTime(_time + delta, silent: false);
    }

    /// <summary>Moves to a point of the timeline (delay included), applying the value and firing callbacks on the way.</summary>
    internal void GotoTime(double time, bool silent, bool forceEnd = false)
    {
        if (time < 0) time = 0;
        // At the end of a finite timeline it ends: the delay and duration are floats, and their sum less the delay,
        // taken in doubles, can fall just short of the duration and leave the tween short of its last step for ever.
        if (Loops >= 0 && time >= FullDuration)
        {
            time = FullDuration;
            forceEnd = true;
        }
        _time = time;

        if (time < Delay && !forceEnd)
        {
            if (!Began) return;
            _loopIndex = 0;
            CompletedLoops = 0;
            LoopProgress = 0;
            IsComplete = false;
            Evaluate(Shape(0f, 0), 0);
            return;
        }

        if (!Began)
        {
            Began = true;
            Begin();
            if (!silent) StartCallback?.Invoke();
        }

        var active = time - Delay;
        int loop;
        float fraction;
        bool ended;
        if (Duration <= 0f)
        {
            ended = true;
            loop = Loops > 0 ? Loops - 1 : 0;
            fraction = 1f;
        }
        else
        {
            var whole = Math.Floor(active / Duration);
            if (forceEnd || (Loops >= 0 && whole >= Loops))
            {
                ended = true;
                loop = Loops >= 0 ? Math.Max(Loops - 1, 0) : _loopIndex;
                fraction = 1f;
            }
            else
            {
                ended = false;
                loop = whole >= int.MaxValue ? int.MaxValue - 1 : (int)whole;
                fraction = (float)((active - whole * Duration) / Duration);
            }
        }

        var completedLoops = ended ? (Loops >= 0 ? Loops : loop + 1) : loop;
        var crossed = completedLoops - CompletedLoops;
        _loopIndex = loop;
        CompletedLoops = completedLoops;
        LoopProgress = fraction;
        Evaluate(Shape(fraction, loop), loop);

        if (silent) return;
        if (LoopCallback is not null)
            for (var i = 0; i < crossed && i < MaximumLoopCallbacksPerStep; i++) LoopCallback();
        UpdateCallback?.Invoke();
        if (ended && !IsComplete)
        {
            IsComplete = true;
            CompleteCallback?.Invoke();
        }
        else if (!ended)
        {
            IsComplete = false;
        }
    }

    internal void MarkKilledSilently() => IsKilled = true;

    /// <summary>
    /// Makes this tween a fresh one of the given length, as if just made: from the start, playing, with the default
    /// settings and none of the callbacks or settings of its last run, back in the host's runner if it had left it.
    /// </summary>
    internal void Restart(float duration)
    {
        _time = 0;
        _loopIndex = 0;
        CompletedLoops = 0;
        LoopProgress = 0;
        IsComplete = false;
        IsKilled = false;
        IsPaused = false;
        Began = false;
        Duration = duration < 0 ? 0 : duration;
        Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsUnscaled = false;
        TimeScale = 1f;
        Ease = Ease.Linear;
        EaseCurve = null;
        Id = null;
        Link = Target as EngineObject;
        StartCallback = UpdateCallback = LoopCallback = CompleteCallback = KillCallback = null;
        if (!InRunner) TweenRunner.Current.Add(this);
    }

    private float Shape(float fraction, int loop)
    {
        var t = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - fraction : fraction;
        if (EaseCurve is { } curve)
            return curve.Evaluate(curve.StartTime + t * (curve.EndTime - curve.StartTime));
        return Easing.Evaluate(Ease, t);
    }

    // ---- making and stopping tweens ----

    /// <summary>A tween of any supported value (float, Vector2/3/4, Color, Quaternion) read and written through accessors.</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, object? target = null) where T : struct =>
        TweenRunner.Current.Add(new Tweener<T>(target, getter, setter, endValue, duration));

    /// <summary>A plain value from one number to another, handed to <paramref name="onValue"/> each frame.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue) =>
        To(() => from, onValue, to, duration).From(from);

    public static Tweener<System.Numerics.Vector2> Value(System.Numerics.Vector2 from, System.Numerics.Vector2 to, float duration, Action<System.Numerics.Vector2> onValue) =>
        To(() => from, onValue, to, duration).From(from);

    public static Tweener<System.Numerics.Vector3> Value(System.Numerics.Vector3 from, System.Numerics.Vector3 to, float duration, Action<System.Numerics.Vector3> onValue) =>
        To(() => from, onValue, to, duration).From(from);

    public static Tweener<Color> Value(Color from, Color to, float duration, Action<Color> onValue) =>
        To(() => from, onValue, to, duration).From(from);

    /// <summary>Runs <paramref name="action"/> once after the given seconds.</summary>
    public static Tween DelayedCall(float seconds, Action action) =>
        TweenRunner.Current.Add(new CallbackTween(action)).SetDelay(seconds);

    /// <summary>An empty sequence to append tweens, intervals and callbacks to; it starts playing on the next frame.</summary>
    public static Sequence Sequence() => TweenRunner.Current.Add(new Sequence());

    /// <summary>Kills every tween with this id; answers how many.</summary>
    public static int KillById(object id, bool complete = false) => TweenRunner.Current.KillMatching(id, byId: true, complete);

    /// <summary>Kills every tween on this target; for an object, also those on its components. Answers how many.</summary>
    public static int KillTarget(object target, bool complete = false) => TweenRunner.Current.KillMatching(target, byId: false, complete);

    public static bool IsTweening(object target) => TweenRunner.Current.AnyMatching(target);

    public static void KillAll() => TweenRunner.Current.KillAll();

    /// <summary>Number of tweens the running host advances (sequences count once).</summary>
    public static int ActiveCount => TweenRunner.Current.Count;
}
