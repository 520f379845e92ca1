namespace Sketchvale.Engine;

/// <summary>
/// "PlayAnimation": on the figure (the owner by default), plays a skeleton animation on a track, or plays an
/// animator state, or sets an animator trigger. With finishEvent it waits for the skeleton animation to
/// complete (or the animator state to play through) and sends it; without, it finishes at once.
/// </summary>
public sealed class PlayAnimationAction : GraphAction
{
    public GraphValue<GameObject?> @object = new(null);
    public GraphValue<string> animation = "";
    public GraphValue<int> track = 0;
    public GraphValue<bool> loop = false;

    /// <summary>The skeleton's animation-state time scale; 0 leaves it as it is.</summary>
    public GraphValue<float> timeScale = 0f;

    public GraphValue<string> state = "";
    public GraphValue<string> trigger = "";
    public string finishEvent = "";

    private Animator? _waitingOn;
    private string _waitingFor = "";

    protected override void OnEnter()
    {
        _waitingOn = null;
        var figure = @object.IsSet ? @object.Value : Owner;
        if (figure is null)
        {
            Finish();
            return;
        }
        if (animation.Value.Length > 0) PlaySkeleton(figure);
        else PlayAnimator(figure);
    }

    protected override void OnUpdate()
    {
        if (_waitingOn is null) return;
        if (_waitingOn == null)
        {
            FinishWith(finishEvent);
            return;
        }
        var info = _waitingOn.GetCurrentStateInfo();
        if (info.Name == _waitingFor && !_waitingOn.IsInTransition() && info.NormalizedTime >= 1f) FinishWith(finishEvent);
    }

    private void PlaySkeleton(GameObject figure)
    {
        var skeleton = figure.GetComponentInChildren<SkeletonAnimation>();
        if (skeleton?.AnimationState is not { } animationState)
        {
            EngineLog.Error("graphs", $"'{figure.Name}' has no skeleton to play '{animation.Value}' on.", Graph);
            Finish();
            return;
        }
        if (timeScale.Value != 0f) animationState.TimeScale = timeScale.Value;
        TrackEntry entry;
        try
        {
            entry = animationState.SetAnimation(track.Value, animation.Value, loop.Value);
        }
        catch (ArgumentException e)
        {
            EngineLog.Error("graphs", e.Message, Graph);
            Finish();
            return;
        }
        if (finishEvent.Length == 0)
        {
            Finish();
            return;
        }
        var done = WhileActive(() => FinishWith(finishEvent));
        entry.Complete += _ => done();
    }

    private void PlayAnimator(GameObject figure)
    {
        var animator = figure.GetComponentInChildren<Animator>();
        if (animator is null)
        {
            EngineLog.Error("graphs", $"'{figure.Name}' has no animator.", Graph);
            Finish();
            return;
        }
        if (trigger.Value.Length > 0) animator.SetTrigger(trigger.Value);
        if (state.Value.Length > 0 && animator.Play(state.Value) && finishEvent.Length > 0)
        {
            _waitingOn = animator;
            _waitingFor = state.Value;
            return;
        }
        Finish();
    }
}
