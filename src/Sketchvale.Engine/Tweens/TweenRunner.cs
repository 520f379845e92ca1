/*
 * Keeps one list of tweens and drives it from Tick, which advances the eligible ones and then
 * compacts the list through RemoveFinished. Killing only marks a tween; its entry leaves the list
 * at the next compaction, which the kill methods put off while a pass is running so that Tick's
 * indexes stay valid. Tweens with a parent are skipped throughout and dropped when the list is
 * compacted.
 */
namespace Sketchvale.Engine;

/// <summary>
/// Advances the host's tweens each frame, after the routines. Tweens made during the pass join the next
/// one. A tween that throws is logged with its object and killed; the others go on.
/// </summary>
internal sealed class TweenRunner : IFrameSystem
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _finished = new();
    private bool _ticking;

    public static TweenRunner Current => Of(GameHost.Current);

    /// <summary>
    /// The factory registers the runner as a frame system in the same step that makes it, so no
    /// caller has to.
    /// </summary>
    public static TweenRunner Of(GameHost host) => host.Service(static h =>
    {
        var runner = new TweenRunner();
        h.FrameSystems.Add(runner);
        return runner;
    });

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (t.Parent is null && !t.IsKilled) n++;
            return n;
        }
    }

    public T Add<T>(T tween) where T : Tween
    {
        tween.InRunner = true;
        _tweens.Add(tween);
        return tween;
    }

    public void Tick(GameHost host)
    {
        var scaled = host.Time.FrameDeltaTime;
        var real = host.Time.UnscaledDeltaTime;
        _ticking = true;
        // Taken before the loop: a tween added by a callback lands beyond this count and waits for
        // the next pass.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent is not null || tween.IsKilled || tween.IsComplete) continue;
            // Checked before Advance, so that accessors are not run against a destroyed object.
            if (tween.LinkDestroyed)
            {
                tween.MarkKilledSilently();
                continue;
            }
            try
            {
                tween.Advance(scaled, real);
            }
            catch (Exception e)
            {
                EngineLog.CallbackFailed("tweens", "A tween failed and was killed", e, tween.Link);
                tween.MarkKilledSilently();
            }
        }
        _ticking = false;
        RemoveFinished();
    }

    public int KillMatching(object key, bool byId, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent is not null || tween.IsKilled) continue;
            // Ids compare by value, so a boxed 5 matches another boxed 5, while targets compare by
            // reference.
            if (byId ? Equals(tween.Id, key) : Matches(tween, key))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        if (!_ticking) RemoveFinished();
        return killed;
    }

    public bool AnyMatching(object target)
    {
        foreach (var tween in _tweens)
            if (tween.Parent is null && tween.IsActive && Matches(tween, target)) return true;
        return false;
    }

    public void KillAll()
    {
        foreach (var tween in _tweens)
            if (tween.Parent is null) tween.Kill();
        if (!_ticking) RemoveFinished();
    }

    private static bool Matches(Tween tween, object target)
    {
        if (ReferenceEquals(tween.Target, target)) return true;
        // A game object also matches tweens aimed at its components; a component does not match
        // tweens aimed at its owner.
        if (target is GameObject go && tween.Target is Component c && ReferenceEquals(c.Owner, go)) return true;
        if (tween is Sequence sequence) return sequence.Contains(target);
        return false;
    }

    private void RemoveFinished()
    {
        // Compacts in place and keeps the order: from A (complete), B, C (killed), D, the
        // survivors B and D move to slots 0 and 1, and the last two slots are cut.
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent is not null || tween.IsKilled || tween.IsComplete)
            {
                tween.InRunner = false;
                // Only tweens that completed without being killed get here; those already killed
                // are dropped without queuing a callback.
                if (tween.Parent is null && !tween.IsKilled)
                {
                    tween.MarkKilledSilently();
                    if (tween.KillCallback is not null) _finished.Add(tween);
                }
                continue;
            }
            _tweens[kept++] = tween;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);

        // Kill callbacks of completed tweens run after the list is settled, as they may start new tweens.
        for (var i = 0; i < _finished.Count; i++)
        {
            try { _finished[i].KillCallback!.Invoke(); }
            catch (Exception e) { EngineLog.CallbackFailed("tweens", "A tween's kill callback failed", e, _finished[i].Link); }
        }
        _finished.Clear();
    }
}
