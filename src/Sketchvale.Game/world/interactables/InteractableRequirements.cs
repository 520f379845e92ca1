namespace Sketchvale.Game.World;

using Sketchvale.Engine;

/// <summary>What a level object asks before a tool may act on it (such as a building to rebuild first).</summary>
public class InteractableRequirements : Component
{
    /// <summary>Whether the tool may act now; an object without demands lets it.</summary>
    public virtual bool RequirementsMet() => true;
}
