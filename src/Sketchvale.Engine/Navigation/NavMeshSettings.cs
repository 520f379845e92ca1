namespace Sketchvale.Engine;

/// <summary>
/// A scene's choice of how its navigation mesh is made; scenes without one use the defaults. When the scene opens or
/// closes a way (a wall broken, a bridge grown), it asks for the mesh to be made again.
/// </summary>
public sealed class NavMeshSettings : Component
{
    private bool _rebuild;

    [SceneField] private float cellSize = 0.5f;
    [SceneField] private float agentRadius = 0.5f;
    [SceneField] private float agentHeight = 2f;
    [SceneField] private float stepHeight = 0.5f;
    [SceneField] private float maxSlope = 45f;
    [SceneField] private List<string> walkableLayers = ["Terrain", "Default"];

    public NavMeshBuildSettings BuildSettings => new()
    {
        CellSize = cellSize,
        AgentRadius = agentRadius,
        AgentHeight = agentHeight,
        StepHeight = stepHeight,
        MaxSlope = maxSlope,
        WalkableLayers = walkableLayers.ToArray(),
    };

    /// <summary>
    /// Makes the mesh again from the colliders at the end of this frame, once everything the scene switched on or
    /// off during it has had its say.
    /// </summary>
    public void Rebuild() => _rebuild = true;

    protected override void LateUpdate()
    {
        if (!_rebuild) return;
        _rebuild = false;
        NavMesh.Build(BuildSettings);
    }
}
