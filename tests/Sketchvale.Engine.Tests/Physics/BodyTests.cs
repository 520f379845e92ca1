using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.PhysicsLayer;

public sealed class BodyTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = 0.02 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_stack_of_crates_falls_and_settles_on_the_ground()
    {
        PhysicsScene.Ground();
        var crates = new List<Rigidbody>();
        for (var i = 0; i < 5; i++) crates.Add(PhysicsScene.Crate(new Vector3(0f, 3f + i * 1.5f, 0f)));

        _host.RunFor(6);

        for (var i = 0; i < crates.Count; i++)
        {
            var y = crates[i].Transform.Position.Y;
            Assert.InRange(y, 0.5f + i - 0.1f, 0.5f + i + 0.1f);
            Assert.True(crates[i].Velocity.Length() < 0.05f, $"crate {i} still moves at {crates[i].Velocity}");
        }
    }
}
