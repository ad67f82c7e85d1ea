/*
 * Checks what LibraryMembers reaches inside Jitter2 by name, and that the world's collections are
 * sized before they are needed. The first Frame of a PhysicsFixture counts the scene into a
 * PhysicsRoom and stocks the world from it, so the tests of room go through SmallScene, which has
 * run one frame. They then compare the room each collection reports with the figure from
 * LibraryCapacity or PhysicsRoom. The lookup tests need only a world, without a frame.
 */
using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Physics;

/// <summary>
/// Every non-public member of the physics library that the world's set-up reaches, one case each
/// (a new version of the library that renames, drops or retypes one fails here by name), and
/// the room the set-up gives it for what a scene holds.
/// </summary>
public sealed class LibraryMembersTests
{
    /// <summary>
    /// The cases come from the lists LibraryMembers itself holds, so a name added there is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> WorldCollections => new(LibraryMembers.WorldCollections);

    public static TheoryData<string> TreeCollections => new(LibraryMembers.TreeCollections);

    [Theory]
    [MemberData(nameof(WorldCollections))]
    public void Each_of_the_worlds_collections_is_found_and_given_room_for_the_scene(string name)
    {
        PhysicsFixture scene = SmallScene();
        AssertRoom(LibraryMembers.Field(scene.Physics.Jitter, name), LibraryCapacity.RoomFor(name, scene.Physics.Room), name);
    }

    [Theory]
    [MemberData(nameof(TreeCollections))]
    public void Each_of_the_trees_collections_is_found_and_given_room_for_the_scene(string name)
    {
        PhysicsFixture scene = SmallScene();
        AssertRoom(LibraryMembers.Field(scene.Physics.Jitter.DynamicTree, name), LibraryCapacity.RoomFor(name, scene.Physics.Room), name);
    }

    [Theory]
    [InlineData("World.arbiterPool")]
    [InlineData("World.islandPool")]
    [InlineData("RigidBody.InternalContacts")]
    [InlineData("RigidBody.InternalConnections")]
    [InlineData("Island.InternalBodies")]
    [InlineData("World.DynamicTree.potentialPairs.Slots")]
    [InlineData("IslandHelper search scratch")]
    public void Each_member_reached_directly_is_found(string member)
    {
        World world = new PhysicsFixture().Physics.Jitter;
        try
        {
            // A new row needs its own arm, since the last one answers for the search scratch.
            // ToArray walks that whole sequence inside the try, so a lookup that fails on the way
            // is caught too.
            object found = member switch
            {
                "World.arbiterPool" => LibraryMembers.ArbiterPool(world),
                "World.islandPool" => LibraryMembers.IslandPool(world),
                "RigidBody.InternalContacts" => LibraryMembers.BodyContacts(world.CreateRigidBody()),
                "RigidBody.InternalConnections" => LibraryMembers.BodyConnections(world.CreateRigidBody()),
                "Island.InternalBodies" => LibraryMembers.IslandBodies(new Island()),
                "World.DynamicTree.potentialPairs.Slots" => LibraryMembers.Field(LibraryMembers.Field(world.DynamicTree, "potentialPairs"), "Slots"),
                _ => LibraryMembers.SearchScratchCollections().ToArray(),
            };
            Assert.NotNull(found);
        }
        catch (Exception e) when (e is MissingMemberException or InvalidOperationException)
        {
            // Only these two kinds of exception mean a member was not found; others pass through
            // with their own message.
            Assert.Fail($"the physics library no longer has {member} as the world's set-up reaches it (see LibraryMembers): {e.Message}");
        }
    }

