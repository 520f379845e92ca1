using System.Collections;

namespace Sketchvale.Engine;

/// <summary>
/// Steps routines at their points of the frame. Routines waiting for the same point resume in the order
/// they began waiting; a routine's first step runs inside the call that starts it.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameHost _host;
    private List<Routine> _frame = new();
    private List<Routine> _frameNext = new();
    private List<Routine> _fixed = new();
    private List<Routine> _fixedNext = new();
    private List<Routine> _endOfFrame = new();
    private List<Routine> _endOfFrameNext = new();
    private readonly Dictionary<Component, List<Routine>> _byOwner = new(ReferenceEqualityComparer.Instance);
    // Room for a volley's shots going back to their pool at the end of one frame (a moth's icicles bursting together).
    private List<Action> _endOfFrameCalls = new(EndOfFrameCallsRoom);
    private List<Action> _endOfFrameCallsNext = new(EndOfFrameCallsRoom);
    private const int EndOfFrameCallsRoom = 64;

    // Made once: a lambda here would be a new delegate at every routine a component starts.
    private readonly Action<Routine> _forgetOwner;

    internal RoutineScheduler(GameHost host)
    {
        _host = host;
        _forgetOwner = ForgetOwner;
    }

    public int RunningCount => _frame.Count + _fixed.Count + _endOfFrame.Count;

    internal Routine Start(Component? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner is not null)
        {
            if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
            {
                EngineLog.Warning("engine", $"A routine cannot start on '{owner.Name}' because its object is inactive or destroyed.", owner);
                routine.End();
                return routine;
            }
            if (!_byOwner.TryGetValue(owner, out var list)) _byOwner[owner] = list = new List<Routine>();
            list.Add(routine);
            routine.Finished += _forgetOwner;
        }
        Step(routine);
        return routine;
    }

    /// <summary>Starts a routine owned by no component; it lives until it ends or is stopped.</summary>
    public Routine StartUnowned(IEnumerator body)
    {
        var routine = new Routine(null, body);
        Step(routine);
        return routine;
    }

    /// <summary>
    /// Calls <paramref name="call"/> once at this frame's end, after the routines waiting for it (at the next frame's
    /// end when this one is ending already), as a routine waiting for the end of the frame would, but without one: for
    /// work asked for again and again in play (the player's unconfirmed changes written at the end of each frame that
    /// made some), where a routine, its iterator and its closure would be new each time. A call that throws is
    /// reported and the others still run.
    /// </summary>
    public void CallAtEndOfFrame(Action call) => _endOfFrameCalls.Add(call);

    internal void StopAll(Component owner)
    {
        if (!_byOwner.TryGetValue(owner, out var list)) return;
        _byOwner.Remove(owner);
        foreach (var r in list.ToArray()) r.End();
    }

    private void ForgetOwner(Routine r)
    {
        if (r.Owner is not null && _byOwner.TryGetValue(r.Owner, out var list))
        {
            list.Remove(r);
            if (list.Count == 0) _byOwner.Remove(r.Owner);
        }
    }

    internal void ResumeFrame() => Resume(ref _frame, ref _frameNext, RoutineWait.NextFrame);
    internal void ResumeFixed() => Resume(ref _fixed, ref _fixedNext, RoutineWait.FixedStep);
    internal void ResumeEndOfFrame()
    {
        Resume(ref _endOfFrame, ref _endOfFrameNext, RoutineWait.EndOfFrame);
        if (_endOfFrameCalls.Count == 0) return;
        // Calls asked for while these run wait for the next frame's end, as routines starting now do.
        (_endOfFrameCalls, _endOfFrameCallsNext) = (_endOfFrameCallsNext, _endOfFrameCalls);
        foreach (var call in _endOfFrameCallsNext)
        {
            try { call(); }
            catch (Exception e) { EngineLog.CallbackFailed("engine", "A call at the end of the frame failed", e); }
        }
        _endOfFrameCallsNext.Clear();
    }

    private void Resume(ref List<Routine> current, ref List<Routine> next, RoutineWait phase)
    {
        if (current.Count == 0) return;
        (current, next) = (next, current);
        // "next" now holds the routines to look at; "current" collects those still waiting and new arrivals.
        foreach (var r in next)
        {
            if (!r.IsRunning) continue;
            if (r.Owner is not null && (!r.Owner.IsAlive || !r.Owner.GameObject.ActiveInHierarchy))
            {
                r.End();
                continue;
            }
            if (phase == RoutineWait.NextFrame && !Ready(r))
            {
                current.Add(r);
                continue;
            }
            Step(r);
        }
        next.Clear();
    }

    private bool Ready(Routine r)
    {
        switch (r.Wait)
        {
            case RoutineWait.ScaledSeconds: return _host.Time.ElapsedPrecise >= r.WaitUntilTime - 1e-9;
            case RoutineWait.RealSeconds: return _host.Time.UnscaledElapsedPrecise >= r.WaitUntilTime - 1e-9;
            case RoutineWait.Condition:
                try { return r.WaitCondition!() == r.ConditionWanted; }
                catch (Exception e)
                {
                    Report(r, e);
                    r.End();
                    return false;
                }
            case RoutineWait.Routine: return !r.WaitOn!.IsRunning;
            default: return true;
        }
    }

    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Report(r, e);
                r.End();
                return;
            }
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.End();
                    return;
                }
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case null:
                    Enqueue(r, RoutineWait.NextFrame);
                    return;
                case WaitForSeconds s:
                    r.WaitUntilTime = _host.Time.ElapsedPrecise + s.Seconds;
                    Enqueue(r, RoutineWait.ScaledSeconds);
                    return;
                case WaitForSecondsRealtime s:
                    r.WaitUntilTime = _host.Time.UnscaledElapsedPrecise + s.Seconds;
                    Enqueue(r, RoutineWait.RealSeconds);
                    return;
                case WaitUntil u:
                    if (Holds(r, u.Condition, true)) continue;
                    r.WaitCondition = u.Condition;
                    r.ConditionWanted = true;
                    Enqueue(r, RoutineWait.Condition);
                    return;
                case WaitWhile w:
                    if (Holds(r, w.Condition, false)) continue;
                    r.WaitCondition = w.Condition;
                    r.ConditionWanted = false;
                    Enqueue(r, RoutineWait.Condition);
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.WaitOn = other;
                    Enqueue(r, RoutineWait.Routine);
                    return;
                case WaitForEndOfFrame:
                    Enqueue(r, RoutineWait.EndOfFrame);
                    return;
                case WaitForFixedUpdate:
                    Enqueue(r, RoutineWait.FixedStep);
                    return;
                default:
                    Enqueue(r, RoutineWait.NextFrame);
                    return;
            }
        }
    }

    private bool Holds(Routine r, Func<bool> condition, bool wanted)
    {
        try { return condition() == wanted; }
        catch (Exception e)
        {
            Report(r, e);
            r.End();
            return true;
        }
    }

    private void Enqueue(Routine r, RoutineWait wait)
    {
        r.Wait = wait;
        switch (wait)
        {
            case RoutineWait.EndOfFrame: _endOfFrame.Add(r); break;
            case RoutineWait.FixedStep: _fixed.Add(r); break;
            default: _frame.Add(r); break;
        }
    }

    private static void Report(Routine r, Exception e)
    {
        var owner = r.Owner;
        EngineLog.CallbackFailed("engine", $"A routine on '{owner?.Transform.Path ?? "the runner"}' failed", e, owner?.Owner);
    }

    internal void Reset()
    {
        _frame.Clear();
        _fixed.Clear();
        _endOfFrame.Clear();
        _endOfFrameCalls.Clear();
        _byOwner.Clear();
    }
}
