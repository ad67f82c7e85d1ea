/*
 * Checks when touches are reported, to whom and in what order. Each test builds a small scene in a
 * PhysicsFixture, moves things, steps it with Frame or Seconds and reads the shared Reports log,
 * where an entry is "receiver<-other". A pair is reported only if at least one side is a trigger;
 * both sides are then told once, the collider made earlier first, and not again until the two have
 * parted or one has left the scene and come back.
 */
using System.Numerics;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Physics;

public class ContactTests
{
    /// <summary>How the mover gets to the fixed collider and away again.</summary>
    public enum Motion
    {
        /// <summary>A child collider whose root the test moves by writing its transform each frame.</summary>
        ByTransform,

        /// <summary>A dynamic body with a velocity, no gravity.</summary>
        Dynamic,

        /// <summary>A bullet-sized trigger sphere at 60 units per second.</summary>
        Fast,
    }

    /// <summary>
    /// The two rows with a solid collider on both sides expect 0; in the others one trigger, on
    /// either side, is enough for both sides to be told.
    /// </summary>
    public static TheoryData<bool, Motion, bool, int> Pairs => new()
    {
        // fixed is a trigger, mover, mover is a trigger, reports each side gets over two touches
        { true, Motion.ByTransform, false, 2 },
        { true, Motion.Dynamic, false, 2 },
        { true, Motion.Fast, true, 2 },
        { false, Motion.Fast, true, 2 },
        { true, Motion.ByTransform, true, 2 },
        { false, Motion.ByTransform, true, 2 },
        { false, Motion.ByTransform, false, 0 },
        { false, Motion.Dynamic, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_touch_is_reported_once_to_both_sides_and_again_after_separating(bool fixedTrigger, Motion motion, bool moverTrigger, int expected)
    {
        var f = new PhysicsFixture();
        f.Box("fixed", Vector3.Zero, new Vector3(1, 1, 0.2f), fixedTrigger);
        (GameObject root, Rigidbody? body) = MakeMover(f, motion, moverTrigger);

        for (int pass = 0; pass < 2; pass++)
        {
            // Approach from -Z, pass through, and stay well beyond for a while.
            Launch(root, body, motion, -4);
            for (int frame = 0; frame < 90; frame++)
            {
                if (motion == Motion.ByTransform)
                {
                    // Runs the root from -4 to 4.9 in steps of 0.1. The second pass starts with a
                    // jump from 4.9 back to -4, which must not count as a touch on the way, or the
                    // total would be 3.
                    root.Transform.Position = new Vector3(0, 0, -4 + (frame * 0.1f));
                }

                f.Frame();
            }

            // The smaller of pass + 1 and expected: 1 then 2 where touches are reported, 0 both
            // times where not. Checking after each pass catches two reports in the first pass and
            // none in the second, which the totals below would let through.
            Assert.Equal(pass + 1 <= expected ? pass + 1 : expected, f.ReportsTo("fixed"));
        }

        Assert.Equal(expected, f.ReportsTo("fixed"));
        Assert.Equal(expected, f.ReportsTo("mover"));
        Assert.Equal(0, f.ReportsTo("mover-child"));
    }

    [Fact]
    public void A_trigger_at_rest_made_after_the_trigger_moving_through_it_hears_each_touch_once()
    {
        // The mover is made first: the resting trigger's side of the pair must still see it come and go.
        var f = new PhysicsFixture();
        GameObject mover = f.Object("mover-root", new Vector3(0, 0, -4), listen: false);
        f.Box("mover", Vector3.Zero, new Vector3(0.5f), trigger: true, parent: mover.Transform);
        f.Box("fixed", Vector3.Zero, new Vector3(1, 1, 0.2f), trigger: true);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int frame = 0; frame < 90; frame++)
            {
                mover.Transform.Position = new Vector3(0, 0, -4 + (frame * 0.1f));
                f.Frame();
            }
        }

        // The mover's collider was made first, so it heads each pair of entries; two passes give
        // two pairs.
        Assert.Equal(new[] { "mover<-fixed", "fixed<-mover", "mover<-fixed", "fixed<-mover" }, f.Reports);
    }

    [Fact]
    public void Resting_contact_is_reported_once_even_while_both_sleep()
    {
        var f = new PhysicsFixture();
        f.Box("track", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        f.Box("zone", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), trigger: true);
        BoxCollider piece = f.Box("piece", new Vector3(0, 2, 0), new Vector3(0.5f));
        piece.GameObject.AddComponent<Rigidbody>();
        // The track's top is at y = 0, so the piece, half a unit high, comes to rest with its
        // centre near 0.25, inside the zone that spans 0 to 1. Its lasting contact with the track
        // adds nothing, as both are solid.
        f.Seconds(5);
        Assert.Equal(new[] { "zone<-piece", "piece<-zone" }, f.Reports);
    }

    [Fact]
    public void Runner_trigger_collects_a_thrown_body_resting_on_the_track()
    {
        var f = new PhysicsFixture();
        f.Box("track", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 100));
        GameObject pickup = f.Box("pickup", new Vector3(0, 1, 10), new Vector3(0.4f)).GameObject;
        pickup.AddComponent<Rigidbody>().AddImpulse(new Vector3(0, 2, 1));
        f.Seconds(3);
        // The thrown pickup has landed on the track by now, but solid against solid leaves the log
        // empty, so the entries checked at the end come from the runner alone.
        Assert.Empty(f.Reports);

        GameObject runner = f.Object("runner", Vector3.Zero, listen: false);
        f.Box("runner-body", new Vector3(0, 0.6f, 0), new Vector3(1, 1, 1), trigger: true, parent: runner.Transform);
        // Carries the runner 20 units along Z, through the place where the pickup, thrown from z =
        // 10, has come to rest.
        for (int i = 0; i < 200; i++)
        {
            runner.Transform.Position += new Vector3(0, 0, 0.1f);
            f.Frame();
        }

