/*
 * Checks the safe that the squad shoots open: its set-up as a target, its health text, its turning
 * valve and the timed sequence in which it pays. A test places a safe on a cleared track, lets a
 * frame pass so that it sets itself up, and then calls decrease_health in place of bullets. What
 * follows is read at chosen moments of game time, so the waits in a test add up and changing one
 * shifts the later checks.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Runner;
using Squadfire.Game.Targets;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

/// <summary>
/// Runs in turn with the other classes of this collection, because the game and its store are
/// reached through static members.
/// </summary>
[Collection("game")]
public class SafeTests
{
    /// <summary>
    /// The tag and layer are read after a frame, since the safe gives them to itself. Its layer
    /// must be in the runner's breakable_layer mask.
    /// </summary>
    [Fact]
    public void The_safe_makes_itself_a_target_and_shows_its_health_in_the_count_format()
    {
        using var game = TargetTest.StartCleared(("damage", 1));
        SafeLevel safe = TargetTest.Place<SafeLevel>(game, TargetRecipes.Safe, new Vector3(0, 0, 30));
        safe.health = 1200;
        game.Frame();
        Assert.Equal("safe_level", safe.GameObject.Tag);
        Assert.Equal("breakable_obstacle", safe.GameObject.LayerName);
        Assert.True(Layers.Contains(GameTest.Runner(game).breakable_layer, safe.GameObject.Layer));
        Assert.Equal("1.20K", safe.health_text.Text);

        // With a stored damage of 1, a hit of 1 takes 2 off: 1200 becomes 1198. The text stays the
        // same, as 1.198 thousand rounds to 1.20K.
        safe.decrease_health(1);
        Assert.Equal(1198, safe.health);
        Assert.Equal("1.20K", safe.health_text.Text);
        // Exactly 1000 is still written in full; the K form is for larger values.
        safe.health = 1002;
        safe.decrease_health(1);
        Assert.Equal("1000", safe.health_text.Text);
        Assert.True(safe.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(2, GameTest.Count(game, "breakable"));
    }

    /// <summary>
    /// A hit during a turn starts a new one from the angle reached. If the valve is at 10 degrees,
    /// it ends at 40 and not at 60.
    /// </summary>
    [Fact]
    public void Each_hit_turns_the_valve_thirty_degrees_on_from_where_it_is_then()
    {
        using var game = TargetTest.StartCleared();
        SafeLevel safe = TargetTest.Place<SafeLevel>(game, TargetRecipes.Safe, new Vector3(0, 0, 30));
        game.Frame();
        safe.decrease_health(1);
        game.Seconds(0.1f);
        float between = safe.valve_rotate.WorldEulerAngles.Z;
        Assert.InRange(between, 5f, 15f);
        safe.decrease_health(1);
        game.Seconds(0.5f);
        // The float as third argument is a tolerance of half a degree, unlike an int there, which
        // counts decimals.
        Assert.Equal(between + 30f, safe.valve_rotate.WorldEulerAngles.Z, 0.5f);
    }

    [Fact]
    public void Opening_swings_the_door_then_flies_the_money_then_sends_the_body_away_and_pays_what_it_shows()
    {
        using var game = TargetTest.StartCleared(("damage", 1), ("coin", 25));
        SafeLevel safe = TargetTest.Place<SafeLevel>(game, TargetRecipes.Safe, new Vector3(0, 0, 30));
        safe.health = 2;
        game.Frame();
        PlayerController runner = GameTest.Runner(game);
        // Taken before the hit, because the end of the body's leap is worked out from it.
        Vector3 p = safe.Transform.LocalPosition;
        // Health 2 and a hit worth 2 land on exactly 0, which opens the safe. The collider goes
        // off in the same call, so later bullets do not meet an open safe.
        safe.decrease_health(1);

        Assert.Equal(0, safe.health);
        Assert.False(safe.health_text.GameObject.ActiveSelf);
        Assert.False(safe.GetComponent<BoxCollider>()!.Enabled);
        Assert.Same(runner.Transform, safe.money.Parent);

        // 0 to 0.5 s: the door swings to -90 degrees; the money waits.
        game.Seconds(0.25f);
        Assert.InRange(DoorAngle(safe), -60f, -30f);
        Assert.Equal(Vector3.One, safe.money.LocalScale);
        game.Seconds(0.3f);
        Assert.Equal(-90f, DoorAngle(safe), 0.5f);

        // 0.5 to 1 s: the money jumps onto the runner and shrinks, and is hidden at 1 s.
        game.Seconds(0.2f);
        Assert.InRange(safe.money.LocalScale.X, 0.31f, 0.99f);
        Assert.True(safe.money.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, safe.model.LocalPosition);
        // At 0.75 s the money is on its way and the balance is still the stored 25. The payment
        // comes with the landing, checked at 1.05 s.
        Assert.Equal(25, GameTest.Store.getcoin());
        game.Seconds(0.3f);
        Assert.False(safe.money.GameObject.ActiveSelf);
        Assert.Contains("collect", game.Log.Lines);
        Assert.Equal(25 + safe.money_value, GameTest.Store.getcoin());
        Assert.Equal("$" + safe.money_value, safe.pivot_rotate.Find("value")!.GameObject.GetComponent<Squadfire.Platform.Rendering.Label3D>()!.Text);

        // 1 to 3 s: the body leaps 50 ahead, turning once and shrinking to nothing in its first second.
        game.Seconds(0.5f);
        Assert.InRange(safe.model.LocalScale.X, 0.3f, 0.7f);
        Assert.InRange(safe.model.LocalPosition.Y, 1f, 20f);
        game.Seconds(0.6f);
        Assert.Equal(Vector3.Zero, safe.model.LocalScale);
        game.Seconds(1f);
        Vector3 end = safe.model.LocalPosition;
        // The model starts at local zero, yet its end is the safe's own position plus 50 in Z, so
        // a safe at Z 30 leaves its model at local Z 80.
        Assert.Equal(new Vector3(p.X, p.Y, p.Z + 50f), end);
        Assert.False(safe.IsDestroyed);
        // Checked again at the end, so a second payment during the leap would show.
        Assert.Equal(25 + safe.money_value, GameTest.Store.getcoin());
        Assert.DoesNotContain("collect_finish", game.Log.Lines);
    }

    /// <summary>
    /// World angles are read in the range up to 360, so a door swung to -90 comes back as 270.
    /// Taking 360 off values above 180 restores the sign: 315 becomes -45.
    /// </summary>
    private static float DoorAngle(SafeLevel safe)
    {
        float y = safe.pivot_rotate.WorldEulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }
}
