using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sketchvale.Engine;

/// <summary>
/// One host's physics: the simulation world, the colliders and bodies in it, and the bookkeeping that keeps them
/// in step with the transforms. Made when the first collider or body appears; each fixed step it syncs
/// transforms, steps, writes the bodies' poses back and reports contacts.
/// </summary>
internal sealed class PhysicsWorld : IFrameSystem, IDisposable
{
    private readonly GameHost _host;
    private readonly World _world;
    // Room for a stage's colliders and bodies and a fight's joining them (a planting's pots, a boss's shots): a body
    // or collider joining in the middle of play does not grow the lists.
    private const int ReservedColliders = 2048;
    private const int ReservedBodies = 256;

    private readonly List<Collider> _colliders = new(ReservedColliders);
    private readonly List<Rigidbody> _bodies = new(ReservedBodies);
    private readonly List<Collider> _dirty = new(ReservedBodies);
    private readonly List<Collider> _found = new();
    private readonly Dictionary<ulong, Collider> _owners = new(ReservedColliders);
    private readonly List<Rigidbody> _foundBodies = new();
    private readonly List<Component> _readied = new();
    private readonly ShapeSink _sink = new();
    private readonly ContactTracker _contacts;
    private bool _disposed;

    private PhysicsWorld(GameHost host)
    {
        _host = host;
        // The regular solver meets the contacts in an order that differs from one process to the next (its table of
        // contacts hashes their keys with a seed drawn anew in each process), so the same fight came out differently
        // in another run of the game and drifted from the moments a replay was made for. The deterministic solver
        // sorts the contacts by the order their bodies and shapes were made in, which this world's own history alone
        // decides, whatever else the process made before or beside it.
        _world = new World { Gravity = new JVector(0f, -9.81f, 0f), SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        _world.BroadPhaseFilter = new ContactFilter(this, host.Project);
        SimulationRoom.Reserve(_world);
        _contacts = new ContactTracker(this, host);
        Queries = new PhysicsQueries(this);
        host.PhysicsSystems.Add(this);
        var interpolation = new BodyInterpolation(this, host.Time);
        host.FrameSystems.Add(interpolation);
        host.BeforeFixedStepSystems.Add(interpolation.PhysicsPoses);
    }

    /// <summary>The host's physics, made (with the navigation mesh that is built from it at each scene load) on first use.</summary>
    public static PhysicsWorld Of(GameHost host) => host.Service(static h =>
    {
        NavMeshBaker.Of(h);
        return new PhysicsWorld(h);
    });

    internal World Simulation => _world;
    internal PhysicsQueries Queries { get; }
    internal IReadOnlyList<Collider> Colliders => _colliders;
    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>Physics steps run so far; contacts are stamped with it.</summary>
    internal int StepCount { get; private set; }

    /// <summary>Collider registrations so far: while it stands still, no remembered contact can have gone stale.</summary>
    internal int Registrations { get; private set; }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    public bool AutoSyncTransforms { get; set; } = true;
    public bool QueriesHitTriggers { get; set; } = true;

    internal Collider? OwnerOf(ulong shapeId) => _owners.GetValueOrDefault(shapeId);

    /// <summary>The collider a shape belongs to; a body with one collider answers without a lookup.</summary>
    internal Collider? OwnerOf(RigidBodyShape shape) => shape.RigidBody?.Tag switch
    {
        Collider still => still,
        Rigidbody { Colliders.Count: 1 } rb => rb.Colliders[0],
        _ => _owners.GetValueOrDefault(shape.ShapeId),
    };

    /// <summary>One physics step.</summary>
    public void Tick(GameHost host)
    {
        var step = host.Time.FixedDeltaTime;
        SyncTransforms();
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].PrepareStep(_bodies[i].Body!, step);
        _world.Step(step, false);
        StepCount++;
        WriteBack();
        _contacts.Update(StepCount);

    }

