using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// The running game's navigation mesh, made when a scene loads from the walkable layers' colliders (Terrain and
/// Default unless the scene's <see cref="NavMeshSettings"/> says otherwise). Water is not kept off the mesh: find
/// it through the Water layer's colliders and rays.
/// </summary>
public static class NavMesh
{
    private static NavMeshData? Mesh => GameHost.HasCurrent ? GameHost.Current.FindService<NavMeshBaker>()?.Current : null;

    /// <summary>The mesh in use, or null before any scene with colliders has loaded.</summary>
    public static NavMeshData? Current => Mesh;

    /// <summary>Builds the mesh again from the colliders as they are now (for levels put together in code).</summary>
    public static NavMeshData Build(NavMeshBuildSettings? settings = null) => NavMeshBaker.Of(GameHost.Current).Rebuild(settings);

    /// <summary>A walk from one point to another; true for a complete or partial path, false when either end is off the mesh.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, out NavPath path)
    {
        path = new NavPath();
        return CalculatePath(from, to, path);
    }

    /// <summary>As <see cref="CalculatePath(Vector3, Vector3, out NavPath)"/>, refilling a path the caller keeps.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        if (Mesh is { } mesh) return mesh.CalculatePath(from, to, path);
        path.ClearCorners();
        return false;
    }

    /// <summary>The nearest point of the mesh within the distance.</summary>
    public static bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        return Mesh?.SamplePosition(point, out hit, maxDistance) ?? false;
    }

    /// <summary>True when an edge of the mesh stops the straight walk from one point to the other (see <see cref="NavMeshData.Raycast"/>).</summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        hit = new NavMeshHit(from, Vector3.Zero, 0f);
        return Mesh?.Raycast(from, to, out hit) ?? true;
    }

    /// <summary>The point of the mesh's border nearest to the point.</summary>
    public static bool FindClosestEdge(Vector3 point, out NavMeshHit hit)
    {
        hit = default;
        return Mesh?.FindClosestEdge(point, out hit) ?? false;
    }

    public static bool IsOnMesh(Vector3 point) => Mesh?.IsOnMesh(point) ?? false;
}
