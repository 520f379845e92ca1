namespace Sketchvale.Game.Progress;

using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;

/// <summary>
/// The statistics' handle on a level object: what kind of object it is (which also picks the sound a tool makes on
/// it), and what the player did to this one, each deed once per object: every kind of drawing that touched it, every
/// tool that hit it, its destruction and its completion. A deed the object's graph says has no effect yet (rain on
/// what is watered, grown or dead; a sword or axe on what is dry or dead) is not counted, nor remembered, so it counts
/// when it does work.
/// </summary>
public class StatInteractables : Component
{
    private const string IsWatered = "isWatered";
    private const string IsGrown = "isGrown";
    private const string IsDead = "isDead";

    public InteractablesID ID;

    private readonly List<InteractablesStat> _stat = new();
    private StateMachineGraph? _fsm;
    private bool _killed;
    private bool _completed;

    /// <summary>A drawing's power touched the object: its drawing type counts once here.</summary>
    public void PencilInteraction(PencilEffect? effect)
    {
        if (effect?.worldDrawing is not { } drawing || drawing == null) return;
        var type = drawing.drawingType;
        if (Counted(type, ToolType.None) || !StatsReady()) return;
        if (type == DrawingType.Rain && (Flag(IsWatered, true) || Flag(IsGrown, true) || Flag(IsDead, true))) return;
        Remember(StatManager.Instance.OnItemInteracts(ID, type, ToolType.None));
    }

    /// <summary>A tool hit the object: each tool among its attributes counts once here. The caller checks the statistics are ready.</summary>
    public void OnToolInteraction(List<DrawingAttributes.AttributeType> attributes)
    {
        foreach (var attribute in attributes)
        {
            if (!Enum.TryParse<ToolType>(attribute.ToString(), ignoreCase: false, out var tool) || tool == ToolType.None) continue;
            if (Counted(DrawingType.None, tool)) continue;
            // A blade on something not yet watered, or dead, does nothing: nor does the rest of this swing count.
            if (tool is ToolType.Sword or ToolType.Axe && (Flag(IsWatered, false) || Flag(IsDead, true))) return;
            Remember(StatManager.Instance.OnItemInteracts(ID, DrawingType.None, tool));
        }
    }

    /// <summary>The object was destroyed: one kill of its kind, once, while the statistics are ready.</summary>
    public void OnKilled() => OnKilled(null);

    /// <summary>The object, or the creature it belongs to, was destroyed: the creature's kill, then the object's, once.</summary>
    public void OnKilled(Creature? creature)
    {
        if (_killed || !StatsReady()) return;
        _killed = true;
        if (creature is not null) StatManager.Instance.OnCreatureKilled(creature);
        StatManager.Instance.OnItemAction(ID, PlayerActionType.Kill);
    }

    /// <summary>The object's task was done (a vine swung on, a puzzle solved), once, while the statistics are ready.</summary>
    public void OnComplete()
    {
        if (_completed || !StatsReady()) return;
        _completed = true;
        StatManager.Instance.OnItemAction(ID, PlayerActionType.Complete);
    }

    private static bool StatsReady() => StatManager.Exists() && StatManager.Instance.Ready.CurrentValue;

    private bool Counted(DrawingType drawing, ToolType tool)
    {
        foreach (var row in _stat)
            if (row.interactables == ID && (drawing != DrawingType.None ? row.drawingType == drawing : row.toolType == tool)) return true;
        return false;
    }

    private void Remember(InteractablesStat? row)
    {
        if (row is not null) _stat.Add(row);
    }

    // A graph flag that is present and holds the value given; an absent graph or flag never stands in the way.
    private bool Flag(string name, bool value) =>
        (_fsm ??= GetComponent<StateMachineGraph>())?.Variables.Find(name) is { Type: GraphVariableType.Bool } flag && flag.Bool == value;
}
