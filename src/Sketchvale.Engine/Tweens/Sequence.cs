namespace Sketchvale.Engine;

/// <summary>
/// Tweens, pauses and callbacks on one timeline. Build it right after creating it: once it has started it
/// cannot change. Tweens put into a sequence are driven by it and no longer play on their own; a tween
/// whose object is destroyed is skipped while the rest plays on.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> _children = new();
    private readonly List<float> _starts = new();
    private float _lastStart;
    private double _lastLocal;
    private int _lastLoop;

    internal Sequence() : base(null, 0f)
    {
    }

    public int ChildCount => _children.Count;

    /// <summary>Adds the tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds the tween at the same time as the last one added.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Adds the tween at the given second of the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        CheckOpen();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (tween.Began || tween.IsKilled) throw new ArgumentException("Only tweens that have not started can join a sequence.", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException("A tween that loops for ever cannot be part of a sequence.", nameof(tween));
        if (at < 0) at = 0;
        tween.Parent = this;
        _children.Add(tween);
        _starts.Add(at);
        _lastStart = at;
        Duration = MathF.Max(Duration, at + tween.FullDuration);
        return this;
    }

    /// <summary>Adds a pause of the given seconds at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        _lastStart = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs the action when the timeline reaches the end of what has been added so far.</summary>
    public Sequence AppendCallback(Action action) => Insert(Duration, new CallbackTween(action));

    public Sequence InsertCallback(float at, Action action) => Insert(at, new CallbackTween(action));

    protected override void Begin()
    {
        _lastLocal = 0;
        _lastLoop = 0;
    }

    protected override void Evaluate(float progress, int loop)
    {
        var local = (double)progress * Duration;
        if (loop != _lastLoop)
        {
            if (loop > _lastLoop && LoopType != LoopType.Yoyo) RewindChildren();
            _lastLoop = loop;
        }
        if (local >= _lastLocal)
        {
            for (var i = 0; i < _children.Count; i++) Drive(i, local);
        }
        else
        {
            for (var i = _children.Count - 1; i >= 0; i--) Drive(i, local);
        }
        _lastLocal = local;
    }

    internal override void Rewind()
    {
        RewindChildren();
        base.Rewind();
        _lastLoop = 0;
    }

    /// <summary>Whether any tween in this sequence (or one inside it) changes the target or a component of it.</summary>
    internal bool Contains(object target)
    {
        foreach (var child in _children)
        {
            if (ReferenceEquals(child.Target, target)) return true;
            if (target is GameObject go && child.Target is Component c && ReferenceEquals(c.Owner, go)) return true;
            if (child is Sequence inner && inner.Contains(target)) return true;
        }
        return false;
    }

    private void RewindChildren()
    {
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            var child = _children[i];
            if (child.Began && !child.IsKilled && !child.LinkDestroyed) child.Rewind();
        }
        _lastLocal = 0;
    }

    private void Drive(int index, double local)
    {
        var child = _children[index];
        if (child.IsKilled || child.LinkDestroyed) return;
        var childLocal = local - _starts[index];
        if (childLocal < 0)
        {
            if (child.Began && child.Time > 0) child.GotoTime(0, silent: false);
            return;
        }
        var target = Math.Min(childLocal, child.FullDuration);
        if (child.Began && child.Time == target) return;
        child.GotoTime(target, silent: false);
    }

    private void CheckOpen()
    {
        if (Began) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }
}
