namespace Sketchvale.Game.Progress;

using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>
/// The statistics' handle on a level object: what kind of object it is (which also picks the sound a tool makes on
/// it). Its kill and its completion are counted once per object; the tools used on it are not counted yet.
/// </summary>
public class StatInteractables : Component
{
    public InteractablesID ID;

    private bool _killed;
    private bool _completed;

    /// <summary>The object was destroyed: one kill of its kind, once, while the statistics are ready.</summary>
    public void OnKilled()
    {
        if (_killed || !StatManager.Exists() || !StatManager.Instance.Ready.CurrentValue) return;
        _killed = true;
        StatManager.Instance.OnItemAction(ID, PlayerActionType.Kill);
    }

    /// <summary>A creature on the object was killed: the creature's kill, then the object's, once, while the statistics are ready.</summary>
    public void OnKilled(Creature? creature)
    {
        if (_killed || !StatManager.Instance.Ready.CurrentValue) return;
        _killed = true;
        if (creature is not null) StatManager.Instance.OnCreatureKilled(creature);
        StatManager.Instance.OnItemAction(ID, PlayerActionType.Kill);
    }

    /// <summary>The object was completed (a puzzle solved), once.</summary>
    public void OnComplete()
    {
        if (_completed) return;
        _completed = true;
        StatManager.Instance.OnItemAction(ID, PlayerActionType.Complete);
    }

    /// <summary>A tool was used on the object (counted once the statistics keep tool rows per object).</summary>
    public void OnToolInteraction(List<DrawingAttributes.AttributeType> attributes)
    {
    }
}
