using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.PhysicsLayer;

/// <summary>Interpolated bodies: drawn between their last two poses, read at their physics pose in a physics step.</summary>
public sealed class InterpolationTests : IDisposable
{
    // 30 frames a second against 0.02 s steps, so frames of one and of two steps alternate, as in the game.
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = 1.0 / 30.0 });

    public void Dispose() => _host.Dispose();

    private sealed class StepReader : Component
    {
        public readonly List<(Vector3 Transform, Vector3 Body)> Reads = [];

        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            Reads.Add((Transform.Position, body.Position));
        }
    }

    [Fact]
    public void Each_physics_step_reads_the_body_where_the_physics_left_it_not_where_it_was_last_drawn()
    {
        var mover = new GameObject("Mover");
        mover.AddComponent<SphereCollider>();
        var body = mover.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        var reader = mover.AddComponent<StepReader>();
        _host.RunFrame();
        body.Velocity = new Vector3(10f, 0f, 0f);

        for (var frame = 0; frame < 12; frame++)
        {
            body.Velocity = new Vector3(10f, 0f, 0f);
            _host.RunFrame();
        }

        Assert.All(reader.Reads, read => Assert.Equal(read.Body.X, read.Transform.X, 4));
        for (var i = 2; i < reader.Reads.Count; i++) Assert.True(reader.Reads[i].Transform.X > reader.Reads[i - 1].Transform.X, $"step {i} read the same place twice");
    }
}
