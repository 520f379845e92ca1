namespace Sketchvale.Game.World;

using Sketchvale.Engine;

/// <summary>The gate of a broken hub building: its tool interactions work only once it has been rebuilt.</summary>
public class InteractableRequirements : Component
{
    public bool interactableRestored;

    /// <summary>True once the building is rebuilt; until then every interaction with it is dropped.</summary>
    public bool RequirementsMet() => interactableRestored;
}
