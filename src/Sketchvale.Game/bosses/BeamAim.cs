namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;

/// <summary>
/// How a boss's beam meets the ground: a beam whose length runs along its local z, turned to where a ray along its
/// aim meets the terrain and stretched to half that distance (its particles' shape with it). A stretch rebuilds the
/// beam's trigger, so it waits until the length has drifted by a step.
/// </summary>
public static class BeamAim
{
    public const float RayLength = 100f;

    /// <summary>How far the beam's half length may drift before it is stretched again.</summary>
    public const float StretchStep = 0.25f;

    /// <summary>With no ground within reach along the aim (or no aim) the beam stays as it was.</summary>
    public static void Stretch(GameObject beam, ParticleSystem? particles, Vector3 origin, Vector3 direction)
    {
        if (direction == Vector3.Zero || !beam.IsAlive) return;
        if (!Physics.Raycast(origin, direction, out var hit, RayLength, LayerMaskConstants.Terrain)) return;
        beam.Transform.LookAt(hit.Point);
        var half = hit.Distance * 0.5f;
        var scale = beam.Transform.LocalScale;
        if (MathF.Abs(scale.Z - half) < StretchStep) return;
        beam.Transform.LocalScale = new Vector3(scale.X, scale.Y, half);
        if (particles is not null) particles.ShapeRadius = half;
    }

    /// <summary>
    /// A sweep's aim at an angle of its half circle: 0 is the object's left, half way its front (its back side,
    /// which faces the player), the end its right; always half a unit down, and not normalised.
    /// </summary>
    public static Vector3 SweepDirection(Transform transform, float angle, float maxAngle)
    {
        var t = angle / maxAngle;
        var right = transform.Right;
        var d = Vector3.Lerp(-right, right, t) - transform.Forward * (2f * (t < 0.5f ? t : 1f - t));
        return new Vector3(d.X, -0.5f, d.Z);
    }

    /// <summary>
    /// The hero who stands in the beam's first trigger (on the beam or a child) is burnt at each physics step it is
    /// reported there (its own blink time decides how often that costs), for as long as the beam lasts.
    /// </summary>
    public static void BurnsTheHero(GameObject beam, int damage, string deathSource)
    {
        foreach (var collider in beam.GetComponentsInChildren<Collider>(true))
        {
            if (!collider.IsTrigger) continue;
            TriggerStreams.Of(collider.GameObject).Stayed.Where(static other => other.GameObject.CompareTag(GiantHamster.PlayerTag))
                .Subscribe((damage, deathSource), static (other, s) => other.GetComponentInParent<Player>()?.Hurt(s.damage, DamageSource.Fire, s.deathSource))
                .AddTo(beam);
            return;
        }
    }

    /// <summary>
    /// Keeps the beam on the ground along the owner's aim, read once a frame and followed when it changes; disposing
    /// the watch destroys the beam.
    /// </summary>
    public static IDisposable FollowAim<T>(GameObject beam, T owner, Func<T, Vector3> origin, Func<T, Vector3> aim) where T : class
    {
        var particles = beam.GetComponentInChildren<ParticleSystem>(true);
        var watch = FrameStreams.EveryUpdate().Select((owner, aim), static (_, s) => s.aim(s.owner)).DistinctUntilChanged()
            .Subscribe((owner, beam, particles, origin), static (direction, s) => Stretch(s.beam, s.particles, s.origin(s.owner), direction));
        return Disposable.Combine(watch, Disposable.Create(beam, static b => EngineObject.Destroy(b)));
    }
}
