/*
 * Checks rotation tweens by stepping a TweenWorld to chosen moments and comparing the transform
 * with hand-computed angles. Orientations are compared through the quaternion angle between them,
 * because different Euler triples can describe one orientation. With one-second linear tweens and
 * 1/64 s frames, 32 frames land exactly on the half-way point, where the two rotate modes differ.
 */
using System.Numerics;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;

namespace Squadfire.Platform.Tests.Tweens;

public class RotationTweenTests
{
    /// <summary>Start z, end z, mode, the z angle half-way, the turn made by then (degrees).</summary>
    public static TheoryData<float, float, RotateMode, float> Cases => new()
    {
        { 0f, 360f, RotateMode.Beyond360, 180f },
        { 0f, 360f, RotateMode.Shortest, 0f },
        { 10f, 350f, RotateMode.Beyond360, 180f },
        { 10f, 350f, RotateMode.Shortest, 0f },
        { 0f, 270f, RotateMode.Beyond360, 135f },
        { 0f, 270f, RotateMode.Shortest, 315f },
        { 350f, -10f, RotateMode.Beyond360, 170f },
        { 350f, -10f, RotateMode.Shortest, 350f },
        { 0f, 90f, RotateMode.Beyond360, 45f },
        { 0f, 90f, RotateMode.Shortest, 45f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Beyond_360_follows_the_angles_and_shortest_takes_the_shorter_turn(float from, float to, RotateMode mode, float halfWay)
    {
        var world = new TweenWorld();
        Transform t = world.Object();
        t.LocalEulerAngles = new Vector3(0f, 0f, from);
        // Linear easing makes half the time half the turn: from 10 to 350, Beyond360 turns +340
        // and passes 180, while Shortest turns -20 and passes 0.
        world.Tweens.RotateLocal(t, new Vector3(0f, 0f, to), 1f, mode).SetEase(Ease.Linear);

        world.Frame(32);
        Assert.True(PropertyTweenTests.AngleBetween(EulerAngles.ToQuaternion(new Vector3(0f, 0f, halfWay)), t.LocalRotation) < 0.01f, $"at {EulerAngles.FromQuaternion(t.LocalRotation)}");
        world.Frame(32);
        // Both modes finish in the same orientation, so only the half-way check above can tell
        // them apart.
        Assert.True(PropertyTweenTests.AngleBetween(EulerAngles.ToQuaternion(new Vector3(0f, 0f, to)), t.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Beyond_360_tumbles_every_axis_straight_from_the_angles_last_written()
    {
        var world = new TweenWorld();
        Transform t = world.Object();
        t.LocalEulerAngles = new Vector3(300f, 20f, 200f);
        world.Tweens.RotateLocal(t, Vector3.Zero, 1f, RotateMode.Beyond360).SetEase(Ease.Linear);

        world.Frame(32);
        // Each axis is exactly half its written start, which needs the written triple (300, 20,
        // 200) as the start rather than an equivalent one.
        PropertyTweenTests.AssertNear(new Vector3(150f, 10f, 100f), t.LocalEulerAngles, 1e-3f);
        world.Frame(32);
        Assert.Equal(Vector3.Zero, t.LocalEulerAngles);
    }

    [Fact]
    public void A_world_rotation_under_a_turned_parent_reaches_its_world_angles()
    {
        var world = new TweenWorld();
        Transform parent = world.Object("parent");
        parent.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        Transform valve = world.Object("valve", parent);
        world.Tweens.Rotate(valve, new Vector3(0f, 0f, 30f), 0.3f, RotateMode.Beyond360).SetEase(Ease.Linear);
        // 0.3 s is 19.2 frames, so the tween ends within the 20th.
        world.Frame(20);
        Assert.True(PropertyTweenTests.AngleBetween(EulerAngles.ToQuaternion(new Vector3(0f, 0f, 30f)), valve.Rotation) < 0.01f);
    }
}
