using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sketchvale.Engine;

/// <summary>
/// Puts an object under the physics: it falls, is pushed and pushes, and carries the colliders on its object and
/// on child objects that have no body of their own. A kinematic body moves only as it is told (transform or
/// <see cref="MovePosition"/>) and pushes dynamic bodies out of its way.
/// </summary>
public sealed class Rigidbody : Component
{
    [SceneField] private float mass = 1f;
    [SceneField] private float drag;
    [SceneField] private float angularDrag = 0.05f;
    [SceneField] private bool useGravity = true;
    [SceneField] private bool isKinematic;
    [SceneField] private RigidbodyConstraints constraints;
    [SceneField] private RigidbodyInterpolation interpolation;
    [SceneField] private CollisionDetectionMode collisionDetectionMode;

    internal RigidBody? Body;
    internal PhysicsWorld? World;

    /// <summary>The simulation body kept while the body is disabled, and the physics it is kept in.</summary>
    internal RigidBody? Parked;
    private PhysicsWorld? _parkedIn;
    internal readonly List<Collider> Colliders = new();
    internal int Index = -1;
    internal int SyncedVersion = -1;
    internal bool MassDirty;
    internal Vector3 PreviousPosition;
    internal Vector3 CurrentPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    internal Quaternion CurrentRotation = Quaternion.Identity;

    private Vector3 _pendingForce;
    private bool _moving;
    private Vector3 _moveTarget;
    private bool _turning;
    private Quaternion _turnTarget;
    private float _dampedStep;

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-7f);
            MassDirty = true;
        }
    }

    /// <summary>Linear drag: each step the velocity loses drag × step of itself.</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); _dampedStep = 0f; }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); _dampedStep = 0f; }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is null) return;
            Body.AffectedByGravity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Switching takes effect at once; a body made kinematic stops, one made dynamic starts from rest.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body is null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            _pendingForce = Vector3.Zero;
            MassDirty = true;
            Body.SetActivationState(true);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body is not null) Body.AllowedMotion = AllowedMotion(value);
        }
    }

    public RigidbodyInterpolation Interpolation
    {
        get => interpolation;
        set => interpolation = value;
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => collisionDetectionMode;
        set
        {
            collisionDetectionMode = value;
            if (Body is not null) Body.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>World velocity in units per second. Setting it on a kinematic body has no effect.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (Body is null || isKinematic) return;
            Body.Velocity = value.ToJitter();
            Body.SetActivationState(true);
        }
    }

    /// <summary>World angular velocity in radians per second. Setting it on a kinematic body has no effect.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (Body is null || isKinematic) return;
            Body.AngularVelocity = value.ToJitter();
            Body.SetActivationState(true);
        }
    }

    /// <summary>The body's pose in the physics (the transform may show a blend of poses while interpolating).</summary>
    public Vector3 Position => Body?.Position.ToNumerics() ?? Transform.Position;

    public Quaternion Rotation => Body?.Orientation.ToNumerics() ?? Transform.Rotation;

    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Pushes the body; see <see cref="ForceMode"/> for how each mode changes the velocity.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                break;
            case ForceMode.Impulse:
                Body.Velocity = (Body.Velocity.ToNumerics() + force / mass).ToJitter();
                break;
            default:
                Body.Velocity = (Body.Velocity.ToNumerics() + force).ToJitter();
                break;
        }
        Body.SetActivationState(true);
    }

    /// <summary>
    /// Moves the body to the point during the next physics step. A kinematic body sweeps there and pushes what
    /// it meets; a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        _moving = true;
        _moveTarget = position;
    }

    /// <summary>Turns the body to the rotation during the next physics step, as <see cref="MovePosition"/> moves it.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _turning = true;
        _turnTarget = Quaternion.Normalize(rotation);
    }

    protected override void OnEnable() => PhysicsWorld.Of(GameHost.Current).Register(this);

    protected override void OnDisable()
    {
        _parkedIn = World;
        World?.Unregister(this);
    }

    protected override void OnDestroy() => _parkedIn?.Release(this);

    internal void Configure(RigidBody body)
    {
        body.Tag = this;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.AllowedMotion = AllowedMotion(constraints);
        body.EnableCcd = collisionDetectionMode != CollisionDetectionMode.Discrete;
        body.Position = Transform.Position.ToJitter();
        body.Orientation = Transform.Rotation.ToJitter();
        _dampedStep = 0f;
        MassDirty = true;
        CurrentPosition = PreviousPosition = Transform.Position;
        CurrentRotation = PreviousRotation = Transform.Rotation;
    }

    /// <summary>Before a step: the settings that depend on the step length, forces, and moves asked for.</summary>
    internal void PrepareStep(RigidBody body, float step)
    {
        if (_dampedStep != step)
        {
            _dampedStep = step;
            body.Damping = (MathF.Min(1f, drag * step), MathF.Min(1f, angularDrag * step));
        }
        if (_pendingForce != Vector3.Zero)
        {
            if (!isKinematic) body.Velocity = (body.Velocity.ToNumerics() + _pendingForce * (step / mass)).ToJitter();
            _pendingForce = Vector3.Zero;
        }
        if (_moving)
        {
            if (isKinematic) body.Velocity = ((_moveTarget - body.Position.ToNumerics()) / step).ToJitter();
            else body.Position = _moveTarget.ToJitter();
        }
        if (_turning)
        {
            if (isKinematic) body.AngularVelocity = (TurnRate(body.Orientation.ToNumerics(), _turnTarget) / step).ToJitter();
            else body.Orientation = _turnTarget.ToJitter();
        }
    }

    /// <summary>After a step: a kinematic move ends exactly on its target, and the body stops until told again.</summary>
    internal void FinishStep(RigidBody body)
    {
        if (!isKinematic)
        {
            _moving = _turning = false;
            return;
        }
        if (_moving)
        {
            body.Position = _moveTarget.ToJitter();
            body.Velocity = JVector.Zero;
            _moving = false;
        }
        if (_turning)
        {
            body.Orientation = _turnTarget.ToJitter();
            body.AngularVelocity = JVector.Zero;
            _turning = false;
        }
    }

    internal bool HasMoveOrder => _moving || _turning;

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>The rotation from one orientation to the other as an axis scaled by its angle (radians).</summary>
    private static Vector3 TurnRate(Quaternion from, Quaternion to)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0) delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * angle;
    }
}
