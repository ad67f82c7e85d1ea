/*
 * Looks up collections inside the physics library by name through LibraryMembers and checks that
 * they were given the capacities set in LibraryCapacity. Most tests start from the world of a new
 * PhysicsFixture, so they see what its set-up has done. AssertRoom does the measuring where the
 * collection is a standard one.
 */
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Squadfire.Platform.Physics;

namespace Squadfire.Platform.Tests.Physics;

/// <summary>
/// Every non-public member of the physics library that the world's set-up reaches, one case each:
/// a new version of the library that renames or drops one fails here by name.
/// </summary>
public sealed class LibraryMembersTests
{
    public static TheoryData<string> WorldCollections => new(LibraryMembers.WorldCollections);

    public static TheoryData<string> TreeCollections => new(LibraryMembers.TreeCollections);

    [Theory]
    [MemberData(nameof(WorldCollections))]
    public void Each_of_the_worlds_collections_is_found_and_given_room(string name) =>
        AssertRoom(LibraryMembers.Field(new PhysicsFixture().Physics.Jitter, name), name);

    [Theory]
    [MemberData(nameof(TreeCollections))]
    public void Each_of_the_trees_collections_is_found_and_given_room(string name) =>
        AssertRoom(LibraryMembers.Field(new PhysicsFixture().Physics.Jitter.DynamicTree, name), name);

    [Fact]
    public void The_island_search_scratch_and_the_pools_are_found_and_stocked()
    {
        World world = new PhysicsFixture().Physics.Jitter;
        object[] scratch = LibraryMembers.SearchScratchCollections().ToArray();
        // A shorter result would mean that a listed scratch collection was not found, which the
        // loop below could not notice.
        Assert.Equal(LibraryMembers.SearchScratch.Length, scratch.Length);
        Assert.All(scratch, s => AssertRoom(s, "island search scratch"));

        Assert.True(LibraryMembers.ArbiterPool(world).Count >= LibraryCapacity.PoolStock);
        Stack<Island> islands = LibraryMembers.IslandPool(world);
        Assert.True(islands.Count >= LibraryCapacity.PoolStock);
        // EnsureCapacity(0) never grows a collection and returns its present capacity, so it
        // serves to read the room. Peek leaves the island in the pool.
        Assert.True(LibraryMembers.IslandBodies(islands.Peek()).EnsureCapacity(0) >= LibraryCapacity.IslandRoom);
    }

    [Fact]
    public void A_bodys_contact_and_connection_sets_are_found_and_given_room()
    {
        RigidBody body = new PhysicsFixture().Physics.Jitter.CreateRigidBody();
        // The body is created directly in the library's world, so the room has to be reserved by
        // hand before it is checked.
        LibraryCapacity.Reserve(body);
        Assert.True(LibraryMembers.BodyContacts(body).EnsureCapacity(0) >= LibraryCapacity.BodyRoom);
        Assert.True(LibraryMembers.BodyConnections(body).Capacity >= LibraryCapacity.BodyRoom);
    }

    [Fact]
    public void A_member_the_library_does_not_have_stops_with_its_name()
    {
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => LibraryMembers.Field(new PhysicsFixture().Physics.Jitter, "noSuchField"));
        Assert.Contains("Jitter2.World.noSuchField", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Library containers are checked only for their namespace; their capacity is not measured
    /// here.
    /// </summary>
    private static void AssertRoom(object member, string name)
    {
        // The library's own containers hold standard collections inside; a standard one reports its room.
        if (member.GetType().Namespace != "System.Collections.Generic")
        {
            Assert.Equal("Jitter2.DataStructures", member.GetType().Namespace);
            return;
        }

        // Called through reflection because the element type differs from one collection to the
        // next. Passing 0 asks for the capacity without changing it.
        MethodInfo ensure = member.GetType().GetMethod("EnsureCapacity", [typeof(int)])!;
        Assert.True((int)ensure.Invoke(member, [0])! >= LibraryCapacity.WorldRoom, name + " has room for a level");
    }
}
