/*
 * Each frame the position is compared with the previous frame's and the result goes into a
 * reactive flag, whose changes start or stop the emitter.
 */
namespace Sketchvale.Game.Audio;

using Sketchvale.Engine.Audio;

/// <summary>Plays a moving platform's loop while it moves.</summary>
public sealed class PlatformAudio : Component
{
    /// <summary>
    /// Compared with a squared distance, so it stands for a move of 0.00001 units in one frame.
    /// </summary>
    private const float StandingStill = 1e-10f;

    public StudioEventEmitter? emitter;

    private readonly ReactiveProperty<bool> _moving = new(false);
    private bool _soundPlaying;
    private Vector3 _lastPosition;

    protected override void Start() =>
        _moving.Subscribe(moving =>
        {
            // Subscribing delivers the initial false at once, which matches neither branch.
            if (moving && !_soundPlaying)
                PlaySound();
            else if (!moving && _soundPlaying)
                StopSound();
        }).AddTo(this);

    protected override void Update() => AmIMoving();

    private void AmIMoving()
    {
        var position = Transform.Position;
        _moving.Value = Vector3.DistanceSquared(position, _lastPosition) >= StandingStill;
        _lastPosition = position;
    }

    private void PlaySound()
    {
        var effects = FMODController.Instance;
        if (effects == null || !effects.AllowSound || emitter == null)
            return;
        emitter.Play();
        // Set only once Play is called, so after a start refused above the next standstill stops
        // nothing.
        _soundPlaying = true;
    }

    private void StopSound()
    {
        if (emitter == null)
            return;
        emitter.Stop();
        _soundPlaying = false;
    }
}
