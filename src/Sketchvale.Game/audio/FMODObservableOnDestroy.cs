namespace Sketchvale.Game.Audio;

using Sketchvale.Engine.Audio;

/// <summary>Stops and releases the sounds tied to its object when the object is destroyed.</summary>
public sealed class FMODObservableOnDestroy : Component
{
    // Room for the few sounds an object plays at once.
    private readonly List<EventInstance> eventInstances = new(8);

    public IReadOnlyList<EventInstance> EventInstances => eventInstances;

    /// <summary>
    /// Ties the instance to this object; an instance already tied is kept once. Those gone since (played out or
    /// released) are let go first: the hero ties a new sound to itself at every status effect, all game long.
    /// </summary>
    public void AddEventInstance(EventInstance instance)
    {
        if (eventInstances.Contains(instance))
            return;
        // By hand rather than with a predicate, whose making at the first tie would be garbage in a fight's frame.
        for (var i = eventInstances.Count - 1; i >= 0; i--)
            if (!eventInstances[i].IsValid) eventInstances.RemoveAt(i);
        eventInstances.Add(instance);
    }

    protected override void OnDestroy() => RaiseOnCompletedOnDestroy();

    private void RaiseOnCompletedOnDestroy()
    {
        foreach (var instance in eventInstances)
        {
            if (!instance.IsValid)
                continue;
            instance.Stop(StopMode.Immediate);
            instance.Release();
        }
    }
}
