/*
 * Checks the giant that holds stickmen, throws one per hit, runs off and either dies or vanishes
 * in front of a wall. The tests place a giant on a cleared track, set its health and stickman
 * total, and then step one frame, in which it fills its stickman list. After that they call
 * decrease_count directly instead of firing bullets, so each hit and its damage are exact. The run
 * ahead and the look for walls happen in the frames that follow.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Runner;
using Squadfire.Game.Targets;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class GiantTests
{
    [Fact]
    public void Health_seven_takes_four_hits_of_two_shrinking_each_time_and_throwing_a_stickman_each()
    {
        // A high stored damage shows that only the bullet's own damage counts against a giant.
        using var game = TargetTest.StartCleared(("damage", 5));
        GiantEscaping giant = TargetTest.Place<GiantEscaping>(game, TargetRecipes.Giant, new Vector3(0, 0, 30));
        giant.healt = 7;
        giant.health_max = 7;
        giant.total_stickman = 5;
        // The totals must be set before this frame, because it creates the held stickmen. They
        // wait inactive until they are thrown.
        game.Frame();
        Assert.Equal(5, giant.stickman_list.Count);
        Assert.All(giant.stickman_list, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.Equal("idle", giant.current_animation);
        // A copy is kept because the giant removes each thrown stickman from its own list.
        List<CollectableStickman> held = new(giant.stickman_list);

        giant.decrease_count(2);
        Assert.True(giant.is_escaping);
        Assert.Equal("run", giant.anim.State);
        Assert.Equal(180f, giant.giant.WorldEulerAngles.Y, 3);
        Assert.Equal("5", giant.healt_text.Text);
        Assert.True(held[0].GameObject.ActiveSelf);
        // A thrown stickman is detached and handed to physics, so it no longer moves, shrinks or
        // disappears with the giant.
        Assert.Null(held[0].Transform.Parent);
        Assert.False(held[0].rb!.IsKinematic);

        // Health goes 7, 5, 3, 1, so after three hits the giant is still alive and its collider
        // still on.
        giant.decrease_count(2);
        giant.decrease_count(2);
        Assert.Equal(1, giant.healt);
        Assert.True(giant.GetComponent<CapsuleCollider>()!.Enabled);
        giant.decrease_count(2);

        // Health is not held at zero: the last hit takes it from 1 to -1.
        Assert.Equal(-1, giant.healt);
        Assert.Equal(4, giant.cnt_percent);
        // Size follows the number of hits, not the damage: four hits against a starting health of
        // 7 give 1 - 0.5 * 4 / 7, about 0.71. The 8 points of damage dealt do not enter into it.
        float s = 1f - (0.5f * 4 / 7f);
        Assert.Equal(new Vector3(s, s, s), giant.giant.LocalScale);
        Assert.False(giant.is_escaping);
        Assert.Equal("die", giant.anim.State);
        Assert.Equal(giant.giant_mat_died.Color, giant.giant_skin.Color);
        Assert.False(giant.healt_text.GameObject.ActiveSelf);
        Assert.False(giant.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Single(giant.stickman_list);
        // Stickmen leave from the front of the list, so after four throws the fifth is the one
        // remaining.
        Assert.Same(held[4], giant.stickman_list[0]);
        Assert.Equal(4, GameTest.Count(game, "breakable"));

        // Dead, it stands still; the thrown stickmen land on the road as pickups.
        Vector3 at = giant.Transform.Position;
        game.Seconds(2f);
        Assert.Equal(at, giant.Transform.Position);
        for (int i = 0; i < 4; i++)
        {
            Assert.False(held[i].IsDestroyed);
            Assert.InRange(held[i].Transform.Position.Y, -0.3f, 1f);
        }
    }

    [Fact]
    public void A_giant_holding_two_throws_them_on_the_first_two_hits()
    {
        using var game = TargetTest.StartCleared();
        GiantEscaping giant = TargetTest.Place<GiantEscaping>(game, TargetRecipes.Giant, new Vector3(0, 0, 30));
        giant.total_stickman = 2;
        game.Frame();
        giant.decrease_count(1);
        giant.decrease_count(1);
        Assert.Empty(giant.stickman_list);
        // A hit on a giant with nothing left to throw still counts as a hit but adds no pickup, so
        // the scene keeps the two thrown before.
        giant.decrease_count(1);
        Assert.Empty(giant.stickman_list);
        Assert.Equal(2, game.FindAll<CollectableStickman>().Count);
    }

    /// <summary>
    /// The shrink divides by the starting health, so zero or a negative value must leave the scale
    /// at one instead of giving an endless or growing size.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_giant_without_a_positive_starting_health_keeps_its_size(int healthMax)
    {
        using var game = TargetTest.StartCleared();
        GiantEscaping giant = TargetTest.Place<GiantEscaping>(game, TargetRecipes.Giant, new Vector3(0, 0, 30));
        giant.healt = 3;
        giant.health_max = healthMax;
        game.Frame();
        giant.decrease_count(1);
        Assert.Equal(Vector3.One, giant.giant.LocalScale);
        // Health goes from 3 to 2 and then to exactly 0, which already counts as dead.
        giant.decrease_count(2);
        Assert.Equal(Vector3.One, giant.giant.LocalScale);
        Assert.Equal("die", giant.anim.State);
    }

    public static TheoryData<string, bool> WallsAhead => new()
    {
        // tag of the collider ahead, giant removed
        { "Obstacle", true },
        { "BreakableObstacle", true },
        { "Untagged", false },
    };

    [Theory]
    [MemberData(nameof(WallsAhead))]
    public void An_escaping_giant_runs_until_a_hazard_or_block_is_three_units_ahead_then_goes_with_what_it_holds(string tag, bool removed)
    {
        using var game = TargetTest.StartCleared();
        GiantEscaping giant = TargetTest.Place<GiantEscaping>(game, TargetRecipes.Giant, new Vector3(0, 0, 30));
        BreakableObstacle wall = GameTest.PlaceBlock(game, ObstacleRecipes.Plain, new Vector3(0, 0, 45), 50);
        // The same block is used in each case and only its tag changes, so the outcome depends on
        // the tag alone.
        wall.GameObject.Tag = tag;
        game.Frame();
        List<CollectableStickman> held = new(giant.stickman_list);
        giant.decrease_count(1);

        game.Seconds(0.5f);
        // Five units in half a second means the giant runs at 10 units a second.
        Assert.Equal(35f, giant.Transform.Position.Z, 0.2f);
        Assert.False(giant.IsDestroyed);
        // After 1.7 s an unhindered giant would be near z 47, beyond the block at 45. One that
        // reacts to the tag is gone at about z 41.1, reached after roughly 1.1 s.
        game.Seconds(1.2f);

        Assert.Equal(removed, giant.IsDestroyed);
        if (removed)
        {
            // Gone once its ray reached the block's near side (z 44.1) from 3 units back.
            Assert.False(held[0].IsDestroyed);
            // The first stickman was thrown by the hit and outlives the giant; those still held
            // are destroyed with it.
            Assert.All(held.GetRange(1, held.Count - 1), s => Assert.True(s.IsDestroyed));
        }
        else
        {
            Assert.True(giant.Transform.Position.Z > 45f);
        }
    }

    /// <summary>
    /// The giant has not been hit, so the look ahead also works while it stands. The block's near
    /// side is at about z 31.6, only 1.6 units away and well within the reach of 3.
    /// </summary>
    [Fact]
    public void A_standing_giant_with_a_hazard_just_ahead_goes_on_its_first_frame()
    {
        using var game = TargetTest.StartCleared();
        GiantEscaping giant = TargetTest.Place<GiantEscaping>(game, TargetRecipes.Giant, new Vector3(0, 0, 30));
        BreakableObstacle wall = GameTest.PlaceBlock(game, ObstacleRecipes.Plain, new Vector3(0, 0, 32.5f), 50);
        wall.GameObject.Tag = "Obstacle";
        game.Frame();
        Assert.True(giant.IsDestroyed);
    }

    [Fact]
    public void The_health_label_uses_the_count_format_only_until_the_first_hit()
    {
        using var game = TargetTest.StartCleared();
        GiantEscaping giant = TargetTest.Place<GiantEscaping>(game, TargetRecipes.Giant, new Vector3(0, 0, 30));
        giant.set_healt_giant(1500);
        int h = giant.healt;
        // The given value is only a lower bound: the result may lie anywhere from 1500 to just
        // under twice that. The test therefore reads it back and compares with h from here on.
        Assert.InRange(h, 1500, 2999);
        Assert.Equal(h, giant.health_max);
        Assert.Equal(CountLabel.Format(h), giant.healt_text.Text);
        Assert.EndsWith("K", giant.healt_text.Text);
        game.Frame();
        giant.decrease_count(1);
        Assert.Equal(CountLabel.PlainInteger(h - 1), giant.healt_text.Text);

        // Zero stays zero, for the current and the starting health alike.
        giant.set_healt_giant(0);
        Assert.Equal(0, giant.healt);
        Assert.Equal(0, giant.health_max);
    }
}
