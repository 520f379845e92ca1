namespace Sketchvale.Game.Creatures;

using Sketchvale.Engine;
using Sketchvale.Game.DrawnObjects;

/// <summary>
/// A creature of the level, as the drawings and tools reach it: a level object's interactable hands it every power
/// that touches it, and the hook of that power; its health tells it when it is killed. Kinds of creatures override the hooks they react to.
/// </summary>
public class Creature : Component
{
    /// <summary>Any power touched the creature (counted for its statistics).</summary>
    public virtual void OnPencilEffect(PencilEffect effect)
    {
    }

    public virtual void LifeInteraction()
    {
    }

    public virtual void RainInteraction()
    {
    }

    public virtual void IceInteraction()
    {
    }

    public virtual void FireInteraction(PencilEffect effect)
    {
    }

    public virtual void WindInteraction(PencilEffect effect)
    {
    }

    public virtual void StormInteraction()
    {
    }

    /// <summary>Its health reached zero.</summary>
    public virtual void OnKilled()
    {
    }
}
