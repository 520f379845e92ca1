namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Foundation;
using Xunit;

/// <summary>
/// The tree level's fire beam on its own over flat ground: where its sweep aims, and how it stretches to the ground
/// it meets (again only once that has moved by a step, since each stretch rebuilds its trigger).
/// </summary>
public sealed class GuardianTreeFireBeamTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();
    private readonly GuardianTreeFireBeam _beam;

    public GuardianTreeFireBeamTests()
    {
        var ground = new GameObject("Ground") { Layer = LayerConstants.Terrain };
        ground.Transform.Position = new Vector3(0f, -5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 10f, 200f);
        var template = new GameObject("Beam");
        var burn = new GameObject("Burn");
        burn.Transform.SetParent(template.Transform, false);
        burn.AddComponent<BoxCollider>().IsTrigger = true;
        burn.AddComponent<ParticleSystem>();
        template.SetActive(false);
        var spawn = new GameObject("Beam Spawn");
        spawn.Transform.Position = new Vector3(0f, 6f, 0f);
        _beam = new GameObject("Fire Beam").AddComponent<GuardianTreeFireBeam>();
        _beam.fireBeamTemplate = template;
        _beam.fireSpawnPosition = spawn.Transform;
        _host.RunFrames(2);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(45f, -0.5f, -0.5f)]
    [InlineData(90f, 0f, -1f)]
    [InlineData(180f, 1f, 0f)]
    public void The_sweep_aims_from_the_left_through_the_front_to_the_right_always_half_a_unit_down(float angle, float x, float z)
    {
        _beam.facingAngle = angle;
        _beam.CalculateFacingDirectionFromAngle();
        Assert.Equal(x, _beam.facingDirection.X, 4);
        Assert.Equal(-0.5f, _beam.facingDirection.Y, 4);
        Assert.Equal(z, _beam.facingDirection.Z, 4);
    }

    [Fact]
    public void A_beam_aimed_at_ground_twelve_units_away_is_half_as_long_and_stretches_again_only_past_a_step()
    {
        // Straight down from six units up: the ground is six away; then along a slope that meets it twelve away.
        _beam.facingDirection = -Vector3.UnitY;
        _beam.FireBeam();
        _host.RunFrame();
        var copy = _beam.beams.Single();
        var particles = copy.GetComponentInChildren<ParticleSystem>(true)!;
        Assert.Equal(3f, copy.Transform.LocalScale.Z, 3);
        Aim(MathF.Sqrt(12f * 12f - 36f));
        Assert.Equal(6f, copy.Transform.LocalScale.Z, 3);
        Assert.Equal(6f, particles.ShapeRadius, 3);
        var toward = copy.Transform.Forward;
        Assert.InRange(Vector3.Dot(toward, Vector3.Normalize(_beam.facingDirection)), 0.999f, 1.001f);

        // Twelve and a third away: within a step of its length, so it stays six long (still turned to the new aim).
        Aim(MathF.Sqrt(12.33f * 12.33f - 36f));
        Assert.Equal(6f, copy.Transform.LocalScale.Z, 3);
        Assert.InRange(Vector3.Dot(copy.Transform.Forward, Vector3.Normalize(_beam.facingDirection)), 0.999f, 1.001f);
        Aim(MathF.Sqrt(13f * 13f - 36f));
        Assert.Equal(6.5f, copy.Transform.LocalScale.Z, 3);
        Assert.Equal(6.5f, particles.ShapeRadius, 3);
    }

    /// <summary>Aims along +x down to the ground the given distance across from the spawn point.</summary>
    private void Aim(float across)
    {
        _beam.facingDirection = new Vector3(across, -6f, 0f);
        _host.RunFrame();
    }
}
