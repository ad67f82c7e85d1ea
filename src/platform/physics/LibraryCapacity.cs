using System.Collections;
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
/// capacity calls; a field the library no longer has is skipped.
/// </summary>
internal static class LibraryCapacity
{
    /// <summary>Room in each world-wide collection (contacts, islands, pairs being sorted).</summary>
    internal const int WorldRoom = 1024;

    /// <summary>Contact records and islands made ready in the world's pools.</summary>
    internal const int PoolStock = 256;

    /// <summary>Room in each pooled island's set of bodies (a heap of pieces that touch is one island).</summary>
    internal const int IslandRoom = 32;

    /// <summary>Room in each body's sets of contacts and connections (the road under a heap of pieces touches them all).</summary>
    internal const int BodyRoom = 32;

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Instance);
    private static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Instance);
    private static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Instance);
    private static readonly FieldInfo? BodyConnections = typeof(RigidBody).GetField("InternalConnections", Instance);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Instance);

    /// <summary>Makes room in a new world's collections and stocks its pools.</summary>
    internal static void Reserve(World world)
    {
        ReserveFields(world, WorldRoom);
        ReserveFields(world.DynamicTree, WorldRoom);
        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> arbiters)
        {
            arbiters.EnsureCapacity(PoolStock * 2);
            for (int i = arbiters.Count; i < PoolStock; i++)
            {
                arbiters.Push(new Arbiter());
            }
        }

        if (IslandPool?.GetValue(world) is Stack<Island> islands)
        {
            islands.EnsureCapacity(PoolStock * 2);
            for (int i = islands.Count; i < PoolStock; i++)
            {
                var island = new Island();
                (IslandBodies?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(IslandRoom);
                islands.Push(island);
            }
        }

        ReserveSearchScratch();
        WarmScratch(world);
    }

    /// <summary>Makes room in a new body's sets of contacts and connections.</summary>
    internal static void Reserve(RigidBody body)
    {
        (BodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(BodyRoom);
        if (BodyConnections?.GetValue(body) is List<RigidBody> connections && connections.Capacity < BodyRoom)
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

    /// <summary>The island search keeps its queues per thread, made on first use: make and size them now.</summary>
    private static void ReserveSearchScratch()
    {
        Type? helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        if (helper == null)
        {
            return;
        }

        foreach (PropertyInfo property in helper.GetProperties(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
        {
            if (property.GetIndexParameters().Length == 0)
            {
                Reserve(property.GetValue(null), WorldRoom);
            }
        }
    }

    private static void ReserveFields(object owner, int room)
    {
        foreach (FieldInfo field in owner.GetType().GetFields(Instance))
        {
            object? value = field.GetValue(owner);
            if (value is Array { Length: > 0 } shards && field.FieldType.GetElementType()!.Namespace == "System.Collections.Generic")
            {
                // A collection split in shards (the contact dictionary).
                foreach (object? shard in shards)
                {
                    Reserve(shard, room);
                }
            }
            else if (value != null && value.GetType().Namespace == "Jitter2.DataStructures")
            {
                ReserveBag(value, room);
                ReserveFields(value, room);
            }
            else
            {
                Reserve(value, room);
            }
        }
    }

    /// <summary>The library's own growing bag: an empty one gets a bigger array (it grows from whatever it has).</summary>
    private static void ReserveBag(object bag, int room)
    {
        Type type = bag.GetType();
        if (!type.Name.StartsWith("SlimBag", StringComparison.Ordinal))
        {
            return;
        }

        FieldInfo? array = type.GetField("array", Instance);
        FieldInfo? counter = type.GetField("counter", Instance);
        if (array?.GetValue(bag) is Array current && counter?.GetValue(bag) is 0 && current.Length < room)
        {
            array.SetValue(bag, Array.CreateInstance(current.GetType().GetElementType()!, room));
        }
    }

    /// <summary>Grows an empty-enough collection of the standard kinds to <paramref name="room"/>.</summary>
    private static void Reserve(object? collection, int room)
    {
        if (collection is not ICollection and not IEnumerable || collection is Array or string)
        {
            return;
        }

        Type type = collection.GetType();
        if (type.Namespace != "System.Collections.Generic")
        {
            return;
        }

        PropertyInfo? capacity = type.GetProperty("Capacity", BindingFlags.Instance | BindingFlags.Public);
        if (capacity is { CanWrite: true } && capacity.PropertyType == typeof(int))
        {
            if ((int)capacity.GetValue(collection)! < room)
            {
                capacity.SetValue(collection, room);
            }

            return;
        }

        MethodInfo? ensure = type.GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public, [typeof(int)]);
        ensure?.Invoke(collection, [room]);
    }
}
