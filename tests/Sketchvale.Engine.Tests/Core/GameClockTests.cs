using System.Numerics;
using R3;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Core;

/// <summary>
/// Game time and the physics steps keep together whatever the frame rate: a timer of game time and a body moved by
/// the steps agree on how long has passed, even when a slow frame holds more than one frame's worth of steps.
/// </summary>
public sealed class GameClockTests : HostTest
{
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.2)]
    [InlineData(0.3)]
    [InlineData(2.0)]
    public void A_game_time_timer_fires_when_a_body_moved_by_the_physics_steps_has_flown_that_long(double frame)
    {
        var flier = new GameObject("flier");
        var body = flier.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(1f, 0f, 0f);
        var flown = float.NaN;
        using var timer = Observable.Timer(TimeSpan.FromSeconds(6), EngineTime.Game).Subscribe(_ => flown = flier.Transform.Position.X);
        var frames = 0;
        while (float.IsNaN(flown) && frames++ < 10_000) Host.RunFrame(frame);

        Assert.False(float.IsNaN(flown), "the timer fired");
        // A physics step and a frame of slack either way: the timer is read after the frame's steps.
        var slack = Host.Time.FixedDeltaTime + (float)Math.Min(frame, Host.Time.MaximumDeltaTime);
        Assert.InRange(flown, 6f - slack, 6f + slack);
        Assert.InRange(Host.Time.Elapsed - Host.Time.FixedElapsed, -Host.Time.FixedDeltaTime, Host.Time.FixedDeltaTime);
    }
}