    /// <summary>Brings the physics up to date with every transform and shape change made since the last sync.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (!c.Link.Dirty || c.Link.World != this) continue;
            c.Link.Dirty = false;
            Rebuild(c);
        }
        _dirty.Clear();

        for (var i = 0; i < _bodies.Count; i++) SyncBody(_bodies[i]);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Link.StaticBody is not null && c.Transform.Version != c.Link.SyncedVersion) SyncStatic(c);
        }
    }

    public void Register(Collider c)
    {
        var link = c.Link;
        if (link.World == this) return;
        link.World = this;
        link.Stamp++;
        Registrations++;
        link.Index = _colliders.Count;
        _colliders.Add(c);
        c.GameObject.LayerChanged += c.LayerHandler;
        MarkDirty(c);
    }

    public void Unregister(Collider c)
    {
        var link = c.Link;
        if (link.World != this) return;
        Detach(c);
        c.GameObject.LayerChanged -= c.LayerHandler;
        var last = _colliders[^1];
        _colliders[link.Index] = last;
        last.Link.Index = link.Index;
        _colliders.RemoveAt(_colliders.Count - 1);
        link.Index = -1;
        link.Dirty = false;
        link.World = null;
        // Switched off before it was ever built (a pool filled as a fight starts): built now, not in the frame it comes on.
        if (!c.DestroyRequested && !_disposed) Ready(c);
    }

    public void Register(Rigidbody rb)
    {
        if (rb.World == this) return;
        rb.World = this;
        rb.Index = _bodies.Count;
        _bodies.Add(rb);
        rb.Body = Unpark(rb) ?? NewBody(moves: true);
        rb.Configure(rb.Body);
        rb.SyncedVersion = rb.Transform.Version;
        MarkCollidersBelow(rb.Transform);
    }

    public void Unregister(Rigidbody rb)
    {
        if (rb.World != this) return;
        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            Detach(c);
            MarkDirty(c);
        }
        var body = rb.Body!;
        WakeTouching(body);
        Park(rb, body);
        rb.Body = null;
        var last = _bodies[^1];
        _bodies[rb.Index] = last;
        last.Index = rb.Index;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb.Index = -1;
        rb.World = null;
    }

    /// <summary>
    /// Makes now, while a scene loads, what the colliders and bodies switched off in it make when they are first
    /// switched on in play (a reach that opens with a quest, a trap's trigger): a body's simulation body and each
    /// collider's shapes and its static body, kept as those of a collider or body switched off in play are kept, so
    /// that the frame that switches them on makes nothing. Only what is off and has never been built is readied; a
    /// collider made on and switched off before its first step (a pool's) is readied as it is switched off.
    /// </summary>
    public void ReadySwitchedOff(IReadOnlyList<GameObject> roots)
    {
        ReleaseNeverSwitchedOn();
        foreach (var root in roots)
        {
            if (!root.IsAlive) continue;
            root.GetComponentsInChildren(_foundBodies, includeInactive: true);
            foreach (var rb in _foundBodies)
                if (rb.World is null && rb.Parked is null && rb.IsAlive)
                {
                    Park(rb, NewBody(moves: true));
                    _readied.Add(rb);
                    rb.GameObject.GetComponentsInChildren(_found, includeInactive: true);
                    rb.Colliders.EnsureCapacity(_found.Count);
                    _found.Clear();
                }
            _foundBodies.Clear();
            root.GetComponentsInChildren(_found, includeInactive: true);
            foreach (var c in _found)
                if (c.Link.World is null && c.IsAlive) Ready(c);
            _found.Clear();
        }
    }

    private void Ready(Collider c)
    {
        var link = c.Link;
        if (link.Shapes.Count > 0 || link.Parked.Count > 0 || link.ParkedStatic is not null) return;
        // Built as it will be on: on the body above it, whose pose is its own until it moves, else standing static.
        var moves = c.GameObject.GetComponentInParent<Rigidbody>() is not null;
        _sink.Begin(c.Transform.LossyScale, Quaternion.Identity, Vector3.Zero, allowsTriangles: !moves);
        try
        {
            c.AddShapes(_sink);
        }
        catch (ArgumentException)
        {
            // Left to be built as it comes on, which reports what is wrong with the shape.
            _sink.Shapes.Clear();
            return;
        }
        if (_sink.Shapes.Count == 0) return;
        link.Parked.AddRange(_sink.Shapes);
        link.Shapes.EnsureCapacity(_sink.Shapes.Count);
        _sink.Shapes.Clear();
        if (moves) return;
        var still = NewBody(moves: false);
        still.MotionType = MotionType.Static;
        link.ParkedStatic = still;
        _readied.Add(c);
    }

    // A collider or body destroyed without ever having been switched on never had its destruction handler called, so
    // what was readied for it leaves the simulation here, at the next scene load.
    private void ReleaseNeverSwitchedOn()
    {
        for (var i = _readied.Count - 1; i >= 0; i--)
        {
            var readied = _readied[i];
            if (readied.IsAlive) continue;
            if (readied is Collider c) Release(c);
            else if (readied is Rigidbody rb) Release(rb);
            _readied[i] = _readied[^1];
            _readied.RemoveAt(_readied.Count - 1);
        }
    }

    private RigidBody NewBody(bool moves)
    {
        var body = _world.CreateRigidBody();
        SimulationRoom.Reserve(_world, body, moves);
        return body;
    }

    /// <summary>
    /// Keeps a disabled body's simulation body for when it is enabled again (a pooled ball thrown again), out of the
    /// simulation: its colliders' shapes are off it, and made static it stops (its speeds go to zero), so nothing
    /// meets it and nothing moves it.
    /// </summary>
    private static void Park(Rigidbody rb, RigidBody body)
    {
        body.MotionType = MotionType.Static;
        rb.Parked = body;
    }

    /// <summary>The body parked when it was disabled, for <see cref="Rigidbody.Configure"/> to give its kind and pose again.</summary>
    private static RigidBody? Unpark(Rigidbody rb)
    {
        var body = rb.Parked;
        rb.Parked = null;
        return body;
    }

    /// <summary>A collider destroyed leaves the static body it kept in the simulation behind for good.</summary>
    public void Release(Collider c)
    {
        if (c.Link.ParkedStatic is not { } still) return;
        c.Link.ParkedStatic = null;
        if (!_disposed) _world.Remove(still);
    }

    /// <summary>A body destroyed while parked leaves the simulation for good.</summary>
    public void Release(Rigidbody rb)
    {
        if (rb.Parked is not { } body) return;
        rb.Parked = null;
        if (!_disposed) _world.Remove(body);
    }

    public void MarkDirty(Collider c)
    {
        if (c.Link.Dirty || c.Link.World != this) return;
        c.Link.Dirty = true;
        _dirty.Add(c);
    }

    /// <summary>A collider's trigger flag or layer changed: contacts kept from before must not push any more.</summary>
    public void ContactRulesChanged(Collider c)
    {
        var body = c.Link.StaticBody ?? c.Link.Body?.Body;
        if (body is null) return;
        body.ClearContactCache();
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    public Rigidbody? AttachmentOf(Collider c) => c.Link.Dirty ? FindBody(c) : c.Link.Body;

    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.World == this) return rb;
        }
        return null;
    }

    private void MarkCollidersBelow(Transform root)
    {
        _found.Clear();
        root.GameObject.GetComponentsInChildren(_found);
        foreach (var c in _found) MarkDirty(c);
        _found.Clear();
    }

    private void Rebuild(Collider c)
    {
        if (Refit(c)) return;
        Detach(c);
        var link = c.Link;
        var t = c.Transform;
        var scale = t.LossyScale;
        var body = FindBody(c);
        link.BuiltScale = scale;
        link.SyncedVersion = t.Version;
        if (body is null)
        {
            if (!Describe(c, scale, Quaternion.Identity, Vector3.Zero, allowsTriangles: true)) return;
            var still = link.ParkedStatic ?? NewBody(moves: false);
            link.ParkedStatic = null;
            still.Tag = c;
            still.MotionType = MotionType.Static;
            still.Position = t.Position.ToJitter();
            still.Orientation = t.Rotation.ToJitter();
            for (var i = 0; i < _sink.Shapes.Count; i++) still.AddShape(_sink.Shapes[i], MassInertiaUpdateMode.Preserve);
            link.StaticBody = still;
        }
        else
        {
            var (offset, rotation) = RelativePose(body, t);
            link.BuiltOffset = offset;
            link.BuiltRotation = rotation;
            link.Body = body;
            body.Colliders.Add(c);
            body.MassDirty = true;
            if (!Describe(c, scale, rotation, offset, allowsTriangles: false)) return;
            var simulated = body.Body!;
            for (var i = 0; i < _sink.Shapes.Count; i++) simulated.AddShape(_sink.Shapes[i], MassInertiaUpdateMode.Preserve);
            simulated.SetActivationState(true);
        }
        foreach (var shape in _sink.Shapes)
        {
            link.Shapes.Add(shape);
            _owners[shape.ShapeId] = c;
        }
        _sink.Shapes.Clear();
    }

    /// <summary>
    /// Fits a collider that stays on the same body (or stays static) to its new scale, pose or values in the shapes it
    /// already has, and tells the broad phase of their new boxes; false when the shapes cannot take the new form.
    /// </summary>
    private bool Refit(Collider c)
    {
        var link = c.Link;
        if (link.Shapes.Count == 0) return false;
        var t = c.Transform;
        var body = FindBody(c);
        if (body is null ? link.StaticBody is null : !ReferenceEquals(body, link.Body) || body.Body is null) return false;
        var scale = t.LossyScale;
        var (offset, rotation) = body is null ? (Vector3.Zero, Quaternion.Identity) : RelativePose(body, t);
        if (!FitInto(c, link.Shapes, scale, rotation, offset)) return false;
        link.BuiltScale = scale;
        link.SyncedVersion = t.Version;
        if (body is null)
        {
            var still = link.StaticBody!;
            still.Position = t.Position.ToJitter();
            still.Orientation = t.Rotation.ToJitter();
        }
        else
        {
            link.BuiltOffset = offset;
            link.BuiltRotation = rotation;
            body.MassDirty = true;
            body.Body!.SetActivationState(true);
        }
        for (var i = 0; i < link.Shapes.Count; i++) _world.DynamicTree.Update(link.Shapes[i]);
        return true;
    }

    /// <summary>Fits the collider's description into the shapes given, in place; false when they cannot take its form.</summary>
    private bool FitInto(Collider c, IReadOnlyList<RigidBodyShape> shapes, Vector3 scale, Quaternion rotation, Vector3 offset)
    {
        _sink.BeginRefit(shapes, scale, rotation, offset);
        try
        {
            c.AddShapes(_sink);
        }
        catch (ArgumentException)
        {
            // Built afresh, which reports what is wrong with the shape.
            _sink.EndRefit();
            return false;
        }
        return _sink.EndRefit();
    }

    /// <summary>Fills the sink with the shapes the collider had before its last detach, when they take its new form.</summary>
    private bool FitParked(Collider c, Vector3 scale, Quaternion rotation, Vector3 offset)
    {
        var parked = c.Link.Parked;
        if (parked.Count == 0) return false;
        var fitted = true;
        for (var i = 0; i < parked.Count; i++) fitted &= parked[i].RigidBody is null;
        if (fitted) fitted = FitInto(c, parked, scale, rotation, offset);
        _sink.Begin(scale, rotation, offset, allowsTriangles: false);
        if (fitted) _sink.Shapes.AddRange(parked);
        parked.Clear();
        return fitted;
    }

    /// <summary>Fills the sink with the collider's shapes; false when it gives none (or cannot be built).</summary>
    private bool Describe(Collider c, Vector3 scale, Quaternion rotation, Vector3 offset, bool allowsTriangles)
    {
        if (FitParked(c, scale, rotation, offset)) return true;
        _sink.Begin(scale, rotation, offset, allowsTriangles);
        try
        {
            c.AddShapes(_sink);
        }
        catch (ArgumentException e)
        {
            EngineLog.Error("physics", $"The {c.GetType().Name} of '{c.Name}' cannot be built: {e.Message}", c);
            _sink.Shapes.Clear();
        }
        return _sink.Shapes.Count > 0;
    }

    private void Detach(Collider c)
    {
        var link = c.Link;
        if (link.StaticBody is { } still)
        {
            WakeTouching(still);
            // Kept, shapeless, for the collider's next build: a static body without shapes meets nothing.
            foreach (var shape in link.Shapes) still.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            link.ParkedStatic = still;
            link.StaticBody = null;
        }
        else if (link.Body is { Body: { } body } rb)
        {
            foreach (var shape in link.Shapes) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            rb.MassDirty = true;
            body.SetActivationState(true);
        }
        else
        {
            link.Body?.Colliders.Remove(c);
        }
        foreach (var shape in link.Shapes) _owners.Remove(shape.ShapeId);
        if (link.Shapes.Count > 0)
        {
            link.Parked.Clear();
            link.Parked.AddRange(link.Shapes);
            link.Shapes.Clear();
        }
        link.Body = null;
    }

    private void SyncStatic(Collider c)
    {
        var t = c.Transform;
        c.Link.SyncedVersion = t.Version;
        if (t.LossyScale != c.Link.BuiltScale || FindBody(c) is not null)
        {
            Rebuild(c);
            return;
        }
        var still = c.Link.StaticBody!;
        still.Position = t.Position.ToJitter();
        still.Orientation = t.Rotation.ToJitter();
    }

    private void SyncBody(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        if (t.Version != rb.SyncedVersion)
        {
            rb.SyncedVersion = t.Version;
            body.Position = t.Position.ToJitter();
            body.Orientation = t.Rotation.ToJitter();
            rb.PreviousPosition = rb.CurrentPosition = t.Position;
            rb.PreviousRotation = rb.CurrentRotation = t.Rotation;
        }
        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            var ct = c.Transform;
            if (ct.Version == c.Link.SyncedVersion) continue;
            c.Link.SyncedVersion = ct.Version;
            if (FindBody(c) != rb || ct.LossyScale != c.Link.BuiltScale) { Rebuild(c); continue; }
            var (offset, rotation) = RelativePose(rb, ct);
            if (Vector3.DistanceSquared(offset, c.Link.BuiltOffset) > 1e-10f || MathF.Abs(Quaternion.Dot(rotation, c.Link.BuiltRotation)) < 1f - 1e-7f)
                Rebuild(c);
        }
        if (rb.MassDirty) ApplyMass(rb, body);
    }

    private static (Vector3 Offset, Quaternion Rotation) RelativePose(Rigidbody rb, Transform collider)
    {
        if (ReferenceEquals(collider, rb.Transform)) return (Vector3.Zero, Quaternion.Identity);
        var inverse = Quaternion.Conjugate(rb.Transform.Rotation);
        var offset = Vector3.Transform(collider.Position - rb.Transform.Position, inverse);
        return (offset, Quaternion.Normalize(inverse * collider.Rotation));
    }

    private static void ApplyMass(Rigidbody rb, RigidBody body)
    {
        rb.MassDirty = false;
        try
        {
            body.SetMassInertia(rb.Mass);
        }
        catch (ArgumentException e)
        {
            EngineLog.Warning("physics", $"The body's inertia cannot be worked out from its shapes, so it takes a unit inertia: {e.Message}", rb);
            var inertia = JSymmetricMatrix.Identity;
            body.SetMassInertia(in inertia, rb.Mass, false);
        }
    }

    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            rb.FinishStep(body);
            var position = body.Position.ToNumerics();
            var rotation = body.Orientation.ToNumerics();
            rb.PreviousPosition = rb.CurrentPosition;
            rb.PreviousRotation = rb.CurrentRotation;
            if (position == rb.CurrentPosition && rotation == rb.CurrentRotation) continue;
            rb.CurrentPosition = position;
            rb.CurrentRotation = rotation;
            ShowPose(rb, position, rotation);
        }
    }

    /// <summary>Puts a body's transform at a pose without the next sync taking it for a teleport.</summary>
    internal static void ShowPose(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var t = rb.Transform;
        t.SetPositionAndRotation(position, rotation);
        rb.SyncedVersion = t.Version;
        for (var k = 0; k < rb.Colliders.Count; k++)
        {
            var c = rb.Colliders[k];
            c.Link.SyncedVersion = c.Transform.Version;
        }
    }

    private static void WakeTouching(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            if (arbiter.Body1.MotionType != MotionType.Static) arbiter.Body1.SetActivationState(true);
            if (arbiter.Body2.MotionType != MotionType.Static) arbiter.Body2.SetActivationState(true);
        }
    }

    public void Dispose()
    {
        _disposed = true;
        _world.Dispose();
    }
}