    [Fact]
    public void A_scenes_room_is_counted_from_its_objects_shown_or_hidden_and_stocked_before_its_first_step()
    {
        PhysicsFixture scene = SmallScene();
        PhysicsRoom room = scene.Physics.Room;

        // Three falling boxes (one hidden), a floor and a wall, a trigger: the boxes can touch one
        // another (3 pairs) and each the floor or the wall (6).
        Assert.Equal(new PhysicsRoom { Bodies = 6, Shapes = 6, MovingBodies = 3, MovingSolidBodies = 3, MovingSolids = 3, FixedSolids = 2 }, room);
        // For n moving and m fixed solids this is n(n - 1) / 2 + n * m, here 3 + 6. The trigger
        // counts as a body and a shape but adds no contacts.
        Assert.Equal(9, room.Contacts);

        World world = scene.Physics.Jitter;
        // The frame already run may have taken arbiters out of the pool, so those in use are added
        // to those waiting; the next line does the same for islands.
        Assert.True(LibraryMembers.ArbiterPool(world).Count + ArbitersInUse(world) >= room.Contacts);
        Assert.True(LibraryMembers.IslandPool(world).Count + world.Islands.Count >= room.Bodies);
        // EnsureCapacity(0) asks for nothing and so returns the present capacity without growing
        // it.
        Assert.All(LibraryMembers.IslandPool(world), island => Assert.True(LibraryMembers.IslandBodies(island).EnsureCapacity(0) >= room.MovingSolidBodies));
        Assert.All(LibraryMembers.SearchScratchCollections(), scratch => AssertRoom(scratch, room.MovingBodies, "island search scratch"));

        RigidBody floor = scene.Engine.Lifecycle.Objects.First(o => o.Name == "floor").GetComponent<BoxCollider>()!.Body!.Body;
        Assert.True(LibraryMembers.BodyContacts(floor).EnsureCapacity(0) >= 3, "the floor can touch every box");
        Assert.True(LibraryMembers.BodyConnections(floor).Capacity >= 3);
    }

    [Fact]
    public void A_scene_that_could_make_more_contacts_than_there_is_room_for_stops_naming_it_and_its_figures()
    {
        var scene = new PhysicsFixture();
        scene.Physics.ContentName = "level 31 (crowded)";
        for (int i = 0; i < 370; i++)
        {
            // Boxes one unit wide stand two units apart, so none touch. The refusal rests on what
            // could touch: 370 * 369 / 2 = 68265 pairs.
            scene.Box("piece", new Vector3(i * 2f, 5f, 0f), Vector3.One).GameObject.AddComponent<Rigidbody>();
        }

        // The room is counted before the first step, so the very first frame must throw.
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(scene.Frame);
        Assert.Equal($"level 31 (crowded): 370 solid colliders that move and 0 that stand could make 68265 contacts at once, more than the physics makes room for ({LibraryCapacity.MostContacts})", e.Message);
    }

    [Fact]
    public void A_member_the_library_does_not_have_stops_with_its_name()
    {
        // An unknown name must throw with the full type and member name, not come back as null.
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => LibraryMembers.Field(new PhysicsFixture().Physics.Jitter, "noSuchField"));
        Assert.Contains("Jitter2.World.noSuchField", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Six objects whose counts the tests above rely on: a change here changes the expected
    /// PhysicsRoom and its 9 contacts.
    /// </summary>
    private static PhysicsFixture SmallScene()
    {
        var scene = new PhysicsFixture();
        scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        scene.Box("wall", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 20f));
        scene.Sphere("gate", new Vector3(0f, 1f, 5f), 1f, trigger: true);
        for (int i = 0; i < 3; i++)
        {
            GameObject box = scene.Box("box", new Vector3(i * 1.5f, 3f, 0f), Vector3.One).GameObject;
            box.AddComponent<Rigidbody>();
            // Hides the third box before the first frame, to show that hidden objects are counted
            // too.
            box.SetActive(i < 2);
        }

        scene.Frame();
        return scene;
    }

    /// <summary>
    /// Contacts of both kinds are counted, as an inactive one holds its arbiter as well.
    /// </summary>
    private static int ArbitersInUse(World world) => world.RawData.ActiveContacts.Length + world.RawData.InactiveContacts.Length;

    private static void AssertRoom(object member, int room, string name)
    {
        // The library's own containers hold standard collections inside; a standard one reports its room.
        if (member.GetType().Namespace != "System.Collections.Generic")
        {
            Assert.Equal("Jitter2.DataStructures", member.GetType().Namespace);
            return;
        }

        // Called by reflection because the element type differs from one collection to the next.
        // The argument 0 makes it a reading of the capacity that changes nothing.
        MethodInfo ensure = member.GetType().GetMethod("EnsureCapacity", [typeof(int)])!;
        Assert.True((int)ensure.Invoke(member, [0])! >= room, $"{name} has room for {room}");
    }
}
