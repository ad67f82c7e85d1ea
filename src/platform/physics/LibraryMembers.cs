using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Squadfire.Platform.Physics;

/// <summary>
/// The one place that reaches the physics library's non-public members, to give its growing
/// bookkeeping room up front (see <see cref="LibraryCapacity"/> and <see cref="PairTable"/>).
/// Fields of a public type are reached by compiled accessors, which need no reflection and fail
/// with a missing-field error on first use; the rest by reflection, kept for a trimmed or
/// ahead-of-time build by the dependency attributes below. A member the library no longer has
/// stops the world's creation with a message naming it, never a silent skip: the library's
/// version is pinned, and the physics tests name every member looked for here.
/// </summary>
internal static class LibraryMembers
{
    internal const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>The world's and its tree's growing collections, each of which a new world gets room in.</summary>
    internal static readonly string[] WorldCollections =
    {
        "ccdBodies", "ccdBodySet", "ccdShapes", "ccdQueries", "ccdContacts", "ccdPairs", "arbiters", "arbiterPool", "islands", "bodies", "islandPool",
        "handleToIsland", "islandRanges", "sortedContacts", "sortedSmallConstraints", "sortedConstraints",
        "deferredArbiters", "brokenArbiters", "dispatchArbiters", "retiredArbiters", "inactivateIslands",
    };

    /// <summary>The tree's growing collections.</summary>
    internal static readonly string[] TreeCollections = { "proxies", "movedProxies", "freeNodes", "tempList" };

    /// <summary>The island search's per-thread scratch, as static properties of the library's island helper.</summary>
    internal static readonly string[] SearchScratch = { "LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight" };

    private const string IslandHelperName = "Jitter2.Collision.IslandHelper";

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    internal static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    internal static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    internal static extern ref HashSet<Arbiter> BodyContacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    internal static extern ref List<RigidBody> BodyConnections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    internal static extern ref HashSet<RigidBody> IslandBodies(Island island);

    /// <summary>The value of the named instance field of <paramref name="owner"/>; throws naming it when the library has no such field.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only the library's types reach here; DynamicDependency on Reserve keeps their fields.")]
    internal static object Field(object owner, string name)
    {
        FieldInfo field = owner.GetType().GetField(name, Instance)
            ?? throw Missing(owner.GetType().FullName + "." + name);
        return field.GetValue(owner) ?? throw Missing(owner.GetType().FullName + "." + name + " (null)");
    }

    /// <summary>Sets the named instance field of <paramref name="owner"/>.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only the library's types reach here; DynamicDependency on Reserve keeps their fields.")]
    internal static void SetField(object owner, string name, object value)
    {
        FieldInfo field = owner.GetType().GetField(name, Instance)
            ?? throw Missing(owner.GetType().FullName + "." + name);
        field.SetValue(owner, value);
    }

    /// <summary>The island search's scratch collections, made on this thread if they were not.</summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties, IslandHelperName, "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The helper's properties are kept by the DynamicDependency above.")]
    internal static IEnumerable<object> SearchScratchCollections()
    {
        Type helper = Type.GetType(IslandHelperName + ", Jitter2") ?? throw Missing(IslandHelperName);
        foreach (string name in SearchScratch)
        {
            PropertyInfo property = helper.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)
                ?? throw Missing(IslandHelperName + "." + name);
            yield return property.GetValue(null) ?? throw Missing(IslandHelperName + "." + name + " (null)");
        }
    }

    /// <summary>An array of the same type as <paramref name="like"/> with <paramref name="length"/> slots.</summary>
    internal static Array NewArrayLike(Array like, int length) => Array.CreateInstanceFromArrayType(like.GetType(), length);

    /// <summary>
    /// Grows a standard collection to <paramref name="room"/> through its own capacity call. Throws
    /// for a collection without one, so a changed library is seen at once.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Capacity and EnsureCapacity of the standard collections the library instantiates; an ahead-of-time build that drops them fails here by name.")]
    internal static void Reserve(object collection, int room, string name)
    {
        Type type = collection.GetType();
        if (collection is not IEnumerable || type.Namespace != "System.Collections.Generic")
        {
            throw new InvalidOperationException($"the physics library's {name} is a {type.FullName}, not a standard collection: the library has changed");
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

        MethodInfo ensure = type.GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public, [typeof(int)])
            ?? throw new InvalidOperationException($"the physics library's {name} ({type.FullName}) has no capacity call to make room with");
        ensure.Invoke(collection, [room]);
    }

    private static InvalidOperationException Missing(string member) =>
        new($"the physics library has no {member}, which the world's set-up makes room in; the library has changed (see LibraryMembers)");
}
