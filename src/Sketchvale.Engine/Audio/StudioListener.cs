/*
 * Publishes its object's position, directions and velocity as the audio system's listener, once
 * when enabled and again in every late update. Velocity comes from the position kept by the
 * previous call.
 */
namespace Sketchvale.Engine.Audio;

/// <summary>The ears of the mix, on the main camera: spatial sounds are heard from here.</summary>
public sealed class StudioListener : Component
{
    private System.Numerics.Vector3 _lastPosition;

    protected override void Awake() => AudioSystem.EnsureRunning();

    protected override void OnEnable()
    {
        // Taking the present position first drops any move made while disabled, and the zero delta
        // gives zero velocity without a division.
        _lastPosition = Transform.Position;
        Listen(0f);
    }

    protected override void LateUpdate() => Listen(Time.UnscaledDeltaTime);

    private void Listen(float deltaSeconds)
    {
        var position = Transform.Position;
        AudioSystem.Listener = new SoundAttributes
        {
            Position = position,
            Velocity = deltaSeconds > 0f ? (position - _lastPosition) / deltaSeconds : default,
            Forward = Transform.Forward,
            Up = Transform.Up,
        };
        _lastPosition = position;
    }
}