        Assert.Equal(new[] { "pickup<-runner-body", "runner-body<-pickup" }, f.Reports);
    }

    [Fact]
    public void Reports_within_a_step_come_by_creation_order_and_reach_every_listener()
    {
        var f = new PhysicsFixture();
        GameObject mover = f.Object("mover", new Vector3(0, 0, -5));
        // A second recorder beside the one the fixture adds, so each report to the mover must
        // appear twice in the log.
        mover.AddComponent<ContactRecorder>().Log = f.Reports;
        f.Box("c", new Vector3(2, 0, 0), Vector3.One, trigger: true);
        f.Box("a", new Vector3(-2, 0, 0), Vector3.One, trigger: true);
        // Added after c and a but before b, though its object was made before all three: the order
        // of reports follows the colliders, not their objects. At x from -3 to 3 it reaches all
        // three boxes at once, while they stay clear of one another.
        mover.AddComponent<BoxCollider>().Size = new Vector3(6, 1, 1);
        f.Box("b", Vector3.Zero, Vector3.One, trigger: true);
        f.Frame();
        Assert.Empty(f.Reports);

        mover.Transform.Position = Vector3.Zero;
        f.Frame();

        // Pairs: (c, mover), (a, mover), (mover, b), each told first to the earlier collider.
        Assert.Equal(
            new[] { "c<-mover", "mover<-c", "mover<-c", "a<-mover", "mover<-a", "mover<-a", "mover<-b", "mover<-b", "b<-mover" },
            f.Reports);
    }

    [Fact]
    public void Object_destroyed_during_a_report_still_gets_the_rest_of_the_step_and_deactivated_one_drops_out()
    {
        var f = new PhysicsFixture();
        BoxCollider first = f.Box("first", new Vector3(0, 0, 0), Vector3.One, trigger: true);
        f.Box("second", new Vector3(0, 0, 0.5f), Vector3.One, trigger: true);
        BoxCollider third = f.Box("third", new Vector3(0, 0, 1), Vector3.One, trigger: true);
        var killer = first.GameObject.AddComponent<ActOnTouch>();
        killer.Act = other =>
        {
            if (other.GameObject.Name == "second")
            {
                // Destroying leaves the object in place until the step's reports are done, so
                // second still hears of first. Deactivating works at once and drops the pairs of
                // third that are still to be told.
                f.Engine.Destroy(first.GameObject);
                third.GameObject.SetActive(false);
            }
        };

        f.Frame();

        // (first, second) and (first, third) were both touching, as were (second, third):
        // first, though destroyed, still hears of third... but third was deactivated, so that
        // pair and (second, third) are dropped.
        Assert.Equal(new[] { "first<-second", "second<-first" }, f.Reports);
        Assert.True(first.GameObject.IsDestroyed);

        f.Reports.Clear();
        // Second and third overlapped all along, but their touch was never told, so it is reported
        // now. First is gone and adds nothing.
        third.GameObject.SetActive(true);
        f.Frame();
        Assert.Equal(new[] { "second<-third", "third<-second" }, f.Reports);
    }

    /// <summary>
    /// Builds the mover so that its collider always sits on an object named "mover", which the
    /// counts rely on. The body is null only for ByTransform, where the test itself moves the
    /// returned root.
    /// </summary>
    private static (GameObject Root, Rigidbody? Body) MakeMover(PhysicsFixture f, Motion motion, bool trigger)
    {
        switch (motion)
        {
            case Motion.ByTransform:
            {
                // The collider sits on a child; the test moves the parent, as the game moves the runner.
                GameObject parent = f.Object("mover-root", new Vector3(0, 0, -4));
                GameObject child = f.Object("mover", new Vector3(0, 0, -4), parent.Transform);
                var box = child.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.5f);
                box.IsTrigger = trigger;
                return (parent, null);
            }

            case Motion.Dynamic:
            {
                // A child without a collider hears nothing: reports go to the collider's own object.
                GameObject root = f.Object("mover", new Vector3(0, 0, -4));
                f.Object("mover-child", new Vector3(0, 0, -4), root.Transform);
                var box = root.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.5f);
                box.IsTrigger = trigger;
                var body = root.AddComponent<Rigidbody>();
                body.UseGravity = false;
                return (root, body);
            }

            default:
            {
                GameObject root = f.Object("mover", new Vector3(0, 0, -4));
                f.Object("mover-child", new Vector3(0, 0, -4), root.Transform);
                var sphere = root.AddComponent<SphereCollider>();
                sphere.Radius = 0.1f;
                sphere.IsTrigger = trigger;
                var body = root.AddComponent<Rigidbody>();
                body.UseGravity = false;
                // Stays hidden until Launch has put it at its start.
                root.SetActive(false);
                return (root, body);
            }
        }
    }

    /// <summary>
    /// Puts the mover at its start for a pass. ByTransform needs nothing here, as the frame loop
    /// writes its position.
    /// </summary>
    private static void Launch(GameObject root, Rigidbody? body, Motion motion, float z)
    {
        switch (motion)
        {
            case Motion.Dynamic:
                root.Transform.Position = new Vector3(0, 0, z);
                body!.Velocity = new Vector3(0, 0, 6);
                break;
            case Motion.Fast:
                // Hidden during the jump back, so that it returns as a new arrival and not as a
                // body that moved through the fixed box. The velocity is set once it is active
                // again.
                root.SetActive(false);
                root.Transform.Position = new Vector3(0, 0, z);
                root.SetActive(true);
                body!.Velocity = new Vector3(0, 0, 60);
                break;
        }
    }
}
