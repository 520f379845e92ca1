namespace Sketchvale.Game.Foundation;

/// <summary>Sets the physics step and the longest particle step for the whole run, once, in the first scene.</summary>
public sealed class DeviceInit : Component
{
    public const float PhysicsStep = 0.033f;
    public const float MaximumParticleStep = 0.044f;

    protected override void Awake()
    {
        Time.FixedDeltaTime = PhysicsStep;
        ParticleSystem.MaximumDeltaTime = MaximumParticleStep;
    }
}
