namespace Sketchvale.Engine;

/// <summary>A scene's choice of how its navigation mesh is made; scenes without one use the defaults.</summary>
public sealed class NavMeshSettings : Component
{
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
}
