using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Draws everything under its object as one standing thing: among other draws of its queue and sorting layer it
/// takes its own order in layer and the distance of the place it stands on, so a figure or a prop is drawn wholly in
/// front of what stands behind it and wholly behind what stands before it; within the group its parts keep their own
/// order in layer and distance.
/// </summary>
public sealed class SortingGroup : Component
{
    public int SortingOrder;

    /// <summary>Where the group stands, from its object's position: a figure whose object sits above its feet says how far.</summary>
    public Vector3 StandsAt;

    internal Vector3 StandingPoint => Transform.Position + StandsAt;
}
