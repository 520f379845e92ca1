namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.Audio;
using Sketchvale.Game.Foundation.KorvixTools;

/// <summary>
/// Makes the particle systems on its object and below emit only while the object moves (a pen's trail), and keeps
/// them at real speed while the game runs in slow motion. Nothing happens while the game is paused.
/// </summary>
public sealed class ParticleTrail : Component
{
    public Vector3 lastPosition;
    public bool RotateTowardPosition;
    public bool ignoreTimeScale = true;

    /// <summary>With <see cref="ignoreTimeScale"/>: keep real speed only on the frames the object moved.</summary>
    public bool timeScaleSlowDownEffect;

    public bool emitting;
    public bool delayShutoff;
    public StudioEventEmitter? drawingSound;
    public bool drawingSoundPitch;
    public ParticleSystem[] particles = [];
    public int delayUpdates = 5;
    public int delayCounter;

    protected override void Start()
    {
        particles = GameObject.GetComponentsInChildren<ParticleSystem>().ToArray();
        ToggleParticles(false);
        drawingSound = GetComponent<StudioEventEmitter>();
        // Counted from where the trail starts, so standing still at the start emits nothing.
        lastPosition = Transform.Position;
    }

    protected override void Update()
    {
        if (Time.TimeScale <= 0f) return;
        var position = Transform.Position;
        if (position != lastPosition)
        {
            delayCounter = 0;
            if (RotateTowardPosition) FaceTowards(lastPosition - position);
            if (!emitting)
            {
                ToggleParticles(true);
                emitting = true;
            }
            if (ignoreTimeScale && timeScaleSlowDownEffect) ForceUpdateParticles();
            lastPosition = position;
        }
        else if (emitting)
        {
            if (delayShutoff && delayCounter < delayUpdates)
            {
                delayCounter++;
            }
            else
            {
                ToggleParticles(false);
                emitting = false;
            }
        }
        else if (delayShutoff)
        {
            delayCounter++;
        }
        if (ignoreTimeScale && !timeScaleSlowDownEffect) ForceUpdateParticles();
    }

    /// <summary>On plays every system and lets it emit; off only stops the emission, so live particles finish.</summary>
    public void ToggleParticles(bool on)
    {
        foreach (var system in particles)
        {
            if (on) system.Play();
            system.EmissionEnabled = on;
        }
    }

    /// <summary>In slow motion, steps each system by the real frame time on top of its own step.</summary>
    public void ForceUpdateParticles()
    {
        var scale = Time.TimeScale;
        if (scale <= 0f || scale >= 1f) return;
        var step = Time.DeltaTime / scale;
        foreach (var system in particles)
        {
            system.Simulate(step, withChildren: false, restart: false);
            system.Play(withChildren: false);
        }
    }

    private void FaceTowards(Vector3 direction)
    {
        var length = direction.Length();
        if (length <= 1e-6f) return;
        var up = MathF.Abs(direction.Y) > 0.999f * length ? Vector3.UnitZ : Vector3.UnitY;
        Transform.Rotation = TransformExtentions.LookRotation(direction, up);
    }
}
