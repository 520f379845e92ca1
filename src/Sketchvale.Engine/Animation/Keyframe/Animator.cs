/*
 * Runs a controller's layers as state machines and writes the blended result to the scene object.
 * Initialize must come first, as it builds the layer states, parameter values, clip bindings and
 * behaviours. Each Advance steps the layers, moving time and testing transitions, then Pose
 * samples the clips, then Deliver reports what was queued in _notices and _firedEvents. Play and
 * CrossFade share these steps: outside an advance they pose and deliver at once, inside one they
 * leave that to Advance.
 */
using R3;

namespace Sketchvale.Engine;

/// <summary>
/// Plays a keyframe controller on a scene object: states with clips, parameters that transitions test, and
/// cross-fades. It advances after the routines each frame, so a trigger set in Update is taken the same frame;
/// a trigger stays set until a transition uses it. State entries and exits, state behaviours and clip events
/// are delivered once the frame's pose is written, so handlers may set triggers or play states.
/// </summary>
public sealed class Animator : Component, IFrameAdvanced
{
    /// <summary>Content path of the controller, such as "animations/ui-element.controller.json".</summary>
    public string controller = "";

    public float speed = 1f;

    /// <summary>Plays on real time, through pauses.</summary>
    public bool unscaledTime;

    private AnimatorController? _controller;
    /// <summary>
    /// One entry per controller layer; empty until Initialize, so the layer range checks also turn
    /// away calls on an animator without a controller.
    /// </summary>
    private AnimatorLayerState[] _layers = [];
    /// <summary>
    /// Indexed by the parameter's Index and held as float whatever its type: bools and triggers are
    /// set to 0 or 1, and ints are exact up to 16,777,216.
    /// </summary>
    private float[] _parameters = [];
    /// <summary>
    /// Clip bindings by layer, then state index; a state without a clip has an empty array.
    /// _behaviours is indexed the same way.
    /// </summary>
    private int[][][] _maps = [];
    private StateBehaviour[][][] _behaviours = [];
    private ClipPoser? _poser;
    private ClipEvents? _events;
    private readonly List<AnimationEvent> _firedEvents = new();
    /// <summary>
    /// Entries and exits waiting for Deliver, in the order they were queued; Time is the state's
    /// time at that moment.
    /// </summary>
    private readonly List<(bool Enter, int Layer, int State, float Time)> _notices = new();
    private Subject<AnimatorStateEvent>? _entered;
    private Subject<AnimatorStateEvent>? _exited;
    /// <summary>
    /// True while layers are stepped and posed; a CrossFade from a behaviour then changes the layer
    /// but leaves posing and delivery to Advance.
    /// </summary>
    private bool _advancing;
    private bool _delivering;

    int IFrameAdvanced.SystemIndex { get; set; } = -1;

    public AnimatorController? Controller => _controller;

    /// <summary>False after <see cref="StopPlayback"/> until a state is played again.</summary>
    public bool IsPlaying { get; private set; } = true;

    public int LayerCount => _layers.Length;

    /// <summary>Every entry into a state, on any layer, once the frame's pose is written.</summary>
    public Observable<AnimatorStateEvent> StateEntered => _entered ??= new Subject<AnimatorStateEvent>();

    public Observable<AnimatorStateEvent> StateExited => _exited ??= new Subject<AnimatorStateEvent>();

    protected override void Awake()
    {
        // Initialize may have run before Awake, and its controller must not be replaced.
        if (_controller is not null || controller.Length == 0) return;
        AnimatorController loaded;
        try
        {
            loaded = AnimatorController.Load(controller);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            EngineLog.Error("animation", $"The animator controller '{controller}' could not be loaded: {e.Message}", this);
            return;
        }
        Initialize(loaded);
    }

    protected override void OnEnable() => FrameAdvanceSystem<Animator>.Enable(this);

    protected override void OnDisable() => FrameAdvanceSystem<Animator>.Disable(this);

    protected override void OnDestroy()
    {
        _entered?.OnCompleted();
        _exited?.OnCompleted();
    }

