/*
 * Checks which colliders Raycast and OverlapSphere find, in what order and at what distance, and
 * how layer masks narrow the search. Queries answer from the scene as it stands at the call: a
 * collider moved, scaled, hidden or shown by its transform or object is judged by its new state
 * without a Frame in between. Contact reports do need a Frame, which the last test uses to compare
 * the two. Expected distances run to the near face of a shape, not to its centre.
 */
using System.Numerics;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Physics;

public class QueryTests
{
    private static readonly int Everything = Layers.Everything;

    [Fact]
    public void Ray_finds_the_closest_hit_within_its_mask_and_reach_triggers_included()
    {
        var f = new PhysicsFixture();
        BoxCollider far = f.Box("far", new Vector3(0, 0, 10), Vector3.One);
        BoxCollider near = f.Box("near", new Vector3(0, 0, 5), Vector3.One);
        BoxCollider trigger = f.Box("trigger", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        trigger.GameObject.LayerName = "pickup";
        near.GameObject.LayerName = "breakable_obstacle";

        // The direction is 7 long, yet the distance comes out in world units: the trigger's near
        // face is at 3 - 0.5 = 2.5. The normal points back towards the start of the ray.
        Assert.True(f.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 7), 100, Everything, out RaycastHit hit));
        Assert.Same(trigger, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 2.5f), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-3f));

        int notPickups = Everything & ~Layers.Mask("pickup");
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, notPickups, out hit));
        Assert.Same(near, hit.Collider);

        // Only the far box kept the default layer, so this mask looks past both nearer ones.
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Layers.Mask("default"), out hit));
        Assert.Same(far, hit.Collider);
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, Layers.Mask("default"), out hit));
        Assert.Same(far, hit.Collider);

        // The far box begins at 9.5, just beyond this reach.
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 9.4f, Layers.Mask("default"), out hit));
        Assert.False(f.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100, Everything, out _));
        // A zero direction is answered with no hit, while a negative or NaN reach throws.
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.Zero, 100, Everything, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, -1, Everything, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.NaN, Everything, out _));
    }

    [Fact]
    public void Ray_ignores_the_collider_it_starts_in_and_sees_moved_and_rotated_shapes_at_once()
    {
        var f = new PhysicsFixture();
        f.Box("own", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        BoxCollider wall = f.Box("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 0.2f));
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Layers.Everything, out RaycastHit hit));
        Assert.Same(wall, hit.Collider);

        // Moved and turned by its transform this frame, before any physics step.
        wall.Transform.Position = new Vector3(0, 0, 6);
        // The wall is 4 wide and 0.2 thick. Turned by 90 degrees its width lies along the ray, so
        // it begins at 6 - 2 = 4.
        wall.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Layers.Everything, out hit));
        Assert.Equal(4f, hit.Distance, 2);

        // Scaled: the shape re-fits.
        wall.Transform.LocalScale = new Vector3(1, 1, 3);
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Layers.Everything, out hit));
        Assert.Equal(4f, hit.Distance, 2);
        // Scale works on the wall's own axes. Three times its thickness, above, grew sideways to
        // the ray and left the distance at 4; twice its width reaches 4 each way, so the near face
        // comes to 6 - 4 = 2.
        wall.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Layers.Everything, out hit));
        Assert.Equal(2f, hit.Distance, 2);
    }

    [Fact]
    public void Ray_sees_shapes_moved_by_an_ancestor_shown_or_hidden_and_forgets_destroyed_ones()
    {
        var f = new PhysicsFixture();
        GameObject carrier = f.Object("carrier", Vector3.Zero, listen: false);
        GameObject hidden = f.Object("hidden", Vector3.Zero, carrier.Transform, listen: false);
        GameObject holder = f.Object("holder", Vector3.Zero, carrier.Transform, listen: false);
        BoxCollider shown = f.Box("shown", new Vector3(0, 0, 10), new Vector3(4, 4, 0.2f), parent: holder.Transform);
        BoxCollider later = f.Box("later", new Vector3(0, 0, 8), new Vector3(4, 4, 0.2f), parent: hidden.Transform);
        hidden.SetActive(false);
        f.Frame();
        // The hidden wall at z = 8 stands in front of the shown one and must not stop the ray.
        Assert.True(f.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 100, Everything, out RaycastHit hit));
        Assert.Same(shown, hit.Collider);

        // The carrier moves back 3 (twice, the holder's pose unread between): the shown wall
        // with it at once; the hidden one is found where the move left it once it is shown.
        carrier.Transform.Position = new Vector3(0, 0, -1);
        carrier.Transform.Position = new Vector3(0, 0, -3);
        // The shown wall is now centred at 7 with its face at 6.9, which is 11.9 from the start at
        // -5.
        Assert.True(f.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 100, Everything, out hit));
        Assert.Equal(11.9f, hit.Distance, 2);
        // A step passes between the move and the showing, so the hidden wall must still take up a
        // move made while it was out. Its centre is then at 8 - 3 = 5 and its face at 4.9, 9.9
        // from the start.
        f.Frame();
        hidden.SetActive(true);
        Assert.True(f.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 100, Everything, out hit));
        Assert.Same(later, hit.Collider);
        Assert.Equal(9.9f, hit.Distance, 2);

        // A wall moved and destroyed in the same frame is gone; one made in its place is seen.
        later.Transform.Position = new Vector3(0, 0, 1);
        f.Engine.Destroy(later.GameObject);
        f.Frame();
        f.Box("again", new Vector3(0, 0, 2), new Vector3(4, 4, 0.2f));
        Assert.True(f.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 100, Everything, out hit));
        Assert.Equal("again", hit.Collider.GameObject.Name);
        Assert.Equal(6.9f, hit.Distance, 2);
    }

    [Fact]
    public void Overlap_tests_the_exact_shape_in_creation_order_without_overrunning_the_buffer()
    {
        var f = new PhysicsFixture();

        // A unit box centred at (1, 1, 0): its nearest corner is at (0.5, 0.5, 0), 0.7071 from the origin.
        BoxCollider box = f.Box("box", new Vector3(1, 1, 0), Vector3.One);
        SphereCollider ball = f.Sphere("ball", new Vector3(0, -1, 0), 0.5f, trigger: true);
        CapsuleCollider post = f.Capsule("post", new Vector3(-1, 0, 0), 0.3f, 4);
        var results = new Collider[8];

        // At 0.69 the box that encloses the sphere already overlaps the unit box, but the sphere
        // itself falls short of the corner, so a test of bounds alone would fail here.
        Assert.DoesNotContain(box, results.Take(f.Physics.OverlapSphere(Vector3.Zero, 0.69f, results, Everything)));
        Assert.Contains(box, results.Take(f.Physics.OverlapSphere(Vector3.Zero, 0.72f, results, Everything)));

        int count = f.Physics.OverlapSphere(Vector3.Zero, 0.75f, results, Everything);
        // The order is that of creation and not of distance: the ball is only 0.5 away, nearer
        // than the box at 0.7071, yet comes second.
        Assert.Equal(new Collider[] { box, ball, post }, results.Take(count));

        ball.GameObject.LayerName = "pickup";
        count = f.Physics.OverlapSphere(Vector3.Zero, 0.75f, results, Layers.Mask("pickup"));
        Assert.Equal(new Collider[] { ball }, results.Take(count));

        var small = new Collider[2];
        // Three colliders match but two fit: the call returns the number written and keeps the
        // earliest made, without throwing.
        Assert.Equal(2, f.Physics.OverlapSphere(Vector3.Zero, 0.75f, small, Everything));
        Assert.Equal(new Collider[] { box, ball }, small);
        Assert.Throws<ArgumentNullException>(() => f.Physics.OverlapSphere(Vector3.Zero, 1, null!, Everything));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Physics.OverlapSphere(Vector3.Zero, -1, results, Everything));
    }

    [Fact]
    public void Disabled_collider_and_inactive_object_are_out_of_contacts_and_queries_until_they_return()
    {
        var f = new PhysicsFixture();
        BoxCollider zone = f.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        BoxCollider crate = f.Box("crate", new Vector3(0, 0, -5), Vector3.One);
        var results = new Collider[4];

        // Runs the same steps for a disabled collider and for an inactive object, which must
        // behave alike.
        foreach (bool byObject in new[] { false, true })
        {
            f.Reports.Clear();
            // Moves the crate clear of the zone and steps once, so that the touch left from the
            // round before has ended.
            crate.Transform.Position = new Vector3(0, 0, -5);
            f.Frame();
            SetPresent(crate, byObject, false);
            // Moved into the zone while absent: neither reports nor queries may notice it, even
            // over several steps.
            crate.Transform.Position = Vector3.Zero;
            f.Frames(3);
            Assert.Empty(f.Reports);
            Assert.False(f.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, Layers.Mask("default"), out RaycastHit hit) && hit.Collider == crate);
            Assert.Equal(new Collider[] { zone }, results.Take(f.Physics.OverlapSphere(Vector3.Zero, 0.1f, results, Everything)));

            // Back while overlapping: a new touch, and found again.
            SetPresent(crate, byObject, true);
            // The query finds the crate as soon as it is back; the report comes only with the next
            // frame.
            Assert.Equal(new Collider[] { zone, crate }, results.Take(f.Physics.OverlapSphere(Vector3.Zero, 0.1f, results, Everything)));
            f.Frame();
            Assert.Equal(new[] { "zone<-crate", "crate<-zone" }, f.Reports);

            // Out and back between two steps, without moving: also a new touch.
            SetPresent(crate, byObject, false);
            SetPresent(crate, byObject, true);
            f.Frame();
            // Two more entries on top of the first two. Leaving ends a touch even when no step
            // runs in between and the crate has not moved.
            Assert.Equal(4, f.Reports.Count);
        }
    }

    /// <summary>
    /// Takes the collider out or brings it back by one of two switches: its whole object or the
    /// collider alone.
    /// </summary>
    private static void SetPresent(Collider collider, bool byObject, bool present)
    {
        if (byObject)
        {
            collider.GameObject.SetActive(present);
        }
        else
        {
            collider.Enabled = present;
        }
    }
}
