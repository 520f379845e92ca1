namespace Sketchvale.Game.World;

using Sketchvale.Game.Hero;

/// <summary>
/// A small physical drop (ink, gems, a heart): it falls until it meets the terrain while falling, rests there raised
/// by half its height, and gives its reward when the hero touches it, or at once when it lands within reach of the
/// hero. Not remembered: a pickup is gone once taken.
/// </summary>
public abstract class Pickup : Component
{
    /// <summary>A pickup landing nearer the hero than this is taken at once.</summary>
    public const float LandingReach = 5f;

    [NotSceneField] public Collider? _collider;
    [NotSceneField] public Rigidbody? _rigidbody;

    /// <summary>Shown where the pickup is taken, for five seconds.</summary>
    public GameObject? pickupEffect;

    public bool destroyOnPickup = true;

    private readonly Subject<Collider> _triggerEntered = new();
    private bool _taken;
    private Observable<Collider> _terrainObservable = null!;
    private Observable<Collider> _playerObservable = null!;

    /// <summary>Terrain met while falling.</summary>
    public Observable<Collider> terrainObservable => _terrainObservable;

    /// <summary>The hero's touches.</summary>
    public Observable<Collider> playerObservable => _playerObservable;

    /// <summary>Whether the pickup has landed and rests.</summary>
    public bool Landed { get; private set; }

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody is not null)
        {
            _rigidbody.UseGravity = true;
            _rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        }
        if (_collider is not null) _collider.IsTrigger = true;
        _terrainObservable = _triggerEntered.Where(this, static (other, self) =>
            other.GameObject.Layer == LayerConstants.Terrain && self._rigidbody is { } body && body.Velocity.Y < 0f);
        _playerObservable = _triggerEntered.Where(static other => other.GameObject.CompareTag("Player"));
    }

    protected override void Start()
    {
        terrainObservable.Subscribe(this, static (_, self) => self.Land()).AddTo(this);
        playerObservable.Subscribe(this, static (_, self) => self.OnPickup()).AddTo(this);
    }

    protected override void OnDestroy() => _triggerEntered.Dispose();

    protected override void OnTriggerEnter(Collider other) => _triggerEntered.OnNext(other);

    /// <summary>Comes to rest on the terrain; taken at once when the hero is within reach.</summary>
    private void Land()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.UseGravity = false;
            _rigidbody.Velocity = Vector3.Zero;
        }
        var height = _collider is not null ? _collider.Bounds.Size.Y : 0f;
        Transform.Position += new Vector3(0f, 0.5f * height, 0f);
        Landed = true;
        if (Player.instance is { } hero && Vector3.Distance(Transform.Position, hero.Transform.Position) < LandingReach) OnPickup();
    }

    /// <summary>
    /// Gives the reward (the kinds say which), shows the effect and goes. A pickup that goes gives its reward once,
    /// even when it lands by the hero and is touched in the same step.
    /// </summary>
    public void OnPickup()
    {
        if (_taken) return;
        _taken = destroyOnPickup;
        Reward();
        if (pickupEffect is not null)
        {
            var effect = GameObject.Instantiate(pickupEffect, Transform.Position, Quaternion.Identity);
            effect.SetActive(true);
            Destroy(effect, 5f);
        }
        if (destroyOnPickup) Destroy(GameObject);
    }

    protected abstract void Reward();
}
