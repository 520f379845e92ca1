using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// The running game's physics: gravity, layer collisions, and ray and overlap queries. Queries see triggers
/// unless told otherwise, and first bring the physics up to date with every transform moved since the last
/// step (unless <see cref="AutoSyncTransforms"/> is off).
/// </summary>
public static class Physics
{
    /// <summary>Every layer but IgnoreRaycast (layer 2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = ~0;

    private static PhysicsWorld? World => GameHost.HasCurrent ? GameHost.Current.FindService<PhysicsWorld>() : null;

    private static PhysicsWorld Made => PhysicsWorld.Of(GameHost.Current);

    /// <summary>(0, −9.81, 0) unless set.</summary>
    public static Vector3 Gravity
    {
        get => World?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set => Made.Gravity = value;
    }

    /// <summary>Whether queries that do not say otherwise see trigger colliders; true unless set.</summary>
    public static bool QueriesHitTriggers
    {
        get => World?.QueriesHitTriggers ?? true;
        set => Made.QueriesHitTriggers = value;
    }

    /// <summary>Whether every query first syncs moved transforms; the physics step always does.</summary>
    public static bool AutoSyncTransforms
    {
        get => World?.AutoSyncTransforms ?? true;
        set => Made.AutoSyncTransforms = value;
    }

    /// <summary>Brings the physics up to date with moved transforms and changed colliders now.</summary>
    public static void SyncTransforms() => World?.SyncTransforms();

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        GameHost.Current.Project.SetLayersCollide(layerA, layerB, !ignore);
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !GameHost.Current.Project.LayersCollide(layerA, layerB);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit along the ray within the distance on the masked layers.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        return World?.Queries.Raycast(ray, out hit, maxDistance, layerMask, triggers) ?? false;
    }

    /// <summary>One hit per collider the ray meets within the distance, unsorted (in the order the physics finds them).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(ray, hits, maxDistance, layerMask, triggers);
        return hits.ToArray();
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask, triggers);

    /// <summary>As <see cref="RaycastAll(Ray, float, int, QueryTriggerInteraction)"/>, into a list the caller keeps; returns the count.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        return World?.Queries.RaycastAll(ray, results, maxDistance, layerMask, triggers) ?? 0;
    }

    /// <summary>Colliders that overlap the ball.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var found = new List<Collider>();
        World?.Queries.OverlapSphere(center, radius, found, layerMask, triggers);
        return found.ToArray();
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, int, QueryTriggerInteraction)"/>, into a list the caller keeps; returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        World?.Queries.OverlapSphere(center, radius, results, layerMask, triggers);
        return results.Count;
    }

    /// <summary>Colliders that overlap the box of the half-sizes, turned by the rotation.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var found = new List<Collider>();
        World?.Queries.OverlapBox(center, halfExtents, orientation, found, layerMask, triggers);
        return found.ToArray();
    }
}
