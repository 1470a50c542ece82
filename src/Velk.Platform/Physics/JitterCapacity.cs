using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velk.Platform.Physics;

/// <summary>
/// Workaround: Jitter 2.13 grows its bookkeeping the first time two bodies touch (a fresh arbiter, the contact set
/// of each body, the island set the pair ends up in, its arbiter table), so a car meeting a tree it had never
/// touched allocated in the middle of a match. Jitter offers no way to size these, so they are reserved here once,
/// when a world or a body is made. The accessors name Jitter's own fields: a later Jitter that renames one fails
/// loudly (MissingFieldException) in every physics test instead of allocating quietly.
/// </summary>
internal static class JitterCapacity
{
    // Contacts alive at once before the world's spare arbiters run out.
    private const int PooledArbiters = 256;

    // Bodies an island (a group of touching moving bodies, a crate pile) holds before it grows.
    private const int IslandBodies = 32;

    private const int PooledIslands = 32;
    private const int ArbiterTableShare = 64;

    private const int StaticContacts = 3;
    private const int MostStaticContacts = 256;
    private const float FootprintPerContact = 2f;

    private const int MovingContacts = 16;
    private const int MovingConnections = 8;

    /// <summary>Fills the world's spare arbiters and islands and sizes its table of arbiters.</summary>
    public static void ReserveWorld(World world)
    {
        var arbiters = ArbiterPool(world);
        for (int i = arbiters.Count; i < PooledArbiters; i++)
            arbiters.Push(new Arbiter());
        var islands = IslandPool(world);
        for (int i = islands.Count; i < PooledIslands; i++)
        {
            var island = new Island();
            IslandBodiesOf(island).EnsureCapacity(IslandBodies);
            islands.Push(island);
        }
        foreach (var shard in ArbiterTable(world))
            shard.EnsureCapacity(ArbiterTableShare);
        SleepingIslands(world).EnsureCapacity(PooledIslands);
        // New and broken contacts of one step wait in these until the step handles them.
        DispatchArbiters(world).EnsureCapacity(PooledArbiters);
        RetiredArbiters(world).EnsureCapacity(PooledArbiters);
        ReserveBag(world, "deferredArbiters");
        ReserveBag(world, "brokenArbiters");
        ReserveSolveOrder(world);
        ReserveIslandSearch();
    }

    /// <summary>
    /// Sizes a static body's contact set, once its shapes are in: whatever rests on or leans against it touches it,
    /// about one body per two square metres of its footprint, so a ground slab or a terrain gets far more than a
    /// tree. Its island never holds more than itself.
    /// </summary>
    public static void ReserveStatic(RigidBody body)
    {
        var shapes = body.Shapes;
        if (shapes.Count == 0)
            return;
        var min = shapes[0].WorldBoundingBox.Min;
        var max = shapes[0].WorldBoundingBox.Max;
        for (int i = 1; i < shapes.Count; i++)
        {
            var box = shapes[i].WorldBoundingBox;
            min = JVector.Min(min, box.Min);
            max = JVector.Max(max, box.Max);
        }
        float footprint = (max.X - min.X) * (max.Z - min.Z);
        int contacts = (int)Math.Clamp(footprint / FootprintPerContact, StaticContacts, MostStaticContacts);
        ContactsOf(body).EnsureCapacity(contacts);
    }

    /// <summary>Sizes a dynamic or kinematic body's contact set, its list of touching moving bodies and its island.</summary>
    public static void ReserveMoving(RigidBody body)
    {
        ContactsOf(body).EnsureCapacity(MovingContacts);
        var connections = ConnectionsOf(body);
        if (connections.Capacity < MovingConnections)
            connections.Capacity = MovingConnections;
        IslandBodiesOf(body.Island).EnsureCapacity(IslandBodies);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island Island, bool RaiseEvent)> SleepingIslands(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(World world);

    private const BindingFlags Hidden = BindingFlags.Instance | BindingFlags.NonPublic;

    // The arbiter table and the bags are of internal types, which an accessor cannot name; they are reached once per
    // world, so reflection is cheap enough there.
    private static Dictionary<ArbiterKey, Arbiter>[] ArbiterTable(World world)
    {
        var table = HiddenField(world, "arbiters");
        return HiddenField(table, "dictionaries") as Dictionary<ArbiterKey, Arbiter>[]
            ?? throw new MissingFieldException(table.GetType().Name, "dictionaries");
    }

    private static void ReserveBag(World world, string name)
    {
        var bag = HiddenField(world, name);
        var ensure = bag.GetType().GetMethod("EnsureCapacity", Hidden, [typeof(int)])
            ?? throw new MissingMethodException(bag.GetType().Name, "EnsureCapacity");
        ensure.Invoke(bag, [PooledArbiters]);
    }

    // The deterministic solver sorts the step's contacts by island and key into lists of its own and looks up each
    // body's island in a table: one entry per contact, per constraint, per island and per active body.
    private static void ReserveSolveOrder(World world)
    {
        foreach (string name in (string[])["sortedContacts", "sortedSmallConstraints", "islandRanges"])
        {
            var list = HiddenField(world, name);
            var capacity = list.GetType().GetProperty("Capacity") ?? throw new MissingMemberException(list.GetType().Name, "Capacity");
            if ((int)capacity.GetValue(list)! < PooledArbiters)
                capacity.SetValue(list, PooledArbiters);
        }
        if (HiddenField(world, "handleToIsland") is not Dictionary<int, int> islandOfBody)
            throw new MissingFieldException(nameof(World), "handleToIsland");
        islandOfBody.EnsureCapacity(PooledArbiters);
    }

    // Splitting an island searches it from both ends with queues and lists of the stepping thread's own; the world is
    // made on the thread that steps it.
    private static void ReserveIslandSearch()
    {
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")
            ?? throw new TypeLoadException("Jitter2.Collision.IslandHelper");
        foreach (string name in (string[])["LeftSearchQueue", "RightSearchQueue"])
            (HiddenStatic(helper, name) as Queue<RigidBody> ?? throw new MissingMemberException(helper.Name, name)).EnsureCapacity(IslandBodies);
        foreach (string name in (string[])["VisitedBodiesLeft", "VisitedBodiesRight"])
            (HiddenStatic(helper, name) as List<RigidBody> ?? throw new MissingMemberException(helper.Name, name)).EnsureCapacity(IslandBodies);
    }

    private static object? HiddenStatic(Type type, string property) =>
        type.GetProperty(property, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null);

    private static object HiddenField(object owner, string name) =>
        owner.GetType().GetField(name, Hidden)?.GetValue(owner) ?? throw new MissingFieldException(owner.GetType().Name, name);
}
