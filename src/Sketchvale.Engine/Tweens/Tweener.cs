namespace Sketchvale.Engine;

/// <summary>A tween of one value read and written through accessors: a transform's position, a colour, a float.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _endValue;
    private T _fromValue;
    private bool _hasFrom;
    private bool _relative;

    internal Tweener(object? target, Func<T> getter, Action<T> setter, T endValue, float duration) : base(target, duration)
    {
        if (!TweenMath.Supports<T>()) throw TweenMath.Unsupported<T>();
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
    }

    /// <summary>The value at the start, read when the delay ended.</summary>
    public T StartValue { get; private set; }

    /// <summary>The value at the end of the first loop.</summary>
    public T EndValue { get; private set; }

    /// <summary>Starts from this value instead of the current one.</summary>
    public Tweener<T> From(T value)
    {
        _fromValue = value;
        _hasFrom = true;
        return this;
    }

    /// <summary>Treats the end value as a change added to the start value.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    /// <summary>Plays again from the value at its (new) start to a new end, as a tween made now would.</summary>
    internal Tweener<T> Restart(T endValue, float duration)
    {
        _endValue = endValue;
        _hasFrom = false;
        _relative = false;
        Restart(duration);
        return this;
    }

    protected override void Begin()
    {
        StartValue = _hasFrom ? _fromValue : _getter();
        EndValue = _relative ? TweenMath.Add(StartValue, _endValue) : _endValue;
    }

    protected override void Evaluate(float progress, int loop)
    {
        var from = StartValue;
        var to = EndValue;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var shift = TweenMath.Repeat(TweenMath.Subtract(to, from), loop);
            from = TweenMath.Add(from, shift);
            to = TweenMath.Add(to, shift);
        }
        _setter(TweenMath.Lerp(from, to, progress));
    }
}
