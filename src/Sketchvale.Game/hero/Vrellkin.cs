namespace Sketchvale.Game.Hero;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.World;

/// <summary>
/// A walking figure whose body is a player's drawing. Every physics step it steers toward a target point or along
/// a queue of path corners, notices arrival and getting stuck, faces its way and keeps its shadow on the ground;
/// it swings its tool at what it reaches (<c>Vrellkin.Actions.cs</c>) and takes damage (<c>Vrellkin.Health.cs</c>).
/// <see cref="Player"/> is the hero built on it.
/// </summary>
public partial class Vrellkin : Component
{
    public const float FacingDelay = 0.25f;
    public const float InteractMargin = 13f;

    // Movement and path.
    public float speed = 9f;
    public float vertVelocity = 0.5f;
    public float endReachedDistance = 0.1f;
    public float walkTargetOffset = 3.2f;
    public float stuckThreshold = 0.1f;
    public float targetThreshold = 0.1f;
    public float pathThreshold = 1f;
    public bool rotateVrellkinDrawing = true;

    protected float realSpeed = 10f;
    protected float cutsceneSpeedMod = 1f;
    protected float speedMod = 1f;

    /// <summary>What slows the hero's walk now (corruption, ice): 1 for none.</summary>
    public float SpeedModifier => speedMod;
    protected bool moving;
    protected bool stopped;
    protected bool movingTowardTarget;
    protected Vector3 target;
    protected bool pathWalking;
    protected readonly Queue<Vector3> _walkPath = new();
    protected int pathIndex;
    protected NavMeshAgent? agent;
    protected readonly NavPath navPath = new();
    protected Vector3? movingLastPosition;
    protected int stuckUpdates;
    protected Vector3 _lastStuck;
    protected readonly List<Vector3> previousPosition = new(3);
    protected bool playerInInvalidLocation;
    protected Rigidbody? rigidbody;
    protected Bounds bounds;
    protected PlayerController? pc;
    protected float _setFacingDelay = FacingDelay;
    protected float _posDrawingXScale;
    protected float _posObjectXScale;
    protected bool _shrinking;
    protected bool _destroyOnShrink;
    protected float _shrinkTime;
    protected float _shrinkingCounter;
    protected Vector3 _preShrinkScale;
    private bool _stoppingForIdle;

    [NotSceneField] public CapsuleCollider? myCollider;
    [NotSceneField] public GameObject? footOffset;

    // Shadow.
    public GameObject? shadowTemplate;
    protected GameObject? _shadow;
    protected Renderer? _shadowRenderer;
    protected bool _updateShadow;
    protected float _shadowScaleX;
    protected float _shadowScaleY;
    protected Color _shadowColor = Color.Clear;

    // Body.
    protected VrellkinDrawing? _vrellkinDrawing;

    public float RealSpeed => realSpeed;

    public float CutsceneSpeedMod
    {
        get => cutsceneSpeedMod;
        set => cutsceneSpeedMod = value;
    }

    public float SpeedMod
    {
        get => speedMod;
        set => speedMod = value;
    }

    public bool Moving => moving;
    public bool Stopped => stopped;
    public bool MovingTowardTarget => movingTowardTarget;
    public Vector3 Target => target;
    public bool PathWalking => pathWalking;
    public int StuckUpdates => stuckUpdates;

    /// <summary>The corners still to walk, next first.</summary>
    public IReadOnlyCollection<Vector3> WalkPath => _walkPath;

    public Bounds Bounds => bounds;

    /// <summary>The figure is being put back out of water: no history is kept and no walking velocity applied.</summary>
    public bool PlayerInInvalidLocation => playerInInvalidLocation;

    public PlayerController? controller => pc ??= GetComponent<PlayerController>();

    /// <summary>The body drawing, or null before one is set.</summary>
    public VrellkinDrawing? vrellkin => _vrellkinDrawing;

    public VrellkinDrawing? CurrentVrellkinDrawing => _vrellkinDrawing;

    public GameObject? shadow
    {
        get => _shadow;
        set => _shadow = value;
    }

    public bool updateShadow
    {
        get => _updateShadow;
        set => _updateShadow = value;
    }

    public Rigidbody? Body => rigidbody;

    protected override void Awake()
    {
        rigidbody = GetComponent<Rigidbody>();
        bounds = new Bounds(Vector3.Zero, new Vector3(10f));
        myCollider = GetComponent<CapsuleCollider>();
        footOffset = new GameObject("FootOffset");
        footOffset.Transform.SetParent(Transform, false);
        health = new ReactiveProperty<int>(10);
        maxHealth = new ReactiveProperty<int>(0);
        agent = GetComponent<NavMeshAgent>() ?? GameObject.AddComponent<NavMeshAgent>();
        agent.Enabled = false;
        var scale = Transform.LocalScale.LengthSquared();
        if (scale > 1f) endReachedDistance = endReachedDistance * scale * scale * 0.75f;
        pc = GetComponent<PlayerController>();
        _updateShadow = true;
    }

    protected override void Start()
    {
        StartHealth();
        target = Vector3.Zero;
    }

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        if (!playerInInvalidLocation)
        {
            previousPosition.Add(position);
            if (previousPosition.Count > 2) previousPosition.RemoveAt(0);
        }
        bounds = bounds with { Center = position };
        UpdateAlive();
        UpdateHealthAndDamage();
        if (_shrinking)
        {
            _shrinkingCounter += Time.FixedDeltaTime;
            var t = _shrinkTime > 0f ? MathF.Min(_shrinkingCounter / _shrinkTime, 1f) : 1f;
            Transform.LocalScale = Vector3.Lerp(_preShrinkScale, Vector3.Zero, t);
        }
    }

    protected override void Update()
    {
        if (_setFacingDelay > 0f) _setFacingDelay -= Time.DeltaTime;
    }

    protected override void LateUpdate() => UpdateShadow();

    protected override void OnDestroy() => DisposeHealth();

    /// <summary>Waits one physics step, then lets the figure walk again (for scene logic that moves it out of water itself).</summary>
    public void ReturnPlayerToOriginalPosition() => StartRoutine(Extensions.WaitForFixedUpdate(() => playerInInvalidLocation = false));

    /// <summary>Sets the body kinematic or not after the next physics step.</summary>
    public void SetIsKinematic(bool isKinematic) => StartRoutine(Extensions.WaitForFixedUpdate(() =>
    {
        if (rigidbody is not null) rigidbody.IsKinematic = isKinematic;
    }));

    /// <summary>Scales the figure down to nothing over the time.</summary>
    public void Shrink(float shrinkTime, bool destroyOnShrink)
    {
        _shrinking = true;
        _shrinkTime = shrinkTime;
        _destroyOnShrink = destroyOnShrink;
        _shrinkingCounter = 0f;
        _preShrinkScale = Transform.LocalScale;
    }
}