    /// <summary>Starts playing a controller from each layer's default state (animators made in code call this).</summary>
    public void Initialize(AnimatorController source)
    {
        _controller = source;
        _poser = new ClipPoser(Transform, Name);
        _events = new ClipEvents(GameObject);
        _parameters = new float[source.Parameters.Count];
        for (var i = 0; i < _parameters.Length; i++) _parameters[i] = source.Parameters[i].DefaultValue;
        _layers = new AnimatorLayerState[source.Layers.Count];
        _maps = new int[_layers.Length][][];
        _behaviours = new StateBehaviour[_layers.Length][][];
        for (var l = 0; l < _layers.Length; l++)
        {
            var layer = source.Layers[l];
            _layers[l] = new AnimatorLayerState(layer);
            _maps[l] = new int[layer.States.Count][];
            _behaviours[l] = new StateBehaviour[layer.States.Count][];
            for (var s = 0; s < layer.States.Count; s++)
            {
                var state = layer.States[s];
                _maps[l][s] = state.Clip is null ? [] : _poser.Bind(state.Clip);
                _behaviours[l][s] = state.Behaviours.Select(b => StateBehaviours.Create(b.Type, b.Settings)).ToArray();
            }
            // Queues an entry without an exit, as no state came before. Behaviours hear of it in
            // the Deliver below, once the layers are built and posed.
            Enter(l, layer.DefaultState.Index, 0f);
        }
        IsPlaying = true;
        Pose();
        Deliver();
    }

    // ---- parameters ----

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Write(name, ParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Write(name, ParameterType.Trigger, 0f);

    public void SetBool(string name, bool value) => Write(name, ParameterType.Bool, value ? 1f : 0f);

    public void SetInteger(string name, int value) => Write(name, ParameterType.Int, value);

    public void SetFloat(string name, float value) => Write(name, ParameterType.Float, value);

    public bool GetBool(string name) => Read(name, ParameterType.Bool) > 0.5f;

    public bool GetTrigger(string name) => Read(name, ParameterType.Trigger) > 0.5f;

    public int GetInteger(string name) => (int)Read(name, ParameterType.Int);

    public float GetFloat(string name) => Read(name, ParameterType.Float);

    public bool HasParameter(string name) => _controller?.FindParameter(name) is not null;

    // ---- states ----

    public bool HasState(string stateName, int layer = 0) =>
        layer >= 0 && layer < _layers.Length && _layers[layer].Data.FindState(stateName) is not null;

    /// <summary>Jumps to the state at once (leaving any cross-fade) and resumes playback; false for an unknown state.</summary>
    public bool Play(string stateName, int layer = 0, float normalizedTime = 0f) => CrossFade(stateName, 0f, layer, normalizedTime);

    /// <summary>Fades from where the layer is to the state over <paramref name="duration"/> seconds.</summary>
    public bool CrossFade(string stateName, float duration, int layer = 0, float normalizedTime = 0f)
    {
        if (layer < 0 || layer >= _layers.Length) return false;
        var L = _layers[layer];
        var state = L.Data.FindState(stateName);
        if (state is null)
        {
            EngineLog.Warning("animation", $"'{Name}' has no state '{stateName}' on layer {layer}.", this);
            return false;
        }
        IsPlaying = true;
        // Settles a running fade first: with A fading to B and C requested, A is exited and B
        // becomes the current state at its own time. BeginFade already queued B's entry, so it
        // isn't queued again.
        if (L.InTransition)
        {
            Exit(layer, L.Current, L.CurrentTime);
            L.Current = L.Next;
            L.CurrentTime = L.NextTime;
            L.Next = -1;
        }
        // Normalized time becomes state time: 0.5 in a state of length 2 starts at 1.
        var start = normalizedTime * state.Length;
        if (duration <= 0f)
        {
            Exit(layer, L.Current, L.CurrentTime);
            Enter(layer, state.Index, start);
        }
        else
        {
            BeginFade(layer, state.Index, start, duration);
        }
        if (!_advancing)
        {
            Pose();
            Deliver();
        }
        return true;
    }

    /// <summary>Freezes the animator where it is until a state is played again.</summary>
    public void StopPlayback() => IsPlaying = false;

    /// <summary>Where the layer is; default (no name) for an animator without a controller.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if (layer < 0 || layer >= _layers.Length) return default;
        var L = _layers[layer];
        // During a cross-fade this is still the state being left; GetNextStateInfo gives the
        // other.
        return Info(L.Data.States[L.Current], L.CurrentTime);
    }

    /// <summary>The state a cross-fade leads to, or default when the layer is not in one.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
    {
        if (layer < 0 || layer >= _layers.Length) return default;
        var L = _layers[layer];
        return L.InTransition ? Info(L.Data.States[L.Next], L.NextTime) : default;
    }

    public bool IsInTransition(int layer = 0) => layer >= 0 && layer < _layers.Length && _layers[layer].InTransition;

    void IFrameAdvanced.Advance(float scaledDelta, float realDelta)
    {
        if (!IsPlaying || _controller is null) return;
        var delta = (unscaledTime ? realDelta : scaledDelta) * speed;
        _advancing = true;
        try
        {
            for (var l = 0; l < _layers.Length; l++) Step(l, delta);
            Pose();
        }
        finally
        {
            // Reset even when a behaviour's OnStateUpdate throws, or later Play calls would skip
            // posing and delivery.
            _advancing = false;
        }
        Deliver();
    }

