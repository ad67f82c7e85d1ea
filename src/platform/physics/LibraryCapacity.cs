using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Squadfire.Platform.Physics;

/// <summary>
/// Gives the library's growing bookkeeping room for what a scene holds (see
/// <see cref="PhysicsRoom"/>), so that a level allocates nothing while it runs: the world's
/// lists, sets, dictionaries, stacks and queues (contacts, islands, sorting), a stock of contact
/// records and islands in its pools, the scratch queues of its island search, and each body's
/// contact and connection sets. The library grows these by doubling when they fill, which a
/// tumbling heap of pieces would do in its first seconds. Only collections the library has not
/// filled yet are touched, through their own capacity calls; the members are named in
/// <see cref="LibraryMembers"/>, and one that is gone stops the world's creation with its name.
/// </summary>
internal static class LibraryCapacity
{
    /// <summary>
    /// Most contacts a scene may be able to make at once. Past it the room alone would take tens
    /// of megabytes: such a scene is refused with its figures rather than run slowly.
    /// </summary>
    internal const long MostContacts = 65536;

    private const string DataStructures = "Jitter2.DataStructures";

    /// <summary>What each of the world's and the tree's growing collections holds, and so how much room it gets.</summary>
    private enum Holds
    {
        Bodies,
        MovingBodies,
        Shapes,
        Contacts,
    }

    /// <summary>The room the named collection gets in a scene of <paramref name="room"/>.</summary>
    internal static int RoomFor(string name, PhysicsRoom room) => Kind(name) switch
    {
        Holds.Bodies => Math.Max(1, room.Bodies),
        Holds.MovingBodies => Math.Max(1, room.MovingBodies),
        Holds.Shapes => Math.Max(1, name == "freeNodes" ? 2 * room.Shapes : room.Shapes),
        _ => (int)Math.Max(1, room.Contacts),
    };

    /// <summary>
    /// Prepares a new world: the scratch buffers the narrow phase and the tree keep per thread,
    /// and room for an empty scene (the scene's own figures come with <see cref="Fit(World, PhysicsRoom, ref int)"/>).
    /// </summary>
    internal static void Prepare(World world)
    {
        int arbiters = 0;
        Fit(world, default, ref arbiters);
        WarmScratch(world);
    }

    /// <summary>
    /// Grows the world's room to <paramref name="room"/>: its collections, its pools of contact
    /// records (<paramref name="stockedArbiters"/> made so far) and islands, and the island
    /// search's scratch. Never shrinks.
    /// </summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, typeof(World))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, typeof(DynamicTree))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.DataStructures.SlimBag`1", "Jitter2")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.DataStructures.PartitionedSet`1", "Jitter2")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.DataStructures.ShardedDictionary`2", "Jitter2")]
    internal static void Fit(World world, PhysicsRoom room, ref int stockedArbiters)
    {
        foreach (string name in LibraryMembers.WorldCollections)
        {
            ReserveMember(LibraryMembers.Field(world, name), RoomFor(name, room), "World." + name);
        }

        foreach (string name in LibraryMembers.TreeCollections)
        {
            ReserveMember(LibraryMembers.Field(world.DynamicTree, name), RoomFor(name, room), "DynamicTree." + name);
        }

        // Every contact record the scene can need is made now: the library makes a new one only
        // when its pool is empty, so the records in use and in the pool are the ones stocked, and
        // the pool has room for all of them coming back.
        int contacts = (int)Math.Max(1, room.Contacts);
        Stack<Arbiter> arbiters = LibraryMembers.ArbiterPool(world);
        for (; stockedArbiters < contacts; stockedArbiters++)
        {
            arbiters.Push(PreparedArbiter());
        }

        arbiters.EnsureCapacity(stockedArbiters);

        // Every body may stand in an island of its own; an island holds the moving bodies that
        // touch one another, at most every moving body with a solid collider (bodies with only
        // triggers stay islands of one). Islands in use come back to the pool, which has room
        // for them all.
        int islandRoom = Math.Max(1, room.MovingSolidBodies);
        Stack<Island> islands = LibraryMembers.IslandPool(world);
        int inUse = 0;
        foreach (Island island in world.Islands)
        {
            LibraryMembers.IslandBodies(island).EnsureCapacity(islandRoom);
            inUse++;
        }

        foreach (Island island in islands)
        {
            LibraryMembers.IslandBodies(island).EnsureCapacity(islandRoom);
        }

        while (islands.Count + inUse < Math.Max(1, room.Bodies))
        {
            var island = new Island();
            LibraryMembers.IslandBodies(island).EnsureCapacity(islandRoom);
            islands.Push(island);
        }

        islands.EnsureCapacity(islands.Count + inUse);
        int movingBodies = Math.Max(1, room.MovingBodies);
        foreach (object scratch in LibraryMembers.SearchScratchCollections())
        {
            LibraryMembers.Reserve(scratch, movingBodies, "island search scratch");
        }
    }

