namespace Sketchvale.Engine;

/// <summary>How a navigation mesh is made: the walker's size and reach, the grid it is sampled on, and the layers walked on.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Side of the square cells the walkable surfaces are sampled on.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>The mesh keeps this far from walls and drops.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Headroom a surface needs to be walkable.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>The largest rise between neighbouring cells that is walked up rather than blocked.</summary>
    public float StepHeight { get; init; } = 0.5f;

    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Layers whose solid, non-moving colliders are walked on and walked round.</summary>
    public IReadOnlyList<string> WalkableLayers { get; init; } = ["Terrain", "Default"];
}
