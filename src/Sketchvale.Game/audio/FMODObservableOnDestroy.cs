namespace Sketchvale.Game.Audio;

using Sketchvale.Engine.Audio;

/// <summary>Stops and releases the sounds tied to its object when the object is destroyed.</summary>
public sealed class FMODObservableOnDestroy : Component
{
    private readonly List<EventInstance> eventInstances = new();

    public IReadOnlyList<EventInstance> EventInstances => eventInstances;

    /// <summary>
    /// Ties the instance to this object; an instance already tied is kept once. Those gone since (played out or
    /// released) are let go first: the hero ties a new sound to itself at every status effect, all game long.
    /// </summary>
    public void AddEventInstance(EventInstance instance)
    {
        if (eventInstances.Contains(instance))
            return;
        eventInstances.RemoveAll(Gone);
        eventInstances.Add(instance);
    }

    private static readonly Predicate<EventInstance> Gone = static instance => !instance.IsValid;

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
