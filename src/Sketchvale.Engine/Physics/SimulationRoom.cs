using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Sketchvale.Engine;

/// <summary>
/// Makes room up front in the simulation's contact bookkeeping. The simulation grows it as it goes: a contact
/// object when two shapes first touch, a body's contact set and island links on its first touch, its table of
/// contacts, the lists of shapes that moved, the broad phase's list of freed nodes, the solver's queues on the first
/// contact, the list of contacts that come apart in a step (a crowd of goats stepping off the hero at once), the
/// solver's lists of contacts sorted into their order and of the islands they fall in. In a
/// fight, bodies meet new bodies all the time (a thrown stone, a creature landing on a crate) and shots go back to the
/// pool by the dozen, and each first time made garbage in the middle of a step. The room is made when the world and
/// each body are made, which happens while a scene loads or as a body is made anyway.
/// </summary>
/// <remarks>
/// The simulation keeps these as its own fields, so they are reached by name; a newer simulation that renames one
/// fails loudly on the first world made (every physics test makes one), never quietly.
/// </remarks>
internal static class SimulationRoom
{
    /// <summary>Contacts at once that a busy scene reaches: the arena with a creature, stones and debris.</summary>
    private const int Contacts = 256;

    /// <summary>Contacts a body is in at once: standing on the ground against a wall with a stone on its head.</summary>
    private const int ContactsPerBody = 8;

    /// <summary>Shapes a moving body carries: its own and the spots on it that come on later (a planted pot's).</summary>
    private const int ShapesPerBody = 4;

    /// <summary>Shapes that move out of their boxes in one step.</summary>
    private const int MovingShapes = 512;

    /// <summary>Nodes of the broad phase's tree given up at once and not yet used again: a storm's strikes going back to the pool.</summary>
    private const int FreedTreeNodes = 256;

    /// <summary>Bodies an island split walks through before it knows the two halves apart.</summary>
    private const int SplitWalk = 64;

    private const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic;

    // The contact table, the per-step lists and the island splitter are of the simulation's own types, reached once
    // per world.
    private static readonly FieldInfo ContactTable = Field(typeof(World), "arbiters");
    private static readonly FieldInfo NewContacts = Field(typeof(World), "deferredArbiters");
    private static readonly FieldInfo BrokenContacts = Field(typeof(World), "brokenArbiters");
    private static readonly FieldInfo MovedShapes = Field(typeof(DynamicTree), "movedProxies");
    private static readonly FieldInfo IslandRanges = Field(typeof(World), "islandRanges");
    private static readonly FieldInfo SortedContacts = Field(typeof(World), "sortedContacts");
    private static readonly PropertyInfo[] SplitWalkLists = IslandSplitter("LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight");

    /// <summary>
    /// Room for a world's contacts: spare contact objects, its contact table's parts, its per-step lists, and the
    /// solver's and the island splitter's lists for the thread the world steps on (the one making it).
    /// </summary>
    public static void Reserve(World world)
    {
        var spare = ArbiterPool(world);
        spare.EnsureCapacity(Contacts * 2);
        for (var i = 0; i < Contacts; i++) spare.Push(new Arbiter());
        var table = ContactTable.GetValue(world)!;
        var parts = (Array)Field(table.GetType(), "dictionaries").GetValue(table)!;
        foreach (Dictionary<ArbiterKey, Arbiter> part in parts) part.EnsureCapacity(Contacts / 4);
        Grow(NewContacts.GetValue(world)!, Contacts);
        Grow(BrokenContacts.GetValue(world)!, Contacts);
        Grow(MovedShapes.GetValue(world.DynamicTree)!, MovingShapes);
        FreeTreeNodes(world.DynamicTree).EnsureCapacity(FreedTreeNodes);
        IslandPool(world).EnsureCapacity(Contacts);
        IslandsGoingToSleep(world).EnsureCapacity(Contacts);
        ContactsToAnnounce(world).EnsureCapacity(Contacts);
        ContactsToReturn(world).EnsureCapacity(Contacts);
        IslandOfBody(world).EnsureCapacity(Contacts);
        Grow(IslandRanges.GetValue(world)!, Contacts);
        Grow(SortedContacts.GetValue(world)!, Contacts);
        _ = DeferredContacts(world).Value;
        _ = DeferredConstraints(world).Value;
        _ = DeferredSmallConstraints(world).Value;
        foreach (var walk in SplitWalkLists)
        {
            switch (walk.GetValue(null))
            {
                case Queue<RigidBody> queue: queue.EnsureCapacity(SplitWalk); break;
                case List<RigidBody> list: list.EnsureCapacity(SplitWalk); break;
            }
        }
    }

    /// <summary>
    /// Room for a body's first contacts; a body that moves also gets room for the links to the bodies it touches
    /// and for the island it starts in (a still body joins no island of others), and room for the shapes it carries.
    /// </summary>
    public static void Reserve(World world, RigidBody body, bool moves)
    {
        ContactsOf(body).EnsureCapacity(ContactsPerBody);
        if (!moves) return;
        ShapesOf(body).EnsureCapacity(ShapesPerBody);
        ConnectionsOf(body).EnsureCapacity(ContactsPerBody);
        BodiesOf(body.Island).EnsureCapacity(ContactsPerBody);
        // Islands come back to the pool as moving bodies' islands merge, up to one per body.
        IslandPool(world).EnsureCapacity(world.RigidBodies.Count);
    }

    /// <summary>Grows one of the simulation's bags or lists of its own things to at least the room given.</summary>
    private static void Grow(object bag, int room) =>
        (bag.GetType().GetMethod("EnsureCapacity", Own | BindingFlags.Public) ?? throw new MissingMethodException(bag.GetType().FullName, "EnsureCapacity"))
            .Invoke(bag, [room]);

    private static FieldInfo Field(Type type, string name) =>
        type.GetField(name, Own) ?? throw new MissingFieldException(type.FullName, name);

    private static PropertyInfo[] IslandSplitter(params string[] names)
    {
        const string splitter = "Jitter2.Collision.IslandHelper";
        var type = typeof(World).Assembly.GetType(splitter) ?? throw new TypeLoadException(splitter);
        return Array.ConvertAll(names, name =>
            type.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic) ?? throw new MissingMemberException(splitter, name));
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> IslandsGoingToSleep(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> ContactsToAnnounce(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> ContactsToReturn(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> IslandOfBody(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deferredContacts")]
    private static extern ref ThreadLocal<Queue<int>> DeferredContacts(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deferredConstraints")]
    private static extern ref ThreadLocal<Queue<int>> DeferredConstraints(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deferredSmallConstraints")]
    private static extern ref ThreadLocal<Queue<int>> DeferredSmallConstraints(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeTreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> ShapesOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);
}
