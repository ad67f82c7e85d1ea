/*
 * Exercises Rigidbody and the colliders through a PhysicsFixture, which builds objects, steps time
 * and collects trigger reports as text. The tests set up a small scene, let it run for some frames
 * or seconds, and compare positions with what gravity and the box sizes predict. Between them they
 * cover falling, resting, sleeping and waking, switching to kinematic and back, turning a solid
 * into a trigger, and scaled shapes. In most scenes the floor is a box 1 high centred at y = -0.5,
 * so its top lies at y = 0.
 */
using System.Numerics;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Thrown_piece_leaves_its_block_lands_on_the_track_and_comes_to_rest()
    {
        var f = new PhysicsFixture();
        f.Box("track", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 100));
        var block = f.Object("block", new Vector3(0, 1, 0));
        var pieceObject = f.Object("piece", new Vector3(0, 1, 0), block.Transform);
        pieceObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var piece = pieceObject.AddComponent<Rigidbody>();
        // While kinematic, the piece hangs on its block and must not fall during the 30 frames
        // that follow.
        piece.IsKinematic = true;
        piece.Mass = 2;
        f.Frames(30);
        Assert.Equal(new Vector3(0, 1, 0), pieceObject.Transform.Position);

        // The second argument keeps the world position, so the piece starts its flight from where
        // the block held it. It is detached before it is released to the physics.
        pieceObject.Transform.SetParent(null, true);
        piece.IsKinematic = false;
        piece.AddImpulse(new Vector3(0, 6, 4));
        // An impulse is divided by the mass of 2 and shows in the velocity at once, before any
        // step: 6 / 2 = 3 and 4 / 2 = 2.
        Assert.Equal(new Vector3(0, 3, 2), piece.Velocity);
        f.Frame();
        Assert.True(pieceObject.Transform.Position.Z > 0.02f, "the piece moves after the impulse");

        f.Seconds(6);
        Vector3 rest = pieceObject.Transform.Position;
        // The box is 0.5 high, so its centre rests about 0.25 above the track.
        Assert.InRange(rest.Y, 0.2f, 0.3f);
        // Rising at 3 from y = 1 and falling to 0.25 takes about 0.8 s, in which a forward speed
        // of 2 covers about 1.6.
        Assert.True(rest.Z > 1f, $"the piece flew forward before landing, at {rest}");
        Assert.True(piece.Velocity.Length() < 0.05f, $"the piece is at rest, velocity {piece.Velocity}");
        // A further second shows that the piece does not creep while at rest.
        f.Seconds(1);
        Assert.True(Vector3.Distance(rest, pieceObject.Transform.Position) < 0.01f);

        // Asleep by now; an impulse wakes it.
        piece.AddImpulse(new Vector3(0, 8, 0));
        // 8 / 2 gives 4 upwards; after 0.2 s that is about 0.6 above the resting place, well past
        // the 0.3 asked for.
        f.Seconds(0.2f);
        Assert.True(pieceObject.Transform.Position.Y > rest.Y + 0.3f, $"thrown up again, at {pieceObject.Transform.Position}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(20f, 35f)]
    [InlineData(45f, 45f)]
    public void Boxes_dropped_at_an_angle_settle_flat_on_the_track_and_on_each_other(float tiltX, float tiltZ)
    {
        var f = new PhysicsFixture();
        f.Box("track", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 100));
        BoxCollider low = f.Box("low", new Vector3(0, 1.5f, 0), new Vector3(1, 0.5f, 1));
        low.Transform.LocalEulerAngles = new Vector3(tiltX, 10f, tiltZ);
        low.GameObject.AddComponent<Rigidbody>();
        BoxCollider high = f.Box("high", new Vector3(0.1f, 3f, 0.05f), new Vector3(0.6f, 0.4f, 0.6f));
        // The tilts are swapped and the turn goes the other way, so the two boxes do not meet face
        // to face when they land.
        high.Transform.LocalEulerAngles = new Vector3(tiltZ, -20f, tiltX);
        high.GameObject.AddComponent<Rigidbody>();
        f.Seconds(6);

        // Flat: the box's local up is the world's up (or down), and its centre sits half its
        // height above what it rests on, with no more than a hair of overlap.
        Vector3 lowUp = Vector3.Transform(Vector3.UnitY, low.Transform.Rotation);
        // The absolute value accepts a box lying upside down. 0.999 allows a lean of about 2.5
        // degrees.
        Assert.True(MathF.Abs(lowUp.Y) > 0.999f, $"the low box lies on a face, up {lowUp}");
        Assert.InRange(low.Transform.Position.Y, 0.22f, 0.26f);
        Vector3 highUp = Vector3.Transform(Vector3.UnitY, high.Transform.Rotation);
        // The high box may stay on the low one or slide off, depending on the tilt, and both are
        // valid. Still on top, its centre should be at 0.5 + 0.2 = 0.7.
        if (MathF.Abs(high.Transform.Position.X) < 0.5f && MathF.Abs(high.Transform.Position.Z) < 0.5f && high.Transform.Position.Y > 0.4f)
        {
            Assert.True(MathF.Abs(highUp.Y) > 0.999f, $"the high box lies on a face, up {highUp}");
            Assert.InRange(high.Transform.Position.Y, 0.66f, 0.72f);
        }
        else
        {
            // On the track its pose is left open; the check is that it has not sunk in, as half
            // its smallest side is 0.2.
            Assert.True(high.Transform.Position.Y > 0.15f, $"the high box slid off onto the track, at {high.Transform.Position}");
        }

        Assert.True(low.AttachedRigidbody!.Velocity.Length() < 0.05f && high.AttachedRigidbody!.Velocity.Length() < 0.05f, "both at rest");
    }

    [Fact]
    public void Sleeping_body_is_seen_by_a_moving_trigger_and_falls_when_its_floor_goes()
    {
        var f = new PhysicsFixture();
        BoxCollider track = f.Box("track", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 100));
        BoxCollider pieceBox = f.Box("piece", new Vector3(0, 0.3f, 5), new Vector3(0.5f));
        pieceBox.GameObject.AddComponent<Rigidbody>();
        BoxCollider sweep = f.Box("sweep", new Vector3(0, 0.5f, -3), new Vector3(1, 1, 0.2f), trigger: true);
        // Long enough for the piece to settle and fall asleep, which the rest of the test depends
        // on.
        f.Seconds(4);
        Vector3 rest = pieceBox.Transform.Position;
        Assert.InRange(rest.Y, 0.2f, 0.3f);

        // Nothing moves but a trigger carried along the track: it still meets the resting piece.
        for (int i = 0; i < 40; i++)
        {
            // 40 steps of 0.25 carry the trigger from z = -3 to 7, past the piece at 5. They
            // overlap for several frames, yet the meeting must be reported once.
            sweep.Transform.Position += new Vector3(0, 0, 0.25f);
            f.Frame();
        }

        Assert.Single(f.Reports, r => r == "sweep<-piece");
        // Exact equality: the trigger passes through without pushing or nudging the piece.
        Assert.Equal(rest, pieceBox.Transform.Position);

        // The floor under the sleeping piece is switched off: the piece falls.
        f.Reports.Clear();
        // Half a second or so with the floor still there, to show that the later fall comes from
        // the floor going and not from the sweep.
        f.Frames(30);
        Assert.Equal(rest, pieceBox.Transform.Position);
        // Nothing touches the piece itself here, so the loss of its support has to wake it. Free
        // fall for 0.5 s covers about 1.2, more than the 0.5 required.
        track.Enabled = false;
        f.Seconds(0.5f);
        Assert.True(pieceBox.Transform.Position.Y < rest.Y - 0.5f, $"the piece fell, at {pieceBox.Transform.Position}");
    }

    [Fact]
    public void Kinematic_switch_stops_the_body_makes_it_follow_its_transform_and_back_it_falls_again()
    {
        var f = new PhysicsFixture();
        BoxCollider box = f.Box("box", new Vector3(0, 10, 0), Vector3.One);
        var body = box.GameObject.AddComponent<Rigidbody>();
        f.Seconds(0.5f);
        // Gravity of about 9.8 over 0.5 s gives a speed near 4.9.
        Assert.InRange(body.Velocity.Y, -5.1f, -4.7f);

        body.IsKinematic = true;
        Assert.Equal(Vector3.Zero, body.Velocity);
        float held = box.Transform.Position.Y;
        // Both writes must be ignored while the body is kinematic: neither the position nor the
        // velocity may change.
        body.Velocity = new Vector3(0, 0, 5);
        body.AddImpulse(new Vector3(0, 0, 5));
        f.Seconds(0.5f);
        Assert.Equal(held, box.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, body.Velocity);

        box.Transform.Position = new Vector3(3, 2, 0);
        // One step lets the physics world take over the position set on the transform; the ray
        // below then checks the collider and not just the transform.
        f.Frame();
        Assert.Equal(new Vector3(3, 2, 0), box.Transform.Position);
        Assert.True(f.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10, Layers.Everything, out RaycastHit hit));
        // The box is 1 high and centred at y = 2, so the ray from above meets its top at 2.5.
        Assert.Equal(2.5f, hit.Point.Y, 3);

        body.IsKinematic = false;
        // Neither the earlier fall, the ignored writes nor the jump to the new place may turn into
        // speed on release.
        Assert.Equal(Vector3.Zero, body.Velocity);
        f.Seconds(0.5f);
        // From y = 2, half a second of falling ends near 0.8.
        Assert.True(box.Transform.Position.Y < 1f, $"falls again, at {box.Transform.Position}");
        Assert.Equal(3f, box.Transform.Position.X, 3);
    }

    [Fact]
    public void Solid_floor_holds_a_body_until_it_becomes_a_trigger_and_gravity_can_be_switched_off()
    {
        var f = new PhysicsFixture();
        BoxCollider floor = f.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        SphereCollider ball = f.Sphere("ball", new Vector3(0, 2, 0), 0.5f);
        var body = ball.GameObject.AddComponent<Rigidbody>();
        f.Seconds(3);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        // Resting on a solid floor is a contact, not a trigger touch, so nothing is reported.
        Assert.Empty(f.Reports);

        // The ball is already lying on the floor when it turns into a trigger. It must lose its
        // support, and both objects must be told of the touch once.
        floor.IsTrigger = true;
        f.Seconds(1);
        Assert.True(ball.Transform.Position.Y < -1, $"falls through, at {ball.Transform.Position}");
        Assert.Equal(new[] { "floor<-ball", "ball<-floor" }, f.Reports);

        body.UseGravity = false;
        // Switching gravity off does not remove the speed already gained, so it is cleared
        // separately before checking that the ball hangs still.
        body.Velocity = Vector3.Zero;
        float y = ball.Transform.Position.Y;
        f.Seconds(1);
        Assert.Equal(y, ball.Transform.Position.Y, 4);
    }

    [Fact]
    public void Shapes_follow_the_world_scale_of_their_object()
    {
        var f = new PhysicsFixture();
        GameObject parent = f.Object("parent", Vector3.Zero, listen: false);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The position given is in world space: under a parent scaled by 2, z = 4 is stored as a
        // local 2.
        var child = f.Object("child", new Vector3(0, 0, 4), parent.Transform);
        var capsule = child.AddComponent<CapsuleCollider>();
        // Direction 2 lays the capsule along the z axis.
        capsule.Direction = 2;
        capsule.Center = new Vector3(0, 0, 0.5f);

        // World: centre at z = 4 + 1, half height 2, so the near cap is at z = 3, radius 1.
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Layers.Everything, out RaycastHit hit));
        Assert.Equal(3f, hit.Distance, 2);
        // This ray comes from the side at x = 2 and meets the radius of 1, so the thickness is
        // seen to scale as well as the length.
        Assert.True(f.Physics.Raycast(new Vector3(2, 0, 5), -Vector3.UnitX, 100, Layers.Everything, out hit));
        Assert.Equal(1f, hit.Distance, 2);

        // Unscaled, the child sits at z = 2 and the capsule's centre at 2.5, radius 0.5.
        parent.Transform.LocalScale = Vector3.One;
        // No frame is stepped after the change of scale, so the query itself must see the new
        // size. From x = 2 to a radius of 0.5 is 1.5.
        Assert.True(f.Physics.Raycast(new Vector3(2, 0, 2.5f), -Vector3.UnitX, 100, Layers.Everything, out hit));
        Assert.Equal(1.5f, hit.Distance, 2);
    }
}
