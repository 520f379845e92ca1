using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>
/// A state-machine graph on a scene object, authored in the scene ("graph") or taken from a shared template
/// under content/ ("template"). The game sends it events by name, which it handles at once (a reaction may
/// call back into the game, and send further events); it reads and writes its variables by name. Its actions
/// run on the frame loop while the component is enabled; a disabled graph ignores events.
/// </summary>
public sealed class StateMachineGraph : Component
{
    private const int MaximumNestedEvents = 64;

    /// <summary>The name other code finds the graph by; the graph data's "name", else the object's name, when empty.</summary>
    public string graphName = "";

    /// <summary>The graph itself, written in the scene.</summary>
    public JObject? graph;

    /// <summary>Content path of a shared graph to use instead, such as "graphs/templates/Bubble.json".</summary>
    public string template = "";

    /// <summary>Scene objects the graph names with { "object": key }.</summary>
    public Dictionary<string, GameObject?> objects = new();

    private GraphDefinition? _definition;
    private GraphState? _active;
    private bool _entered;
    private bool _entering;
    private int _depth;

    public GraphVariables Variables { get; } = new();

    /// <summary>True when the graph came from a shared template rather than this scene.</summary>
    public bool IsFromTemplate { get; private set; }

    public bool IsBuilt => _definition is not null;

    public string GraphName => graphName.Length > 0 ? graphName : _definition?.Name ?? Name;

    public GraphState? ActiveState => _active;

    public string? ActiveStateName => _active?.Name;

    /// <summary>Counts entries into states; actions use it to tell a later entry from theirs.</summary>
    internal int EntryCount { get; private set; }

    /// <summary>Every event the graph names: declared ones and those of any transition.</summary>
    public IReadOnlyCollection<string> Events => (IReadOnlyCollection<string>?)_definition?.Events ?? [];

    /// <summary>Events that lead from any state.</summary>
    public IReadOnlyCollection<string> GlobalTransitionEvents => (IReadOnlyCollection<string>?)_definition?.GlobalTransitions.Keys ?? [];

    public bool HasGlobalTransition(string eventName) => _definition?.GlobalTransitions.ContainsKey(eventName) ?? false;

    public bool DeclaresEvent(string eventName) => _definition?.Events.Contains(eventName) ?? false;

    /// <summary>What graphs play sounds through (the sound runtime sets it).</summary>
    public static IGraphSoundPlayer? SoundPlayer
    {
        get => GraphRuntime.Current.SoundPlayer;
        set => GraphRuntime.Current.SoundPlayer = value;
    }

    /// <summary>A live graph with this name, or null.</summary>
    public static StateMachineGraph? FindByName(string name)
    {
        // By index: the list seen as read-only would hand out its enumerator boxed.
        var graphs = GraphRuntime.Current.Graphs;
        for (var i = 0; i < graphs.Count; i++)
            if (graphs[i].IsAlive && graphs[i].GraphName == name) return graphs[i];
        return null;
    }

    /// <summary>The first graph on the object that was authored for it, not taken from a template.</summary>
    public static StateMachineGraph? FirstOwnGraph(GameObject go)
    {
        // Asked every few frames (a boss looking over what it may feed on): the object's own list, nothing copied.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is StateMachineGraph { IsAlive: true, IsFromTemplate: false } g) return g;
        return null;
    }

    /// <summary>Sends the event to every enabled graph; answers how many took a transition on it.</summary>
    public static int BroadcastEvent(string eventName)
    {
        var taken = 0;
        foreach (var g in GraphRuntime.Current.Graphs.ToArray())
            if (g.IsAlive && g.SendEvent(eventName)) taken++;
        return taken;
    }

    protected override void Awake()
    {
        GraphRuntime.Current.Add(this);
        if (template.Length > 0) UseTemplate(template);
        else if (graph is not null) Load(graph, fromTemplate: false);
    }

    protected override void Start()
    {
        ReadyCalls();
        EnsureEntered();
    }

    // What the graph's calls will need is made as it starts, not in the frame a call is made in.
    private void ReadyCalls()
    {
        if (_definition is null) return;
        foreach (var state in _definition.States.Values)
        foreach (var action in state.ActionList)
        {
            if (action is not CallMethodAction call) continue;
            try { call.ReadyAhead(); }
            catch (Exception e) { ReportAction(action, e, "readying"); }
        }
    }

    // A graph started again while it was switched off enters its start state as it comes back on.
    protected override void OnEnable()
    {
        if (Started) EnsureEntered();
    }

