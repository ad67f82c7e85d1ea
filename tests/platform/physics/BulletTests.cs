/*
 * Checks that a fast trigger bullet reports the targets on its path and no others. Bullets are
 * small spheres with a gravity-free Rigidbody, reused by hiding, placing, showing and then setting
 * the velocity, in that order. Reports collected by the fixture tell which objects were touched,
 * and they are cleared before each shot in the tests that fire repeatedly. The tests vary the
 * frame time and aim, move the bullet by its transform, and fire the same bullet again and again.
 */
using System.Numerics;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Physics;

public class BulletTests
{
    /// <summary>
    /// At a speed of 60 the bullet covers 0.25 in the shortest of these frames and 4 in the
    /// longest. The target is 1 thick, so looking only at where the bullet is at the end of a frame
    /// could miss it.
    /// </summary>
    public static TheoryData<float> FrameTimes => new() { 1f / 240, 1f / 144, 1f / 60, 1f / 45, 1f / 30, 1f / 20, 1f / 15 };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void A_fast_bullet_hits_a_capsule_it_touches_and_nothing_it_misses(float frameTime)
    {
        var f = new PhysicsFixture(frameTime);
        f.Capsule("target", new Vector3(0, 1, 10), 0.5f, 2);
        SphereCollider bulletCollider = f.Sphere("bullet", Vector3.Zero, 0.1f, trigger: true);
        GameObject bullet = bulletCollider.GameObject;
        var body = bullet.AddComponent<Rigidbody>();
        // Without gravity the bullet keeps its height of 1.5, where the straight part of the
        // capsule ends. There the sideways offset is the true distance to the axis.
        body.UseGravity = false;
        bullet.SetActive(false);

        // Offsets across the target: the bullet's centre passes within 0.6 of the capsule's axis
        // exactly when it touches. Muzzle depths vary where the steps fall along the path.
        float[] offsets = { 0f, 0.3f, 0.5f, 0.58f, 0.62f, 0.7f, 1f };
        float[] muzzles = { 0f, 0.13f, 0.37f, 0.61f, 0.89f };
        foreach (float muzzle in muzzles)
        {
            foreach (float offset in offsets)
            {
                f.Reports.Clear();
                bullet.Transform.Position = new Vector3(offset, 1.5f, muzzle);
                bullet.SetActive(true);
                body.Velocity = new Vector3(0, 0, 60);
                int passes = 0;
                // The far side of the target is at z = 10.5, so by 14 a missing report is a real
                // miss.
                while (bullet.Transform.Position.Z < 14)
                {
                    // A stalled bullet would never reach z = 14, hence the limit. Even the
                    // shortest frames need only about 56 passes.
                    LoopBound.Step(ref passes, 600, "the bullet flying past the target");
                    f.Frame();
                }

                // Radius 0.5 plus radius 0.1. The offsets 0.58 and 0.62 test both sides of that
                // edge closely.
                bool touches = offset < 0.6f;
                string[] expected = touches ? new[] { "target<-bullet", "bullet<-target" } : Array.Empty<string>();
                Assert.True(
                    expected.SequenceEqual(f.Reports),
                    $"offset {offset}, muzzle {muzzle}, frame {frameTime}: got [{string.Join(", ", f.Reports)}]");
                bullet.SetActive(false);
            }
        }
    }

    [Fact]
    public void The_teleport_to_the_muzzle_is_not_swept()
    {
        var f = new PhysicsFixture();
        f.Capsule("target", new Vector3(0, 1, 10), 0.5f, 2);
        SphereCollider bulletCollider = f.Sphere("bullet", new Vector3(0, 1, 20), 0.1f, trigger: true);
        GameObject bullet = bulletCollider.GameObject;
        var body = bullet.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Lets the physics see the bullet at z = 20 first. Without that there would be no old
        // position from which a sweep could wrongly start.
        f.Frame();

        // Active bullet moved back past the target by its transform, then flying away from it.
        bullet.Transform.Position = new Vector3(0, 1, 0);
        // The straight line from 20 to 0 runs through the target at 10, but the flight itself
        // leads away from it. A report could therefore only come from the jump.
        body.Velocity = new Vector3(0, 0, -60);
        f.Frames(10);

        // Inactive bullet placed at the muzzle, then fired: the same.
        bullet.SetActive(false);
        bullet.Transform.Position = new Vector3(0, 1, 20);
        bullet.SetActive(true);
        // Fired from behind the target and away from it, so the move made while hidden is again
        // the only way to a hit.
        body.Velocity = new Vector3(0, 0, 60);
        f.Frames(10);
        Assert.Empty(f.Reports);
    }

    [Fact]
    public void A_bullet_put_away_after_its_hit_flies_and_hits_again_every_time_it_is_fired()
    {
        var f = new PhysicsFixture();
        f.Capsule("target", new Vector3(0, 1, 10), 0.5f, 2);
        SphereCollider bulletCollider = f.Sphere("bullet", Vector3.Zero, 0.1f, trigger: true);
        GameObject bullet = bulletCollider.GameObject;
        var body = bullet.AddComponent<Rigidbody>();
        body.UseGravity = false;
        bullet.SetActive(false);

        // The same object is used for all 20 shots, so anything left over from an earlier hit
        // would show as a later shot that stalls or goes unreported.
        for (int shot = 0; shot < 20; shot++)
        {
            f.Reports.Clear();
            bullet.Transform.Position = new Vector3(0, 1, 0);
            bullet.SetActive(true);
            body.Velocity = new Vector3(0, 0, 60);
            // Touching begins after 9.4 units, about 0.16 s of flight. The cap on frames ends the
            // loop if the bullet never arrives, and the assertion then names the shot.
            for (int frame = 0; frame < 20 && f.ReportsTo("bullet") == 0; frame++)
            {
                f.Frame();
            }

            Assert.True(f.ReportsTo("bullet") == 1, $"shot {shot}: the bullet stayed at z {bullet.Transform.Position.Z}");

            // As a pooled bullet does once it has hit: stopped and hidden until fired again.
            body.Velocity = Vector3.Zero;
            bullet.SetActive(false);
            // One step passes with the bullet hidden, so the physics has seen it gone before it is
            // fired again.
            f.Frame();
        }
    }
}
