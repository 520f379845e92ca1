/*
 * A coroutine measures the hero's distance every quarter second, and Update turns the last measure
 * into a contribution to the music's intensity. Update repeats this each frame because the music
 * controller clears its contributions in LateUpdate. The controller sums those of different
 * objects, caps the sum at 100 and reads it in its one-second intensity loop.
 */
namespace Sketchvale.Game.Audio;

using System.Collections;

/// <summary>Raises the music's intensity while the hero is within its radius, most at its centre.</summary>
public sealed class MusicTrigger : Component
{
    public float TriggerRadius = 40f;
    public float MinimumIntensity;
    public float MaximumIntensity = 50f;
    public bool ScaleIntensityByDistance = true;
    public Transform? PlayerTransform;

    /// <summary>
    /// Seconds between two measures, so the known distance can lag behind a moving hero by about
    /// that long.
    /// </summary>
    private readonly float distanceRefreshRate = 0.25f;
    private float lastDistanceCalculated = float.MaxValue;
    private WaitForSeconds? _refresh;

    /// <summary>Whether the hero was strictly inside the radius at the last measure.</summary>
    public bool IsInTrigger() => lastDistanceCalculated < TriggerRadius;

    protected override void Start()
    {
        if (MusicController.Instance == null)
            EngineLog.Warning("info", "MusicTrigger:" + GameObject.Name + " - no MusicController Instance found", this);
        if (PlayerTransform == null)
        {
            var hero = GameObject.FindWithTag("Player");
            if (hero != null)
                PlayerTransform = hero.Transform;
            else
                EngineLog.Warning("info", $"Player not found for component {GameObject.Name}. Please assign the 'Player' tag to your player object, or assign the Transform manually.", this);
        }
        lastDistanceCalculated = float.MaxValue;
        _refresh = new WaitForSeconds(distanceRefreshRate);
        StartRoutine(MeasureDistance());
    }

    protected override void Update()
    {
        var music = MusicController.Instance;
        if (TriggerRadius > lastDistanceCalculated && music != null)
            music.AddIntensity(GameObject, Contribution());
    }

    private float Contribution()
    {
        if (!ScaleIntensityByDistance)
            return MaximumIntensity;
        // Distance 10 in a radius of 40 gives 0.75, so a range of 0 to 50 yields 37.5. Update
        // calls this only inside the radius, which keeps the divisor above zero.
        var t = Math.Clamp(1f - lastDistanceCalculated / TriggerRadius, 0f, 1f);
        return MinimumIntensity + (MaximumIntensity - MinimumIntensity) * t;
    }

    private IEnumerator MeasureDistance()
    {
        while (true)
        {
            // With no hero the distance becomes the largest float, so contributions stop.
            lastDistanceCalculated = PlayerTransform != null
                ? Vector3.Distance(PlayerTransform.Position, Transform.Position)
                : float.MaxValue;
            yield return _refresh;
        }
    }
}
