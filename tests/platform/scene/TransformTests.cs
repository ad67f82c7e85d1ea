/*
 * Checks poses through chains of parents, the world version that changes when a pose does, and
 * what reparenting keeps. Several tests move an ancestor more than once before reading a
 * descendant, because a pose worked out on reading must still take in each move. Results that pass
 * through a rotation are compared by AssertNear, while exact equality is kept for stored values
 * and plain sums.
 */
using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Largest distance between two points that still counts as equal; it absorbs the rounding of
    /// float rotations.
    /// </summary>
    private const float Tolerance = 1e-4f;

    public static TheoryData<float, float, float, float, float, float> EulerCases => new()
    {
        // euler in, and where local +Z (forward) ends up.
        { 0, 180, 0, 0, 0, -1 },
        { 0, 90, 0, 1, 0, 0 },
        { -90, 0, 0, 0, 1, 0 },
        { 0, 0, 90, 0, 0, 1 },
        { 0, 0, 360, 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_turn_the_axes_as_documented(float x, float y, float z, float fx, float fy, float fz)
    {
        var world = new TestWorld();
        var t = new GameObject(world.Engine, "t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(fx, fy, fz), t.Forward);
        // Exact on purpose of the contract: 360 must come back as 360, which could not be read off
        // the rotation, since that is the same as for 0.
        Assert.Equal(new Vector3(x, y, z), t.LocalEulerAngles);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // Roll 90 about Z takes +X to +Y; pitch 90 about X then takes +Y to +Z; yaw 90 about Y takes +Z to +X.
        var world = new TestWorld();
        var t = new GameObject(world.Engine, "t").Transform;
        t.LocalEulerAngles = new Vector3(90, 90, 90);
        AssertNear(Vector3.UnitX, t.Right);
        // At a pitch of 90, yaw and roll turn about the same axis, so many angle triples describe
        // one rotation. The test therefore writes back whatever triple it reads and compares the
        // resulting axis, not the angles.
        t.Rotate(new Vector3(0, 0, 0));
        Vector3 back = t.LocalEulerAngles;
        t.LocalEulerAngles = back;
        AssertNear(Vector3.UnitX, t.Right);
    }

    [Fact]
    public void World_and_local_round_trip_under_a_rotated_scaled_parent()
    {
        var world = new TestWorld();
        var parent = new GameObject(world.Engine, "p").Transform;
        parent.LocalPosition = new Vector3(5, 1, -2);
        parent.LocalEulerAngles = new Vector3(10, 40, 25);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject(world.Engine, "c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        Vector3 expected = parent.TransformPoint(new Vector3(1, 0, 0));
        AssertNear(expected, child.Position);
        // A world position has to be turned into a local one through the parent's offset, rotation
        // and scale; the two checks below read it back by both routes.
        child.Position = new Vector3(3, 4, 5);
        AssertNear(new Vector3(3, 4, 5), child.Position);
        AssertNear(new Vector3(3, 4, 5), parent.TransformPoint(child.LocalPosition));

        Quaternion wanted = EulerAngles.ToQuaternion(new Vector3(0, 180, 0));
        // Sets the world rotation, so the parent's own turn must be cancelled out in the local
        // one.
        child.Rotation = wanted;
        AssertNear(Vector3.Transform(Vector3.UnitZ, wanted), child.Forward);

        // The parent has no parent itself, so its local step is a world step and carries the child
        // from (3, 4, 5) to (4, 4, 5).
        parent.LocalPosition += new Vector3(1, 0, 0);
        AssertNear(new Vector3(4, 4, 5), child.Position);
    }

    [Fact]
    public void A_hidden_subtree_follows_its_moved_ancestor_when_read_and_when_shown()
    {
        var world = new TestWorld();
        Transform root = world.AddProbe("root").Transform;
        Transform gun = world.AddProbe("gun", root, active: false).Transform;
        Transform crew = world.AddProbe("crew", gun).Transform;
        Transform hand = world.AddProbe("hand", crew).Transform;
        gun.LocalPosition = new Vector3(0, 1, 0);
        hand.LocalPosition = new Vector3(0.5f, 0, 0);
        // Gun and hand offsets add up, (0, 1, 0) + (0.5, 0, 0), even though gun is inactive; crew
        // adds nothing.
        Assert.Equal(new Vector3(0.5f, 1, 0), hand.Position);

        // Moved while hidden below: the versions move and the poses follow when read.
        int crewVersion = crew.WorldVersion;
        root.Position = new Vector3(0, 0, 10);
        Assert.NotEqual(crewVersion, crew.WorldVersion);
        Assert.Equal(new Vector3(0.5f, 1, 10), hand.Position);

        // Moved again and shown before anything below is read.
        int handVersion = hand.WorldVersion;
        root.Position = new Vector3(2, 0, 20);
        root.LocalEulerAngles = new Vector3(0, 90, 0);
        gun.GameObject.SetActive(true);
        Assert.NotEqual(handVersion, hand.WorldVersion);
        // Yaw 90 takes +X to -Z, so the hand's 0.5 along X becomes -0.5 along Z: 20 - 0.5 = 19.5,
        // with 1 of height from gun.
        AssertNear(new Vector3(2, 1, 19.5f), hand.Position);
        AssertNear(new Vector3(2, 1, 20), crew.Position);
    }

    [Fact]
    public void Moves_of_an_ancestor_reach_a_pose_not_read_since_and_reparenting_moves_the_version_on()
    {
        var world = new TestWorld();
        Transform root = world.AddProbe("root").Transform;
        Transform mid = world.AddProbe("mid", root).Transform;
        Transform leaf = world.AddProbe("leaf", mid).Transform;
        Transform still = world.AddProbe("still").Transform;
        leaf.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), leaf.Position);

        // Moved twice, turned once, and only then read: every move counts.
        root.Position = new Vector3(0, 0, 5);
        root.Position = new Vector3(0, 0, 9);
        // Turns the leaf's offset (1, 0, 0) into (0, 0, -1), so the leaf ends at 9 - 1 = 8 along
        // Z.
        mid.LocalEulerAngles = new Vector3(0, 90, 0);
        AssertNear(new Vector3(0, 0, 8), leaf.Position);

        // A parent with fewer moves behind it still gives the leaf a version it never had.
        for (int i = 0; i < 5; i++)
        {
            root.Position += Vector3.UnitX;
        }

        // The version must rise, not merely differ, though the new parent has not been moved at
        // all.
        int before = leaf.WorldVersion;
        leaf.SetParent(still);
        Assert.True(leaf.WorldVersion > before);
        // SetParent without a second argument keeps the world pose: the five steps along X stay,
        // and later moves of root no longer count.
        AssertNear(new Vector3(5, 0, 8), leaf.Position);
        root.Position = Vector3.Zero;
        AssertNear(new Vector3(5, 0, 8), leaf.Position);
    }

    [Fact]
    public void Room_for_children_asked_for_row_after_row_grows_by_what_is_asked()
    {
        var world = new TestWorld();
        Transform runner = world.AddProbe("runner").Transform;
        for (int i = 0; i < 100; i++)
        {
            world.AddProbe("crew", runner);
        }

        // Twelve rows of ten: a list that doubled on each ask would take megabytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int row = 0; row < 12; row++)
        {
            // No child is added between the asks, so each must add to the room already reserved:
            // 12 x 10 makes place for the 120 piles below.
            runner.ReserveChildren(10);
        }

        // Growing to 110, 120 and on to 220 references of 8 bytes copies about 16 KB in all, which
        // leaves a margin under the limit. The counter covers this thread only, so tests running
        // on others do not disturb it.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 32 * 1024);
        var piles = new List<Transform>();
        for (int i = 0; i < 120; i++)
        {
            // Made before the measurement starts, because creating objects allocates.
            piles.Add(world.AddProbe("pile").Transform);
        }

        long made = GC.GetAllocatedBytesForCurrentThread();
        foreach (Transform pile in piles)
        {
            pile.SetParent(runner);
        }

        // Taking the piles in grows nothing.
        Assert.Equal(made, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_or_the_local_values()
    {
        var world = new TestWorld();
        var parent = new GameObject(world.Engine, "p").Transform;
        parent.LocalPosition = new Vector3(0, 0, 10);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject(world.Engine, "kept").Transform;
        kept.Position = new Vector3(1, 2, 3);
        kept.SetParent(parent, true);
        AssertNear(new Vector3(1, 2, 3), kept.Position);
        AssertNear(Vector3.UnitZ, kept.Forward);
        // Under a parent of scale 2 the local scale has to become 0.5 for the world scale to stay
        // 1.
        AssertNear(Vector3.One, kept.LossyScale);
        kept.SetParent(null, true);
        AssertNear(new Vector3(1, 2, 3), kept.Position);

        var local = new GameObject(world.Engine, "local").Transform;
        local.LocalPosition = new Vector3(1, 0, 0);
        local.SetParent(parent, false);
        Assert.Equal(new Vector3(1, 0, 0), local.LocalPosition);
        // The kept local (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 0, -2) and moved by (0,
        // 0, 10).
        AssertNear(new Vector3(0, 0, 8), local.Position);

        Assert.Same(local, parent.GetChild(0));
        // A transform cannot go under its own child, as that would close a loop in the parent
        // chain.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(local));
    }

    [Fact]
    public void Translate_and_rotate_work_in_own_axes()
    {
        var world = new TestWorld();
        var t = new GameObject(world.Engine, "t").Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        // After yaw 90 the object's own +Z points along world +X, so two units forward end at (2,
        // 0, 0).
        t.Translate(new Vector3(0, 0, 2));
        AssertNear(new Vector3(2, 0, 0), t.Position);
        t.Rotate(new Vector3(0, 90, 0));
        AssertNear(new Vector3(0, 0, -1), t.Forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // A NaN in either vector fails too, because a comparison with NaN is false.
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
