namespace Sketchvale.Engine;

/// <summary>
/// "Tween": tweens the object (the owner by default): move, scale, rotate (to "to", Euler degrees), punch or
/// shake by "to", fade to "alpha" or tint to "color". It finishes when the tween completes, sending
/// finishEvent; an endless loop finishes at once. With stopOnExit the tween dies when the state is left.
/// </summary>
public sealed class TweenAction : GraphAction
{
    public GraphValue<GameObject?> @object = new(null);
    public GraphTweenKind kind;
    public GraphValue<System.Numerics.Vector3> to = System.Numerics.Vector3.One;
    public GraphValue<float> alpha = 1f;
    public Color color = Color.White;
    public GraphValue<float> duration = 1f;
    public float delay;
    public Ease ease;
    public int loops = 1;
    public LoopType loopType;
    public bool relative;
    public bool realTime;
    public bool stopOnExit;
    public string finishEvent = "";

    private Tween? _tween;
    // A move or scale is played again on one kept tween at each entry, finishing through one kept callback: a
    // creature's graph enters its move state every few seconds.
    private KeptTransformTween? _kept;
    private Action? _finishIfActive;

    // The kept tween and its end are made as the graph is built, so a creature's first flight in the middle of
    // play makes nothing; an object given by a variable that names another one by then gets its own at entry.
    protected override void OnInit()
    {
        if (kind is not (GraphTweenKind.Move or GraphTweenKind.MoveLocal or GraphTweenKind.Scale)) return;
        if ((@object.IsSet ? @object.Value : Owner) is not { } target) return;
        Kept(target.Transform);
        _finishIfActive = FinishIfActive;
    }

    protected override void OnEnter()
    {
        var target = @object.IsSet ? @object.Value : Owner;
        _tween = target is null ? null : Make(target);
        if (_tween is null)
        {
            if (target is not null) EngineLog.Error("graphs", $"'{target.Name}' has nothing to {kind}.", Graph);
            Finish();
            return;
        }
        _tween.SetEase(ease).SetDelay(delay).SetLoops(loops, loopType).SetUpdate(realTime);
        if (loops < 0)
        {
            Finish();
            return;
        }
        _tween.OnComplete(ReferenceEquals(_tween, _kept?.Tween)
            ? _finishIfActive ??= FinishIfActive
            : WhileActive(() => FinishWith(finishEvent)));
    }

    private void FinishIfActive()
    {
        if (IsActive) FinishWith(finishEvent);
    }

    private KeptTransformTween Kept(Transform t)
    {
        if (_kept is not null && ReferenceEquals(_kept.Transform, t)) return _kept;
        // Another object this time: the last one's move goes on, but its end no longer finishes this action.
        _kept?.DropCallbacks();
        return _kept = kind switch
        {
            GraphTweenKind.Move => KeptTransformTween.Move(t),
            GraphTweenKind.MoveLocal => KeptTransformTween.MoveLocal(t),
            _ => KeptTransformTween.Scale(t),
        };
    }

    protected override void OnExit()
    {
        if (stopOnExit) _tween?.Kill();
        _tween = null;
    }

    private Tween? Make(GameObject target)
    {
        var t = target.Transform;
        var d = duration.Value;
        var v = to.Value;
        switch (kind)
        {
            case GraphTweenKind.Move or GraphTweenKind.MoveLocal or GraphTweenKind.Scale:
                return Kept(t).To(v, d).SetRelative(relative);
            case GraphTweenKind.Rotate: return relative ? t.RotateBy(v, d, worldSpace: true) : t.RotateTo(v, d);
            case GraphTweenKind.RotateLocal: return relative ? t.RotateBy(v, d) : t.RotateLocalTo(v, d);
            case GraphTweenKind.RotateBy: return t.RotateBy(v, d);
            case GraphTweenKind.PunchScale: return t.PunchScale(v, d);
            case GraphTweenKind.ShakePosition: return t.ShakePosition(d, v);
            case GraphTweenKind.Fade:
                return target.GetComponent<IAlphaTarget>() is { } faded ? faded.FadeTo(alpha.Value, d).SetLink(target) : null;
            default:
                return target.GetComponent<IColorTarget>() is { } tinted ? tinted.ColorTo(color, d).SetLink(target) : null;
        }
    }
}
