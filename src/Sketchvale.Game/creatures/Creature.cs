namespace Sketchvale.Game.Creatures;

using Sketchvale.Engine;

/// <summary>A creature of a level; the hero's tools and its health report to it.</summary>
public class Creature : Component
{
    /// <summary>Its health reached zero.</summary>
    public virtual void OnKilled()
    {
    }

    /// <summary>A storm reached it through a tool or a drawing.</summary>
    public virtual void StormInteraction()
    {
    }
}
