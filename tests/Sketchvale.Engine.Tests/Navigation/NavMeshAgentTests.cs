/*
 * Sets a walker's pivot 4 units above a floor and checks that its agent answers path and edge
 * queries from floor level, and refuses them while disabled.
 */
using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Navigation;

/// <summary>A walker's agent: queries from its feet while it is switched on, and none while it is off.</summary>
public sealed class NavMeshAgentTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_agent_paths_from_its_feet_below_its_pivot_only_while_enabled_and_finds_the_mesh_edge_nearest_them()
    {
        var floor = new GameObject("Floor") { Layer = _host.Project.LayerIndex("Terrain") };
        // A box 1 unit thick centred at -0.5 has its top at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 10f);
        NavMesh.Build();
        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector3(-5f, 4f, 2f);
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.baseOffset = 4f;
        var path = new NavPath();

        agent.Enabled = false;
        Assert.False(agent.CalculatePath(new Vector3(5f, 0f, 0f), path));
        Assert.Empty(path.Corners);
        Assert.False(agent.FindClosestEdge(out _));

        agent.Enabled = true;
        Assert.True(agent.CalculatePath(new Vector3(5f, 0f, 0f), path));
        // The pivot's y of 4 less the baseOffset of 4 gives a first corner at y = 0.
        Assert.Equal(new Vector3(-5f, 0f, 2f), path.Corners[0]);
        Assert.True(agent.FindClosestEdge(out var edge));
        // From z = 2 the floor's side at z = 5 is nearest, 3 units away against 5 to the end at x
        // = -10. The range leaves room for the mesh to stop short of the floor's side.
        Assert.InRange(edge.Position.Z, 4f, 5f);
    }
}
