using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Sketchvale.Engine;

/// <summary>Lets the simulation push two shapes apart only when neither is a trigger and their layers collide.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;
    private readonly ProjectSettings _project;

    public ContactFilter(PhysicsWorld world, ProjectSettings project)
    {
        _world = world;
        _project = project;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        var ca = _world.OwnerOf(a);
        var cb = _world.OwnerOf(b);
        if (ca is null || cb is null || ca.IsTrigger || cb.IsTrigger) return false;
        return _project.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
    }
}
