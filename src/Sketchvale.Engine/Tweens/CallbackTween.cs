namespace Sketchvale.Engine;

/// <summary>A zero-length tween that runs an action once: delayed calls and sequence callbacks.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action _action;
    private bool _called;

    public CallbackTween(Action action) : base(null, 0f) => _action = action;

    protected override void Begin()
    {
    }

    protected override void Evaluate(float progress, int loop)
    {
        if (_called) return;
        _called = true;
        _action();
    }

    internal override void Rewind()
    {
        base.Rewind();
        _called = false;
    }
}
