/*
 * Follows a bullet from the runner's pool through its flight to what it touches and back into the
 * pool. Each test takes a bullet with get_bullet, sets damage or reach where they matter before
 * calling shoot_bullet, and then steps the game. Hits show in the block's total_count and in the
 * pool of debris effects; returns show in the bullet's active flag and the pool's list.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Feedback;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Game.Targets;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class BulletTests
{
    /// <summary>
    /// get_bullet shows the front of the list without removing it, so two calls in a row give the
    /// same bullet; shoot_bullet is what takes it out. Once the three are shot the list is empty
    /// and get_bullet gives null.
    /// </summary>
    [Fact]
    public void The_pool_hands_bullets_out_in_turn_and_queues_returns_at_the_back()
    {
        using var game = GameTest.Start();
        GameTest.ClearTrack(game);
        Bullets_Controller pool = GameTest.Runner(game).list_bullets_type[0];
        // Copied first, because the pool's own list is cut to three here and shrinks further with
        // each shot.
        List<Bullet> all = new(pool.list_bullets);
        pool.list_bullets.RemoveRange(3, pool.list_bullets.Count - 3);
        Bullet b0 = all[0], b1 = all[1], b2 = all[2];

        foreach (Bullet expected in new[] { b0, b1, b2 })
        {
            Bullet shot = pool.get_bullet()!;
            Assert.Same(expected, shot);
            Assert.Same(shot, pool.get_bullet());
            shot.shoot_bullet(new Vector3(0, 1, -50));
        }

        Assert.Null(pool.get_bullet());
        b1.reset_bullet();
        Assert.Same(b1, pool.get_bullet());
        Assert.False(b1.GameObject.ActiveSelf);
        Assert.False(b1.active);
        Assert.Equal(Vector3.Zero, b1.rb.Velocity);

        // The others come back on their own after 0.4 s of flight, behind b1.
        game.Seconds(0.5f);
        Assert.Equal(new[] { b1, b0, b2 }, pool.list_bullets);
    }

    /// <summary>
    /// The block stands at 34, beyond the 24 units of a plain shot but within a reach of 36. A
    /// landed shot costs the stored damage of 1 plus the bullet's 1, so 50 becomes 48.
    /// </summary>
    [Theory]
    [InlineData(0f, false)] // the short life alone flies 24 units
    [InlineData(36f, true)] // a gun whose range reaches further lands its shot there
    public void A_shot_flies_as_far_as_the_gun_reaches(float reach, bool lands)
    {
        using var game = TargetTest.StartCleared(("damage", 1));
        BreakableObstacle block = TargetTest.Place<BreakableObstacle>(game, ObstacleRecipes.Plain, new Vector3(0, 0, 34));
        block.total_count = 50;
        game.Frame();
        Bullet shot = GameTest.Runner(game).list_bullets_type[0].get_bullet()!;
        shot.damage = 1;
        shot.reach = reach;
        shot.shoot_bullet(new Vector3(0, 1, 0));
        game.Seconds(0.8f);
        Assert.Equal(lands ? 48 : 50, block.total_count);
        Assert.False(shot.active);
    }

    public static TheoryData<string, bool, bool, bool> Dispatch => new()
    {
        // tag of the touched object, bullet taken back, count lowered, debris shown
        { "Obstacle", true, false, false },
        { "BreakableObstacle", true, true, true },
        { "Untagged", false, false, false },
    };

    /// <summary>
    /// The same block is used in the three cases and just its tag changes. Tagged Obstacle, it
    /// stops the bullet but loses no count; untagged, it lets the bullet fly on until its life runs
    /// out and it returns to the pool.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dispatch))]
    public void A_hit_is_delivered_by_the_tag_of_what_the_bullet_touches(string tag, bool takenBack, bool lowered, bool debris)
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Level, 1)));
        GameTest.ClearTrack(game);
        BreakableObstacle block = GameTest.PlaceBlock(game, ObstacleRecipes.Plain, new Vector3(0, 0, 30), 50);
        block.GameObject.Tag = tag;
        game.Frame();
        Bullets_Controller pool = GameTest.Runner(game).list_bullets_type[0];
        int free = pool.list_bullets.Count;
        Bullet bullet = pool.get_bullet()!;
        bullet.damage = 3;
        EffectsController effects = EffectsController.instance!;
        int effectsFree = effects.list_breakable_effects.Count;
        bullet.shoot_bullet(new Vector3(0, 1, 26));
        game.Frames(6);

        Assert.Equal(takenBack, !bullet.active);
        // 50 - 1 - 3 = 46: one point from the stored damage, three from the bullet.
        Assert.Equal(lowered ? 50 - 1 - 3 : 50, block.total_count);
        // Showing debris takes an effect out of its pool, so the free count drops by one.
        Assert.Equal(debris ? effectsFree - 1 : effectsFree, effects.list_breakable_effects.Count);
        if (!takenBack)
        {
            game.Seconds(0.5f);
            Assert.False(bullet.active);
            Assert.Equal(free, pool.list_bullets.Count);
        }
    }

    /// <summary>
    /// The blocks stand 0.3 apart, close enough for the bullet to meet both in one step. The sum
    /// counts the blocks that lost anything and must be 1, whichever of them was struck.
    /// </summary>
    [Fact]
    public void A_bullet_touching_two_targets_in_one_step_hits_only_the_first()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Level, 1)));
        GameTest.ClearTrack(game);
        BreakableObstacle first = GameTest.PlaceBlock(game, ObstacleRecipes.Plain, new Vector3(0, 0, 30), 50);
        BreakableObstacle second = GameTest.PlaceBlock(game, ObstacleRecipes.Plain, new Vector3(0, 0, 30.3f), 50);
        game.Frame();
        Bullet bullet = GameTest.Runner(game).list_bullets_type[0].get_bullet()!;
        bullet.damage = 1;
        bullet.shoot_bullet(new Vector3(0, 1, 28.5f));
        game.Frames(4);
        Assert.Equal(1, (first.total_count < 50 ? 1 : 0) + (second.total_count < 50 ? 1 : 0));
    }
}
