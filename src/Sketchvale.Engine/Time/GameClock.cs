namespace Sketchvale.Engine;

/// <summary>
/// Game time (scaled by <see cref="TimeScale"/>) and real time of the running host. During a physics step
/// <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>The physics step in seconds of game time.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value <= 0 ? 0.02f : value;
    }

    /// <summary>The longest frame game time follows; longer stalls are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaximumStepsPerFrame { get; set; } = 8;

    public float FrameDeltaTime { get; private set; }
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;
    public float UnscaledDeltaTime { get; private set; }
    // Sums are kept in double so that thirty frames of 1/30 s make exactly one second.
    private double _elapsed;
    private double _unscaledElapsed;
    private double _fixedElapsed;

    public float Elapsed => (float)_elapsed;
    public float UnscaledElapsed => (float)_unscaledElapsed;
    public float FixedElapsed => (float)_fixedElapsed;
    public double ElapsedPrecise => _elapsed;
    public double UnscaledElapsedPrecise => _unscaledElapsed;
    public double RealtimeSinceStartup { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal float FixedAccumulator;

    /// <summary>
    /// The frame's game time, cut to what one frame's physics steps cover: a slow frame runs the game slower rather
    /// than letting timers run on while the bodies moved by the steps fall behind them.
    /// </summary>
    internal void BeginFrame(double realDelta)
    {
        FrameCount++;
        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = (float)Math.Min(realDelta, MaximumDeltaTime);
        var scaled = realDelta * _timeScale;
        var longest = Math.Min(MaximumDeltaTime * (double)_timeScale, MaximumStepsPerFrame * (double)_fixedDeltaTime);
        FrameDeltaTime = (float)Math.Min(scaled, longest);
        _elapsed += scaled > longest ? FrameDeltaTime : scaled;
        _unscaledElapsed += Math.Min(realDelta, MaximumDeltaTime);
        FixedAccumulator += FrameDeltaTime;
    }

    internal void AdvanceFixed() => _fixedElapsed += _fixedDeltaTime;
}