    private void Step(int layer, float delta)
    {
        var L = _layers[layer];
        var states = L.Data.States;
        var current = states[L.Current];
        // Kept for event collection and for the exit-time test, which both need the span covered
        // by this step.
        var before = L.CurrentTime;
        L.CurrentTime += delta * Speed(current);
        if (current.Clip is { } clip) ClipEvents.Collect(clip, current.Loop, before, L.CurrentTime, L.CurrentFresh, _firedEvents);
        L.CurrentFresh = false;

        // Transitions can't interrupt a fade: this branch returns before OnStateUpdate and
        // TryTransitions, so a trigger set meanwhile waits for a later step.
        if (L.InTransition)
        {
            var next = states[L.Next];
            var nextBefore = L.NextTime;
            L.NextTime += delta * Speed(next);
            if (next.Clip is { } nextClip) ClipEvents.Collect(nextClip, next.Loop, nextBefore, L.NextTime, L.NextFresh, _firedEvents);
            L.NextFresh = false;
            // Uses delta without the state speeds, so a slow state doesn't stretch the fade. With
            // a duration of 0.25 and steps of 0.1 it ends on the third, at 0.3.
            L.TransitionTime += delta;
            if (L.TransitionTime >= L.TransitionDuration)
            {
                // A fade queues its exit here, at the end, and its entry at the start; an
                // immediate change queues the exit first.
                Exit(layer, L.Current, L.CurrentTime);
                L.Current = L.Next;
                L.CurrentTime = L.NextTime;
                L.Next = -1;
            }
            return;
        }

        var playing = L.Current;
        if (_behaviours[layer][playing].Length > 0)
        {
            var info = Info(current, L.CurrentTime);
            foreach (var b in _behaviours[layer][playing]) b.OnStateUpdate(this, info, layer);
            // A behaviour that played another state has decided this layer's frame.
            if (L.Current != playing || L.InTransition) return;
        }
        TryTransitions(layer, current, before);
    }

    private void TryTransitions(int layer, ControllerState current, float before)
    {
        var L = _layers[layer];
        // Any-state transitions come before the state's own, and in each list the first that
        // passes wins. Triggers that only the others test stay set.
        foreach (var t in L.Data.AnyStateTransitions)
        {
            // Without this, a condition that stays true could restart the current state step after
            // step.
            if (!t.CanTransitionToSelf && t.Destination.Index == L.Current) continue;
            if (Passes(t, current, before, L.CurrentTime))
            {
                Take(layer, t);
                return;
            }
        }
        foreach (var t in current.Transitions)
        {
            if (Passes(t, current, before, L.CurrentTime))
            {
                Take(layer, t);
                return;
            }
        }
    }

    private bool Passes(ControllerTransition t, ControllerState current, float before, float now)
    {
        if (t.ExitTime is { } exit)
        {
            var from = AnimatorLayerState.Normalized(current, before);
            var to = AnimatorLayerState.Normalized(current, now);
            // In a looping state an exit time below 1 must be crossed within this step: with exit
            // 0.75, going from 1.6 to 1.8 gives floors 0 and 1 and passes, while 1.8 to 1.9 gives
            // 1 and 1 and doesn't. Otherwise being at or past the exit time is enough.
            var reached = !current.Loop || exit >= 1f ? to >= exit : MathF.Floor(to - exit) > MathF.Floor(from - exit);
            if (!reached) return false;
        }
        // The conditions must hold together; with none, the exit time alone decides, and with
        // neither the transition passes at once.
        foreach (var c in t.ConditionArray)
            if (!c.Holds(_parameters[c.Parameter.Index])) return false;
        return true;
    }

    private void Take(int layer, ControllerTransition t)
    {
        // Uses up the triggers this transition tested, so that one SetTrigger causes one move.
        foreach (var c in t.ConditionArray)
            if (c.Parameter.Type == ParameterType.Trigger) _parameters[c.Parameter.Index] = 0f;
        var L = _layers[layer];
        // Offset is a share of the destination's length: 0.25 of length 2 starts at 0.5.
        var start = t.Offset * t.Destination.Length;
        if (t.Duration <= 0f)
        {
            Exit(layer, L.Current, L.CurrentTime);
            Enter(layer, t.Destination.Index, start);
        }
        else
        {
            BeginFade(layer, t.Destination.Index, start, t.Duration);
        }
    }

