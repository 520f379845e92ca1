using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sketchvale.Engine;

/// <summary>
/// Works out, after every step, which pairs of colliders touch (solid contacts of the simulation) or overlap
/// (a trigger and anything else), compares with the step before, and calls the components: enter for a new pair,
/// stay for a lasting one, exit for one that came apart. A pair needs a body on at least one side. A pair whose
/// collider was disabled or destroyed is forgotten without an exit, so enabling it again gives a fresh enter.
/// The calls go to every component of the collider's object and of its body's object, enabled or not.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>The usage bits of the contacts the solver used in the last step.</summary>
    private const uint SolvedMask = ContactData.MaskContactAll << 4;

    private readonly PhysicsWorld _world;
    private readonly GameHost _host;
    /// <summary>Pairs made with the world: a fight's bodies and triggers meet and part all the time, and a new pair
    /// or its messages made in the middle of a step would be garbage; past this many at once they are made as met.</summary>
    private const int ReservedPairs = 256;

    private readonly Dictionary<long, ContactPair> _pairs = new(ReservedPairs);
    private readonly List<long> _gone = new(ReservedPairs);
    private readonly List<ContactPair> _ended = new(ReservedPairs);
    private readonly Stack<ContactPair> _spare = new(ReservedPairs);
    private readonly List<IDynamicTreeProxy> _candidates = new(ReservedPairs);
    private int _step;
    private int _registrations;
    private bool _registered;

    public ContactTracker(PhysicsWorld world, GameHost host)
    {
        _world = world;
        _host = host;
        for (var i = 0; i < ReservedPairs; i++) _spare.Push(new ContactPair());
    }

    public void Update(int step)
    {
        _step = step;
        _registered = _world.Registrations != _registrations;
        _registrations = _world.Registrations;
        FindSolidContacts();
        FindTriggerOverlaps();
        Deliver();
    }

    private void FindSolidContacts()
    {
        var contacts = _world.Simulation.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var contact = ref contacts[i];
            // A contact counts while it holds or when the solver pushed on it this step: a ball that bounces off a
            // body is pushed and separated within the one step, and leaves only its solver bit.
            if ((contact.UsageMask & (ContactData.MaskContactAll | SolvedMask)) == 0) continue;
            var a = _world.OwnerOf(contact.Key.Key1);
            var b = _world.OwnerOf(contact.Key.Key2);
            if (a is not null && b is not null) Touch(a, b, isTrigger: false);
        }
    }

    private void FindTriggerOverlaps()
    {
        var colliders = _world.Colliders;
        var tree = _world.Simulation.DynamicTree;
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || !trigger.IsAlive) continue;
            var shapes = trigger.Link.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var body = shape.RigidBody;
                var position = body.Position;
                var orientation = body.Orientation;
                shape.CalculateBoundingBox(in orientation, in position, out var box);
                _candidates.Clear();
                tree.Query(_candidates, in box);
                for (var k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not RigidBodyShape other || ReferenceEquals(other, shape)) continue;
                    var otherCollider = _world.OwnerOf(other);
                    if (otherCollider is null || ReferenceEquals(otherCollider, trigger)) continue;
                    // Two triggers find each other: the one earlier in the list has looked at the pair in this step
                    // already, and what it found stands (live drawings heaped on one plant overlap by the dozen).
                    if (otherCollider.IsTrigger && otherCollider.IsAlive && otherCollider.Link.Index < i) continue;
                    if (!MayPair(trigger, otherCollider)) continue;
                    if (TouchedThisStep(trigger, otherCollider)) continue;
                    var otherBody = other.RigidBody;
                    var otherPosition = otherBody.Position;
                    var otherOrientation = otherBody.Orientation;
                    if (NarrowPhase.Overlap(in shape, in other, in orientation, in otherOrientation, in position, in otherPosition))
                        Touch(trigger, otherCollider, isTrigger: true);
                }
            }
        }
        _candidates.Clear();
    }

    private bool MayPair(Collider a, Collider b)
    {
        var bodyA = a.Link.Body;
        var bodyB = b.Link.Body;
        if (bodyA is null && bodyB is null) return false;
        if (bodyA is not null && ReferenceEquals(bodyA, bodyB)) return false;
        return b.IsAlive && _host.Project.LayersCollide(a.GameObject.Layer, b.GameObject.Layer);
    }

    private static long KeyOf(Collider a, Collider b)
    {
        var (low, high) = a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
        return ((long)low << 32) | (uint)high;
    }

    private bool TouchedThisStep(Collider a, Collider b) =>
        _pairs.TryGetValue(KeyOf(a, b), out var pair) && pair.Step == _step && pair.IsCurrent;

    /// <summary>
    /// Marks the pair as touching in this step. Solid contacts come from the simulation, which never makes one
    /// between two static colliders; trigger overlaps are checked for a body before they get here.
    /// </summary>
    private void Touch(Collider a, Collider b, bool isTrigger)
    {
        if (ReferenceEquals(a, b) || !a.IsAlive || !b.IsAlive) return;
        if (a.InstanceId > b.InstanceId) (a, b) = (b, a);
        var key = KeyOf(a, b);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _spare.Count > 0 ? _spare.Pop() : new ContactPair();
            pair.Begin(a, b, isTrigger, _step);
            _pairs.Add(key, pair);
            return;
        }
        if (_registered && (pair.StampA != a.Link.Stamp || pair.StampB != b.Link.Stamp))
        {
            pair.Begin(a, b, isTrigger, _step);
            return;
        }
        if (pair.Step == _step) return;
        if (pair.IsTrigger != isTrigger)
        {
            _ended.Add(pair);
            var fresh = _spare.Count > 0 ? _spare.Pop() : new ContactPair();
            fresh.Begin(a, b, isTrigger, _step);
            _pairs[key] = fresh;
            return;
        }
        pair.Step = _step;
        pair.Phase = ContactPhase.Stay;
    }

    private void Deliver()
    {
        foreach (var pair in _pairs.Values)
        {
            if (pair.Step == _step)
            {
                Send(pair, pair.Phase);
                continue;
            }
            _gone.Add(KeyOf(pair.A, pair.B));
            if (pair.IsCurrent) _ended.Add(pair);
            else _spare.Push(pair);
        }
        for (var i = 0; i < _gone.Count; i++) _pairs.Remove(_gone[i]);
        _gone.Clear();
        for (var i = 0; i < _ended.Count; i++)
        {
            Send(_ended[i], ContactPhase.Exit);
            _spare.Push(_ended[i]);
        }
        _ended.Clear();
    }

    private void Send(ContactPair pair, ContactPhase phase)
    {
        if (!pair.IsCurrent) return;
        if (pair.IsTrigger)
        {
            SendToSide(pair.A, pair.B, null, phase);
            if (pair.IsCurrent) SendToSide(pair.B, pair.A, null, phase);
            return;
        }
        var listenerA = Listens(pair.A);
        var listenerB = Listens(pair.B);
        if (!listenerA && !listenerB) return;
        var velocityA = VelocityOf(pair.A);
        var velocityB = VelocityOf(pair.B);
        pair.ForA.RelativeVelocity = velocityA - velocityB;
        pair.ForB.RelativeVelocity = velocityB - velocityA;
        if (listenerA) SendToSide(pair.A, pair.B, pair.ForA, phase);
        if (listenerB && pair.IsCurrent) SendToSide(pair.B, pair.A, pair.ForB, phase);
    }

    /// <summary>Whether a component on the collider's object or its body's object takes collision callbacks (found once a step).</summary>
    private bool Listens(Collider self)
    {
        var link = self.Link;
        if (link.ListenersFoundAt == _step) return link.HasListeners;
        var own = self.GameObject;
        link.HasListeners = HasCollisionCallbacks(own) ||
                            (link.Body is { } body && !ReferenceEquals(body.GameObject, own) && HasCollisionCallbacks(body.GameObject));
        link.ListenersFoundAt = _step;
        return link.HasListeners;
    }

    private static bool HasCollisionCallbacks(GameObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i].TypeInfo.HasCollisionCallbacks) return true;
        return false;
    }

    private static Vector3 VelocityOf(Collider c) => c.Link.Body?.Body is { } body ? body.Velocity.ToNumerics() : Vector3.Zero;

    private void SendToSide(Collider self, Collider other, Collision? collision, ContactPhase phase)
    {
        var own = self.GameObject;
        SendToObject(own, other, collision, phase);
        if (self.Link.Body is { } body && !ReferenceEquals(body.GameObject, own) && body.IsAlive)
            SendToObject(body.GameObject, other, collision, phase);
    }

    private void SendToObject(GameObject target, Collider other, Collision? collision, ContactPhase phase)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive || !c.Awoken) continue;
            var info = c.TypeInfo;
            if (collision is null ? !info.HasTriggerCallbacks : !info.HasCollisionCallbacks) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter when collision is null: c.CallOnTriggerEnter(other); break;
                    case ContactPhase.Stay when collision is null: c.CallOnTriggerStay(other); break;
                    case ContactPhase.Exit when collision is null: c.CallOnTriggerExit(other); break;
                    case ContactPhase.Enter: c.CallOnCollisionEnter(collision!); break;
                    case ContactPhase.Stay: c.CallOnCollisionStay(collision!); break;
                    default: c.CallOnCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                _host.Objects.Report(c, e, CallbackName(collision is null, phase));
            }
        }
    }

    private static string CallbackName(bool trigger, ContactPhase phase) => (trigger, phase) switch
    {
        (true, ContactPhase.Enter) => "OnTriggerEnter",
        (true, ContactPhase.Stay) => "OnTriggerStay",
        (true, _) => "OnTriggerExit",
        (false, ContactPhase.Enter) => "OnCollisionEnter",
        (false, ContactPhase.Stay) => "OnCollisionStay",
        _ => "OnCollisionExit",
    };
}
