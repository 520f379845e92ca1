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
        _tween.OnComplete(WhileActive(() => FinishWith(finishEvent)));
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
            case GraphTweenKind.Move: return t.MoveTo(v, d).SetRelative(relative);
            case GraphTweenKind.MoveLocal: return t.MoveLocalTo(v, d).SetRelative(relative);
            case GraphTweenKind.Scale: return t.ScaleTo(v, d).SetRelative(relative);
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
