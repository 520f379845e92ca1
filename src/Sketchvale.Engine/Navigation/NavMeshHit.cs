using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>A point found on the navigation mesh.</summary>
public readonly struct NavMeshHit
{
    internal NavMeshHit(Vector3 position, Vector3 normal, float distance)
    {
        Position = position;
        Normal = normal;
        Distance = distance;
    }

    public Vector3 Position { get; }

    /// <summary>For edges and blocked rays: the flat direction pointing from the edge back into the mesh.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the query's point to <see cref="Position"/>.</summary>
    public float Distance { get; }
}
