namespace Sketchvale.Game.Bosses;

using System.Globalization;
using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;

/// <summary>
/// The tree level's fire beam: a beam copied from its template at the spawn point, burning the hero who stands in
/// it. Once its state is attacking it sweeps a half circle in front of the spawn point, left through the front to the
/// right and back every ten seconds, tilted down and stretched to the ground it meets. A tree it follows hands it the
/// tree's state.
/// </summary>
public class GuardianTreeFireBeam : Component
{
    public const float SweepSeconds = 5f;
    public const float RayLength = 100f;

    /// <summary>How far the beam's half length may drift before it is stretched again: a stretch rebuilds its trigger's shape.</summary>
    public const float StretchStep = 0.25f;

    public GameObject? fireBeamTemplate;
    public Transform? fireSpawnPosition;
    public int fireBeamDamage = 5;
    public float maxAngle = 180f;

    /// <summary>The tree whose state the beam follows, when it follows one.</summary>
    public TreeBoss? tree;

    [NotSceneField] public readonly ReactiveProperty<Vrelldrasil.TreeState> _treeState = new(Vrelldrasil.TreeState.Idle);
    [NotSceneField] public float facingAngle;
    [NotSceneField] public Vector3 facingDirection;
    [NotSceneField] public string deathSource = "";
    [NotSceneField] public IDisposable? attackActionDisposable;

    /// <summary>The copies made so far, newest last.</summary>
    [NotSceneField] public readonly List<GameObject> beams = new();

    protected override void OnDestroy() => _treeState.Dispose();

    /// <summary>Names its death source and sweeps each time its state becomes attacking.</summary>
    public void Initialize()
    {
        deathSource = string.Format(CultureInfo.InvariantCulture, Constants.DeathSource_Obstacle, "TreeBoss");
        _treeState.Where(static s => s == Vrelldrasil.TreeState.Attacking).Subscribe(this, static (_, self) => self.SetupBeamRotation()).AddTo(this);
        tree?.StateValues.Subscribe(this, static (value, self) => self._treeState.Value = (Vrelldrasil.TreeState)value).AddTo(this);
    }

    /// <summary>A sweep from the left to the right and back without end, aimed afresh every frame.</summary>
    public void SetupBeamRotation()
    {
        facingAngle = 0f;
        Tween.Value(0f, maxAngle, SweepSeconds, value => facingAngle = value).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
        FrameStreams.EveryUpdate().Subscribe(this, static (_, self) => self.CalculateFacingDirectionFromAngle()).AddTo(this);
    }

    /// <summary>From the beam's left (sweep 0) through its back-facing front (half way) to its right, half a unit down.</summary>
    public void CalculateFacingDirectionFromAngle()
    {
        var t = facingAngle / maxAngle;
        var right = Transform.Right;
        var d = Vector3.Lerp(-right, right, t) - Transform.Forward * (2f * (t < 0.5f ? t : 1f - t));
        facingDirection = new Vector3(d.X, -0.5f, d.Z);
    }

    /// <summary>
    /// A beam at the spawn point: it burns the hero in it at each report of its trigger (the hero's own blink time
    /// decides how often that costs), and follows the aim to the ground. It goes when the fire beam goes.
    /// </summary>
    public void FireBeam()
    {
        if (fireBeamTemplate is null) return;
        var beam = GameObject.Instantiate(fireBeamTemplate, fireSpawnPosition);
        beam.SetActive(true);
        beam.Transform.LocalPosition = Vector3.Zero;
        beams.Add(beam);
        if (StayTrigger(beam) is { } trigger)
            TriggerStreams.Of(trigger).Stayed.Where(static other => other.GameObject.CompareTag(GiantHamster.PlayerTag))
                .Subscribe(this, static (other, self) => other.GetComponentInParent<Player>()?.Hurt(self.fireBeamDamage, DamageSource.Fire, self.deathSource))
                .AddTo(beam);
        var particles = beam.GetComponentInChildren<ParticleSystem>(true);
        var state = (self: this, beam, particles);
        Aim(state, facingDirection);
        var watch = FrameStreams.EveryUpdate().Select(this, static (_, self) => self.facingDirection).DistinctUntilChanged()
            .Subscribe(state, static (direction, s) => Aim(s, direction));
        attackActionDisposable = Disposable.Combine(watch, Disposable.Create(beam, static b => Destroy(b)));
        attackActionDisposable.AddTo(this);
    }

    private static GameObject? StayTrigger(GameObject beam)
    {
        foreach (var collider in beam.GetComponentsInChildren<Collider>(true))
            if (collider.IsTrigger) return collider.GameObject;
        return null;
    }

    /// <summary>
    /// Turns the beam to the ground along the direction and stretches it to half the distance, once that has moved
    /// by a step from the length it has; with no ground within reach it stays as it was.
    /// </summary>
    private static void Aim((GuardianTreeFireBeam self, GameObject beam, ParticleSystem? particles) s, Vector3 direction)
    {
        if (direction == Vector3.Zero || !s.beam.IsAlive) return;
        var origin = s.self.fireSpawnPosition?.Position ?? s.self.Transform.Position;
        if (!Physics.Raycast(origin, direction, out var hit, RayLength, LayerMaskConstants.Terrain)) return;
        s.beam.Transform.LookAt(hit.Point);
        var half = hit.Distance * 0.5f;
        var scale = s.beam.Transform.LocalScale;
        if (MathF.Abs(scale.Z - half) < StretchStep) return;
        s.beam.Transform.LocalScale = new Vector3(scale.X, scale.Y, half);
        if (s.particles is not null) s.particles.ShapeRadius = half;
    }
}
