using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Squadfire.Platform.Physics;

/// <summary>
/// Gives the library's growing bookkeeping room for a level up front, so that a level allocates
/// nothing while it runs: the world's lists, sets, dictionaries, stacks and queues (contacts,
/// islands, sorting), a stock of contact records and islands in its pools, the scratch queues of
/// its island search, and each body's contact and connection sets. The library grows these by
/// doubling when they fill, which a tumbling heap of pieces does a few times in its first
/// seconds. Only collections the library has not filled yet are touched, through their own
/// capacity calls; the members are named in <see cref="LibraryMembers"/>, and one that is gone
/// stops the world's creation with its name.
/// </summary>
internal static class LibraryCapacity
{
    /// <summary>Room in each world-wide collection (contacts, islands, pairs being sorted).</summary>
    internal const int WorldRoom = 1024;

    /// <summary>Contact records and islands made ready in the world's pools.</summary>
    internal const int PoolStock = 256;

    /// <summary>Room in each pooled island's set of bodies (a heap of pieces that touch is one island).</summary>
    internal const int IslandRoom = 32;

    /// <summary>
    /// Room in each body's sets of contacts and connections (the road under a heap of pieces
    /// touches them all): a barrel that blows up two money blocks at once leaves the road under
    /// more than 32 pieces, and a set that grew then allocated inside the level's frame.
    /// </summary>
    internal const int BodyRoom = 64;

    private const string DataStructures = "Jitter2.DataStructures";

    /// <summary>Makes room in a new world's collections and stocks its pools.</summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, typeof(World))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, typeof(DynamicTree))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.DataStructures.SlimBag`1", "Jitter2")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.DataStructures.PartitionedSet`1", "Jitter2")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.DataStructures.ShardedDictionary`2", "Jitter2")]
    internal static void Reserve(World world)
    {
        foreach (string name in LibraryMembers.WorldCollections)
        {
            ReserveMember(LibraryMembers.Field(world, name), WorldRoom, "World." + name);
        }

        foreach (string name in LibraryMembers.TreeCollections)
        {
            ReserveMember(LibraryMembers.Field(world.DynamicTree, name), WorldRoom, "DynamicTree." + name);
        }

        Stack<Arbiter> arbiters = LibraryMembers.ArbiterPool(world);
        arbiters.EnsureCapacity(PoolStock * 2);
        for (int i = arbiters.Count; i < PoolStock; i++)
        {
            arbiters.Push(new Arbiter());
        }

        Stack<Island> islands = LibraryMembers.IslandPool(world);
        islands.EnsureCapacity(PoolStock * 2);
        for (int i = islands.Count; i < PoolStock; i++)
        {
            var island = new Island();
            LibraryMembers.IslandBodies(island).EnsureCapacity(IslandRoom);
            islands.Push(island);
        }

        foreach (object scratch in LibraryMembers.SearchScratchCollections())
        {
            LibraryMembers.Reserve(scratch, WorldRoom, "island search scratch");
        }

        WarmScratch(world);
    }

    /// <summary>Makes room in a new body's sets of contacts and connections.</summary>
    internal static void Reserve(RigidBody body)
    {
        LibraryMembers.BodyContacts(body).EnsureCapacity(BodyRoom);
        List<RigidBody> connections = LibraryMembers.BodyConnections(body);
        if (connections.Capacity < BodyRoom)
        {
            connections.Capacity = BodyRoom;
        }
    }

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

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The library's containers are kept by the DynamicDependency attributes on Reserve.")]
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
                // A collection split in shards (the contact dictionary).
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