    /// <summary>Makes room in a body's sets of contacts and connections for <paramref name="contacts"/> contacts.</summary>
    internal static void Fit(RigidBody body, int contacts)
    {
        LibraryMembers.BodyContacts(body).EnsureCapacity(contacts);
        List<RigidBody> connections = LibraryMembers.BodyConnections(body);
        if (connections.Capacity < contacts)
        {
            connections.Capacity = contacts;
        }
    }

    /// <summary>
    /// A new contact record whose lock is ready. The library locks a record each time it adds a
    /// contact point to it, and a record also carries an identity hash (it lives in the bodies'
    /// hash sets). An object whose header holds a hash cannot hold a light lock as well, so the
    /// runtime gives it a lock record of its own, which an ahead-of-time build makes from managed
    /// objects: the first contact of every record would allocate inside the physics step. Taking
    /// the hash and the lock once here makes that record at the scene's load instead.
    /// </summary>
    private static Arbiter PreparedArbiter()
    {
        var arbiter = new Arbiter();
        RuntimeHelpers.GetHashCode(arbiter);
        Monitor.Enter(arbiter);
        Monitor.Exit(arbiter);
        return arbiter;
    }

    private static Holds Kind(string name) => name switch
    {
        "bodies" or "sortedSmallConstraints" or "sortedConstraints" => Holds.Bodies,
        "ccdBodies" or "ccdBodySet" or "islands" or "islandPool" or "handleToIsland" or "islandRanges" or "inactivateIslands" => Holds.MovingBodies,
        "ccdShapes" or "ccdQueries" or "proxies" or "movedProxies" or "freeNodes" or "tempList" => Holds.Shapes,
        _ => Holds.Contacts,
    };

    /// <summary>
    /// The narrow phase and the tree's queries keep large scratch buffers per thread, made on their
    /// first use (the first rounded solid contact of a run, tens of kilobytes): one throwaway test
    /// of each makes them now, on the thread that runs the engine.
    /// </summary>
    private static void WarmScratch(World world)
    {
        var sphere = new SphereSupport(0.5f);
        JQuaternion identity = JQuaternion.Identity;
        var offset = new JVector(0.5f, 0, 0);
        NarrowPhase.Collision(sphere, sphere, identity, offset, out _, out _, out _, out _);
        NarrowPhase.Distance(sphere, sphere, identity, new JVector(2f, 0, 0), out _, out _, out _, out _);
        var found = new List<IDynamicTreeProxy>(1);
        world.DynamicTree.Query(found, new JBoundingBox(JVector.Zero, JVector.Zero));
    }

    /// <summary>A standard collection, or one of the library's own containers, whose insides are standard collections and bags.</summary>
    private static void ReserveMember(object value, int room, string name)
    {
        if (value.GetType().Namespace == DataStructures)
        {
            ReserveContainer(value, room, name);
        }
        else
        {
            LibraryMembers.Reserve(value, room, name);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The library's containers are kept by the DynamicDependency attributes on Fit.")]
    private static void ReserveContainer(object container, int room, string name)
    {
        Type type = container.GetType();
        if (type.Name.StartsWith("SlimBag", StringComparison.Ordinal))
        {
            // The library's own growing bag: an empty one gets a bigger array (it grows from whatever it has).
            if (LibraryMembers.Field(container, "array") is Array current && LibraryMembers.Field(container, "counter") is 0 && current.Length < room)
            {
                LibraryMembers.SetField(container, "array", LibraryMembers.NewArrayLike(current, room));
            }
        }

        foreach (FieldInfo field in type.GetFields(LibraryMembers.Instance))
        {
            object? value = field.GetValue(container);
            if (value is Array { Length: > 0 } shards && field.FieldType.GetElementType()!.Namespace == "System.Collections.Generic")
            {
                // A collection split in shards (the contact dictionary): any one shard may get every entry.
                foreach (object? shard in shards)
                {
                    LibraryMembers.Reserve(shard!, room, name + " shard");
                }
            }
            else if (value != null && value.GetType().Namespace == DataStructures)
            {
                ReserveContainer(value, room, name + "." + field.Name);
            }
            else if (value is System.Collections.IEnumerable and not Array and not string && value.GetType().Namespace == "System.Collections.Generic")
            {
                LibraryMembers.Reserve(value, room, name + "." + field.Name);
            }
        }
    }
}