    protected override void Update()
    {
        if (_active is null) return;
        var state = _active;
        var entry = EntryCount;
        var actions = state.ActionList;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            if (action.IsFinished) continue;
            try { action.CallOnUpdate(); }
            catch (Exception e) { ReportAction(action, e, "update"); }
            if (EntryCount != entry || !IsAlive) return;
        }
    }

    protected override void OnDestroy()
    {
        GraphRuntime.Current.Remove(this);
        LeaveActiveState();
    }

    /// <summary>Takes the graph from a content file (relative to content/), replacing what it had.</summary>
    public bool UseTemplate(string path)
    {
        JObject json;
        try
        {
            json = JObject.Parse(Assets.Load<TextAsset>(path).Text);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or Newtonsoft.Json.JsonException)
        {
            EngineLog.Error("graphs", $"The graph template '{path}' could not be read: {e.Message}", this);
            return false;
        }
        template = path;
        return Load(json, fromTemplate: true);
    }

    /// <summary>Builds the graph from its data, replacing what it had; a broken graph is logged and leaves it empty.</summary>
    public bool Load(JObject json, bool fromTemplate)
    {
        LeaveActiveState();
        _definition = null;
        _active = null;
        GraphDefinition built;
        try
        {
            built = GraphReader.Read(json, this);
        }
        catch (InvalidDataException e)
        {
            EngineLog.Error("graphs", $"The graph {(fromTemplate ? "template '" + template + "'" : "of '" + Name + "'")} is broken: {e.Message}", this);
            return false;
        }
        _definition = built;
        IsFromTemplate = fromTemplate;
        for (var i = 0; i < Variables.Count; i++) Variables.At(i).KeepAsStart();
        foreach (var state in built.States.Values)
        foreach (var action in state.ActionList)
        {
            try { action.CallOnInit(); }
            catch (Exception e) { ReportAction(action, e, "set-up"); }
        }
        if (_entered)
        {
            _entered = false;
            EnsureEntered();
        }
        return true;
    }

    /// <summary>
    /// Starts the graph again as it was built: the state it is in is left, every variable goes back to the value it
    /// had then (a variable the game declared since keeps its own), and the start state is entered again, at once
    /// when the graph runs, else as it next comes on. A copy kept in the game's pool and taken again plays from its
    /// beginning, as a new copy would, without its graph being read again.
    /// </summary>
    public void Restart()
    {
        if (_definition is null) return;
        LeaveActiveState();
        for (var i = 0; i < Variables.Count; i++) Variables.At(i).BackToStart();
        _entered = false;
        if (Started && IsActiveAndEnabled) EnsureEntered();
    }

    /// <summary>
    /// Handles the event now: the current state's transition on it, else a global one. Answers whether a
    /// transition was taken; disabled or unbuilt graphs take none.
    /// </summary>
    public bool SendEvent(string eventName)
    {
        if (_definition is null || !IsActiveAndEnabled) return false;
        EnsureEntered();
        if (_depth >= MaximumNestedEvents)
        {
            EngineLog.Error("graphs", $"'{GraphName}' sent itself events {MaximumNestedEvents} deep ('{eventName}'); stopping there.", this);
            return false;
        }
        var target = _active is not null && _active.TransitionMap.TryGetValue(eventName, out var local) ? local
            : _definition.GlobalTransitions.GetValueOrDefault(eventName);
        if (target is null) return false;
        _depth++;
        try
        {
            EnterState(target);
        }
        finally
        {
            _depth--;
        }
        return true;
    }

    // ---- variables ----

    public bool HasVariable(string name) => Variables.Contains(name);

    public bool GetBool(string name) => Variables[name].Bool;
    public int GetInt(string name) => Variables[name].Int;
    public float GetFloat(string name) => Variables[name].Float;
    public string GetString(string name) => Variables[name].String;
    public Vector3 GetVector3(string name) => Variables[name].Vector3;
    public GameObject? GetGameObject(string name) => Variables[name].GameObject;
    public object? GetObject(string name) => Variables[name].Object;
    public List<object?> GetArray(string name) => Variables[name].Array;

    /// <summary>Writes the variable, declaring it with this type when the graph has none of that name.</summary>
    public void SetBool(string name, bool value) => Variables.Declare(name, GraphVariableType.Bool).Bool = value;
    public void SetInt(string name, int value) => Variables.Declare(name, GraphVariableType.Int).Int = value;
    public void SetFloat(string name, float value) => Variables.Declare(name, GraphVariableType.Float).Float = value;
    public void SetString(string name, string value) => Variables.Declare(name, GraphVariableType.String).String = value;
    public void SetVector3(string name, Vector3 value) => Variables.Declare(name, GraphVariableType.Vector3).Vector3 = value;
    public void SetGameObject(string name, GameObject? value) => Variables.Declare(name, GraphVariableType.GameObject).GameObject = value;
    public void SetObject(string name, object? value) => Variables.Declare(name, GraphVariableType.Object).Object = value;
    public void SetArray(string name, List<object?> value) => Variables.Declare(name, GraphVariableType.Array).Array = value;

    // ---- running ----

    internal void ActionFinished(GraphAction action)
    {
        if (_entering || !ReferenceEquals(action.State, _active)) return;
        SendFinishedIfDone(_active!);
    }

    private void EnsureEntered()
    {
        if (_entered || _definition is null) return;
        _entered = true;
        EnterState(_definition.Start);
    }

    private void EnterState(GraphState state)
    {
        LeaveActiveState();
        _active = state;
        var entry = ++EntryCount;
        _entering = true;
        try
        {
            foreach (var action in state.ActionList)
            {
                try { action.Enter(entry); }
                catch (Exception e) { ReportAction(action, e, "entry"); }
                if (EntryCount != entry || !IsAlive) return;
            }
        }
        finally
        {
            if (EntryCount == entry) _entering = false;
        }
        SendFinishedIfDone(state);
    }

    private void SendFinishedIfDone(GraphState state)
    {
        foreach (var action in state.ActionList)
            if (!action.IsFinished) return;
        if (state.TransitionMap.ContainsKey(GraphReader.FinishedEvent) || _definition!.GlobalTransitions.ContainsKey(GraphReader.FinishedEvent))
            SendEvent(GraphReader.FinishedEvent);
    }

    private void LeaveActiveState()
    {
        var state = _active;
        if (state is null) return;
        _active = null;
        _entering = false;
        foreach (var action in state.ActionList)
        {
            try { action.CallOnExit(); }
            catch (Exception e) { ReportAction(action, e, "exit"); }
        }
    }

    private void ReportAction(GraphAction action, Exception e, string stage) =>
        EngineLog.CallbackFailed("graphs", $"The {stage} of {action.GetType().Name} in state '{action.State.Name}' of '{GraphName}' failed", e, this);
}
