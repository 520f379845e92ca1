namespace Sketchvale.Game.Foundation;

/// <summary>
/// "SkeletonPlayAnimation": plays a named animation on a skeletal figure (the graph's owner by default). With a
/// finish event the state waits for the animation to complete and then sends it, once; without, it finishes at
/// once and leaves the animation playing.
/// </summary>
public sealed class SkeletonPlayAnimation : GraphAction
{
    public GraphValue<GameObject?> gameObject = new(null);
    public GraphValue<string> animationName = "";
    public GraphValue<bool> loop = false;
    public GraphValue<int> trackIndex = 0;

    /// <summary>The animation state's time scale; 0 leaves it as it is.</summary>
    public GraphValue<float> timeScale = 0f;

    public string? finishEvent;

    private SkeletonAnimation? _skeletonAnimation;
    private TrackEntry? _entry;

    protected override void Reset()
    {
        gameObject = new GraphValue<GameObject?>(null);
        animationName = "";
        loop = false;
        trackIndex = 0;
        timeScale = 0f;
        finishEvent = null;
    }

    protected override void OnEnter()
    {
        var figure = gameObject.IsSet ? gameObject.Value : Owner;
        _skeletonAnimation = figure?.GetComponentInChildren<SkeletonAnimation>();
        if (figure is null || _skeletonAnimation?.AnimationState is not { } state)
        {
            if (figure is not null)
                KorvixDebugExtension.LogChannel("animation", figure, LogSeverity.Error, "'{0}' has no skeleton animation state to play '{1}'", figure.Name, animationName.Value);
            Finish();
            return;
        }
        if (timeScale.Value != 0f) state.TimeScale = timeScale.Value;
        try
        {
            _entry = state.SetAnimation(trackIndex.Value, animationName.Value, loop.Value);
        }
        catch (ArgumentException e)
        {
            KorvixDebugExtension.LogChannel("animation", figure, LogSeverity.Error, e.Message);
            Finish();
            return;
        }
        if (string.IsNullOrEmpty(finishEvent))
        {
            Finish();
            return;
        }
        _entry.Complete += CompleteEvent;
    }

    protected override void OnExit() => StopListening();

    public void CompleteEvent(TrackEntry trackEntry)
    {
        StopListening();
        if (IsActive) FinishWith(finishEvent);
    }

    private void StopListening()
    {
        if (_entry is not null) _entry.Complete -= CompleteEvent;
        _entry = null;
    }
}