    /// <summary>
    /// The layer must not be fading already: Step returns before transitions during a fade, and
    /// CrossFade settles one first. Current stays in place and keeps playing until Step ends the
    /// fade.
    /// </summary>
    private void BeginFade(int layer, int state, float time, float duration)
    {
        var L = _layers[layer];
        L.Next = state;
        L.NextTime = time;
        L.NextFresh = true;
        L.TransitionTime = 0f;
        L.TransitionDuration = duration;
        _notices.Add((true, layer, state, time));
    }

    private void Enter(int layer, int state, float time)
    {
        var L = _layers[layer];
        L.Current = state;
        L.CurrentTime = time;
        L.CurrentFresh = true;
        L.Next = -1;
        _notices.Add((true, layer, state, time));
    }

    private void Exit(int layer, int state, float time) => _notices.Add((false, layer, state, time));

    /// <summary>
    /// The parameter multiplies the state's own speed and is read at each call, so a new value
    /// counts from the next step; 0 holds the state still.
    /// </summary>
    private float Speed(ControllerState state) =>
        state.Speed * (state.SpeedParameter is { } p ? _parameters[p.Index] : 1f);

    private AnimatorStateInfo Info(ControllerState state, float time) =>
        new(state.Name, AnimatorLayerState.Normalized(state, time), state.Length, state.Loop, Speed(state));

    private void Pose()
    {
        var poser = _poser!;
        poser.BeginPose();
        for (var l = 0; l < _layers.Length; l++)
        {
            var L = _layers[l];
            var states = L.Data.States;
            poser.BeginLayer();
            // Share of the incoming state: at 0.3 the current clip weighs 0.7 and the next 0.3.
            var fade = L.InTransition ? L.TransitionProgress : 0f;
            var current = states[L.Current];
            if (current.Clip is { } clip) poser.Sample(clip, _maps[l][L.Current], AnimatorLayerState.ClipTime(current, L.CurrentTime), 1f - fade);
            if (L.InTransition && states[L.Next].Clip is { } nextClip)
                poser.Sample(nextClip, _maps[l][L.Next], AnimatorLayerState.ClipTime(states[L.Next], L.NextTime), fade);
            // The first layer is applied at full weight whatever its data says; later layers use
            // their own.
            poser.EndLayer(l == 0 ? 1f : L.Data.Weight);
        }
        poser.EndPose();
    }

    /// <summary>Sends what happened during the step: exits and entries in order, behaviours, then clip events.</summary>
    private void Deliver()
    {
        // The outer call owns both lists and clears them, so a nested call, from a handler that
        // plays a state, must not run.
        if (_delivering) return;
        _delivering = true;
        try
        {
            DeliverNotices();
        }
        finally
        {
            _notices.Clear();
            _firedEvents.Clear();
            _delivering = false;
        }
    }

    private void DeliverNotices()
    {
        // Count is read again on each pass, so entries and exits queued by a handler in this loop
        // are sent in this loop too.
        for (var i = 0; i < _notices.Count; i++)
        {
            var (enter, layer, index, time) = _notices[i];
            var state = _layers[layer].Data.States[index];
            var info = Info(state, time);
            try
            {
                // Behaviours hear of a change before stream subscribers. One try covers both, so a
                // throwing behaviour ends this notice, subscribers included, and the loop goes on
                // to the next.
                foreach (var b in _behaviours[layer][index])
                {
                    if (enter) b.OnStateEnter(this, info, layer);
                    else b.OnStateExit(this, info, layer);
                }
                (enter ? _entered : _exited)?.OnNext(new AnimatorStateEvent(this, layer, state.Name));
            }
            catch (Exception e)
            {
                EngineLog.CallbackFailed("animation", $"A handler of {(enter ? "entering" : "leaving")} '{state.Name}' failed", e, this);
            }
        }

        for (var i = 0; i < _firedEvents.Count; i++)
        {
            try { _events!.Invoke(_firedEvents[i]); }
            catch (Exception e) { EngineLog.CallbackFailed("animation", $"The animation event '{_firedEvents[i].FunctionName}' failed", e, this); }
        }
    }

    /// <summary>
    /// The type must match exactly: SetBool on a trigger logs a warning and changes nothing, as
    /// does a write before a controller is set.
    /// </summary>
    private void Write(string name, ParameterType type, float value)
    {
        var p = _controller?.FindParameter(name);
        if (p is null || p.Type != type)
        {
            EngineLog.Warning("animation", $"'{Name}' has no {type.ToString().ToLowerInvariant()} parameter '{name}'.", this);
            return;
        }
        _parameters[p.Index] = value;
    }

    /// <summary>
    /// An unknown name or another type reads as 0 without a warning, so GetBool gives false and
    /// GetInteger 0.
    /// </summary>
    private float Read(string name, ParameterType type)
    {
        var p = _controller?.FindParameter(name);
        return p is not null && p.Type == type ? _parameters[p.Index] : 0f;
    }
}
