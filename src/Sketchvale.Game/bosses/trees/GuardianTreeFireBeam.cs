namespace Sketchvale.Game.Bosses;

using System.Globalization;

/// <summary>
/// The tree level's fire beam: a beam copied from its template at the spawn point, burning the hero who stands in
/// it. Once its state is attacking it sweeps a half circle in front of the spawn point, left through the front to the
/// right and back every ten seconds, tilted down and stretched to the ground it meets. A tree it follows hands it the
/// tree's state.
/// </summary>
public class GuardianTreeFireBeam : Component
{
    public const float SweepSeconds = 5f;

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
    public void CalculateFacingDirectionFromAngle() => facingDirection = BeamAim.SweepDirection(Transform, facingAngle, maxAngle);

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
        BeamAim.BurnsTheHero(beam, fireBeamDamage, deathSource);
        BeamAim.Stretch(beam, beam.GetComponentInChildren<ParticleSystem>(true), SpawnPoint, facingDirection);
        attackActionDisposable = BeamAim.FollowAim(beam, this, static self => self.SpawnPoint, static self => self.facingDirection);
        attackActionDisposable.AddTo(this);
    }

    private Vector3 SpawnPoint => fireSpawnPosition?.Position ?? Transform.Position;
}
