using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A walker's handle on the navigation mesh. It does not move its object (the game steers the body itself); it
/// answers path and edge queries from where the walker stands, its object's position lowered by
/// <see cref="baseOffset"/> (the height of the object's pivot above its feet). A disabled agent answers nothing,
/// so a walker that switches its agent on only for a query cannot be asked by accident in between.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>The pivot's height above the feet.</summary>
    public float baseOffset;

    /// <summary>Which kind of walker the agent is; every mesh of this engine is built for one kind, 0.</summary>
    public int agentTypeID;

    /// <summary>The agent's own motion; the game zeroes it when its walker stops.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The point on the ground under the walker's pivot.</summary>
    public Vector3 FootPosition => Transform.Position - new Vector3(0f, baseOffset, 0f);

    /// <summary>A walk from the agent's feet to the target into the caller's path; true for a complete or partial path.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        if (!IsActiveAndEnabled)
        {
            path.ClearCorners();
            return false;
        }
        return NavMesh.CalculatePath(FootPosition, target, path);
    }

    /// <summary>The point of the mesh's border nearest to the agent's feet; false when disabled or without a mesh.</summary>
    public bool FindClosestEdge(out NavMeshHit hit)
    {
        hit = default;
        return IsActiveAndEnabled && NavMesh.FindClosestEdge(FootPosition, out hit);
    }
}
