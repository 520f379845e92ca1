/*
 * The demo scene is loaded and run for four seconds, and then its end state is checked: where the
 * crates lie, how they are tinted and which way the path runs.
 */
using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.PhysicsLayer;

public sealed class EngineDemoTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void In_the_demo_the_crates_land_those_in_the_zone_turn_red_and_the_path_goes_round_the_rock()
    {
        _host.Scenes.LoadScene("EngineDemo");
        _host.RunFor(4);

        // Finds the bodies by type, so another Rigidbody in the scene would break the count of
        // eight.
        var crates = GameObject.FindObjectsOfType<Rigidbody>();
        Assert.Equal(8, crates.Count);
        foreach (var crate in crates)
        {
            Assert.InRange(crate.Transform.Position.Y, 0f, 3f);
            Assert.True(crate.IsSleeping || crate.Velocity.Length() < 0.1f, $"{crate.Name} still moves");
        }
        var zone = GameObject.Find("Tint Zone")!.GetComponent<BoxCollider>()!.Bounds;
        foreach (var crate in crates)
        {
            var tint = crate.GetComponent<InkShape>()!.Material.Tint;
            // Works both ways: a crate whose position is inside the zone must be tinted, and one
            // outside must still be white.
            Assert.Equal(zone.Contains(crate.Transform.Position), tint != Color.White);
        }

        var path = GameObject.Find("Path")!.GetComponent<NavPathLine>()!.Path;
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Contains(path.Corners, c => c.Z > 0.6f);
        Assert.True(GameObject.Find("Path")!.GetComponent<LineRenderer>()!.PositionCount > 20);
    }
}
