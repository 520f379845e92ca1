namespace Sketchvale.Game.Creatures;

/// <summary>
/// The scene's registry of live creatures, in the order they registered. A camera path taking the view and the hero's
/// death stop them all (their graphs switched off), the death dialog sends them home, and the camera path's end and
/// the hero's respawn hand control back. Creatures destroyed otherwise are dropped by the next of these.
/// </summary>
public sealed class CreatureManager : WaitForSingleton<CreatureManager>
{
    private readonly List<Creature?> creatureList = new();
    private readonly List<Creature?> _gone = new();
    private readonly ReactiveProperty<bool> _ready = new(false);

    public List<Creature?> Creatures => creatureList;

    public ReadOnlyReactiveProperty<bool> Ready => _ready;

    protected override void OnSingletonAwake() => _ready.Value = true;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _ready.Dispose();
    }

    /// <summary>Registers the creature (twice when asked twice); nothing for none.</summary>
    public void AddCreature(Creature? creature)
    {
        if (creature is not null) creatureList.Add(creature);
    }

    public void RemoveCreature(Creature? creature)
    {
        if (creature is not null) creatureList.Remove(creature);
    }

    /// <summary>Every creature stopped under graph control, its graph off (dying and dead ones only lose their graph).</summary>
    public void StopCreatures() => Visit(static creature =>
    {
        creature.TakeControl();
        if (creature.CreatureFSM is { } graph) graph.Enabled = false;
    });

    /// <summary>Every creature takes back what it did before it was stopped, its graph running again.</summary>
    public void ResumeCreatures() => Visit(static creature =>
    {
        creature.ReturnControl();
        if (creature.CreatureFSM is { } graph) graph.Enabled = true;
    });

    /// <summary>Every creature reset under graph control, whatever it does, and put back at its home.</summary>
    public void ResetCreatures() => Visit(static creature =>
    {
        creature.ChangeBehaviorFromStateMachine(Creature.BehaviorState.Reset, true);
        creature.ReturnHomePosition();
    });

    /// <summary>From the last to the first; the destroyed entries met are removed once the walk is over.</summary>
    private void Visit(Action<Creature> treat)
    {
        _gone.Clear();
        for (var i = creatureList.Count - 1; i >= 0; i--)
        {
            var creature = creatureList[i];
            if (creature is { IsAlive: true }) treat(creature);
            else _gone.Add(creature);
        }
        foreach (var gone in _gone) creatureList.Remove(gone);
        _gone.Clear();
    }
}
