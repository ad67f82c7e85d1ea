/*
 * Checks how a breakable block counts down its hits, what happens when it breaks, and how its
 * starting count is drawn. Tests that need a lone block start a game from stored values, clear the
 * track, place the block and run a frame before hitting it through decrease_count; the others read
 * or reset blocks that the level itself built. After a hit the tests step the game by frames or
 * seconds, because the flight of pieces and the payment take game time. Results are read from the
 * block's own fields, the stored coins and the game's log.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Game.Targets;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class BreakableObstacleTests
{
    /// <summary>
    /// A hit takes the stored damage plus the argument, so the count goes 5 - (1 + 1) = 3, then 3 -
    /// 2 = 1, then 1 - (1 + 5) = -5. The count is not clamped at zero.
    /// </summary>
    [Fact]
    public void Each_hit_costs_the_stored_damage_plus_the_bullet_and_a_break_hides_the_block()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Level, 2), (ProgressKeys.Damage, 1)));
        GameTest.ClearTrack(game);
        BreakableObstacle block = GameTest.PlaceBlock(game, ObstacleRecipes.Plain, new Vector3(0, 0, 30), 5);
        game.Frame();
        Assert.Equal(5, block.total_count);
        block.decrease_count(1);
        Assert.Equal(3, block.total_count);
        Assert.Equal("3", block.txt_count.Text);
        Assert.Contains("damage = 1", game.Log.Lines);
        Assert.Equal(1, GameTest.Count(game, "breakable"));
        Assert.Equal(2, game.Haptics.PulseCount);

        block.decrease_count(1);
        Assert.Equal(1, block.total_count);
        // With 1 left the block is still solid; the next hit carries it past zero and breaks it.
        Assert.True(block.GetComponent<CapsuleCollider>()!.Enabled);
        block.decrease_count(5);
        Assert.Equal(-5, block.total_count);
        // The label receives the negative count even though the same hit switches it off.
        Assert.Equal("-5", block.txt_count.Text);
        Assert.False(block.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(block.txt_count.Enabled);
        Assert.False(block.Transform.GetChild(0).GameObject.ActiveSelf);
        // A block that holds no pieces stays in the scene after it breaks: collider, label and
        // first child are off, but the object outlives the next frame.
        game.Frame();
        Assert.False(block.IsDestroyed);
    }

    public static TheoryData<string, bool, bool, bool, bool> BreakPaths => new()
    {
        // block, has_money, has_stickman, empty pieces, destroyed
        { "money", true, false, false, true },
        { "stickman", false, true, false, true },
        { "both flags", true, true, false, true },
        { "money, no pieces", true, false, true, false },
    };

    /// <summary>
    /// With both flags set, the money pieces are thrown and the stickman piece stays put. A block
    /// that has thrown pieces is destroyed; one with the money flag but an empty array is hidden
    /// instead, like a plain block.
    /// </summary>
    [Theory]
    [MemberData(nameof(BreakPaths))]
    public void Breaking_throws_the_held_pieces(string name, bool money, bool stickman, bool empty, bool destroyed)
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Level, 1)));
        GameTest.ClearTrack(game);
        Template template = stickman && !money ? ObstacleRecipes.Stickman[1] : ObstacleRecipes.Money[1];
        BreakableObstacle block = GameTest.PlaceBlock(game, template, new Vector3(0, 0, 30), 1);
        // Both arrays are taken before the hit, so the pieces can still be examined once the block
        // is gone.
        Rigidbody[] moneyPieces = block.rb_money;
        Rigidbody[] stickmanPieces = block.rb_stickman;
        // Splits the money pieces into two groups: piece 0 becomes the stickman group, pieces 1
        // and 2 stay money. The groups must not overlap, or the kinematic check further down could
        // not tell which one was thrown.
        if (name == "both flags")
        {
            block.has_stickman = true;
            block.rb_stickman = [block.rb_money[0]];
            moneyPieces = [block.rb_money[1], block.rb_money[2]];
            block.rb_money = moneyPieces;
            stickmanPieces = block.rb_stickman;
        }

        if (empty)
        {
            block.rb_money = [];
            moneyPieces = [];
        }

        game.Frame();
        block.decrease_count(1);
        Rigidbody[] thrown = money ? moneyPieces : stickmanPieces;
        // A piece must leave its parent, or it would go down with the destroyed block, and must
        // stop being kinematic, or physics would not move it.
        foreach (Rigidbody piece in thrown)
        {
            Assert.Null(piece.Transform.Parent);
            Assert.False(piece.IsKinematic);
        }

        if (name == "both flags")
        {
            Assert.True(stickmanPieces[0].IsKinematic);
        }

        game.Frame();
        Assert.Equal(destroyed, block.IsDestroyed);
        if (!destroyed)
        {
            Assert.False(block.GetComponent<CapsuleCollider>()!.Enabled);
            Assert.False(block.Transform.GetChild(0).GameObject.ActiveSelf);
        }

        // Thrown pieces fly up and forward, land on the road and come to rest.
        game.Seconds(3f);
        foreach (Rigidbody piece in thrown)
        {
            Assert.False(piece.IsDestroyed);
            Assert.InRange(piece.Transform.Position.Y, -0.2f, 1.5f);
            Assert.True(piece.Transform.Position.Z > 30f);
            Assert.True(piece.Velocity.Length() < 0.5f);
        }
    }

    /// <summary>
    /// With in_end and a pile set, the break takes another path than throwing: the block's own
    /// money pieces stay kinematic and the pile is moved under the runner. The payment lands
    /// between 0.45 s and 0.55 s after the hit, so the balance still reads 10 and then 10 + 40 =
    /// 50.
    /// </summary>
    [Fact]
    public void A_finish_block_flies_its_pile_onto_the_runner_and_pays()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Level, 1), (ProgressKeys.Coin, 10)));
        GameTest.ClearTrack(game);
        BreakableObstacle block = GameTest.PlaceBlock(game, ObstacleRecipes.Money[0], new Vector3(0, 0, 30), 1);
        var pile = new GameObject(game.Engine, "pile", block.Transform);
        block.in_end = true;
        block.money_finish = pile.Transform;
        block.total_money = 40;
        game.Frame();
        block.decrease_count(1);
        PlayerController runner = GameTest.Runner(game);
        Assert.Same(runner.Transform, pile.Transform.Parent);
        Assert.All(block.rb_money, piece => Assert.True(piece.IsKinematic));
        game.Seconds(0.45f);
        Assert.Equal(10, GameTest.Store.getcoin());
        game.Seconds(0.1f);
        Assert.Equal(50, GameTest.Store.getcoin());
        Assert.False(pile.ActiveSelf);
        Assert.Contains("collect_finish", game.Log.Lines);
        Assert.Equal("$ 50", Screens.UiManager.instance!.txt_mmoney.Text);
    }

    /// <summary>
    /// Three seeds are tried so that one lucky layout cannot pass alone. The later game shows that
    /// the limit of 4 does not hold at level 3 with a stored difficulty of 20.
    /// </summary>
    [Fact]
    public void At_level_zero_every_block_draws_one_to_four()
    {
        for (int seed = 1; seed <= 3; seed++)
        {
            using var game = GameTest.Start(seed: seed);
            List<BreakableObstacle> blocks = game.FindAll<BreakableObstacle>();
            Assert.NotEmpty(blocks);
            Assert.All(blocks, b => Assert.InRange(b.total_count, 1, 4));
            Assert.All(blocks, b => Assert.Equal(b.total_count.ToString(System.Globalization.CultureInfo.InvariantCulture), b.txt_count.Text));
        }

        using var later = GameTest.Start(GameTest.Stored((ProgressKeys.Level, 3), (ProgressKeys.BreakableObstacle, 20)));
        Assert.Contains(later.FindAll<BreakableObstacle>(), b => b.total_count > 4);
    }

    /// <summary>
    /// For n = 5 the draws must stay within 5 and 2 * 5 - 1 = 9, and five distinct values prove
    /// that both ends are reached. An n of 0 gives 0, not the -1 the formula would allow.
    /// </summary>
    [Fact]
    public void The_difficulty_setter_draws_from_n_to_twice_n_minus_one()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Level, 1)));
        BreakableObstacle block = game.FindAll<BreakableObstacle>()[0];
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            block.set_healt_breakable(5);
            Assert.InRange(block.total_count, 5, 9);
            seen.Add(block.total_count);
        }

        Assert.Equal(5, seen.Count);
        block.set_healt_breakable(0);
        Assert.Equal(0, block.total_count);
        // A draw for 600 can come out as high as 1199, so the expected text is formatted from the
        // count actually drawn. The finish setter uses its number as given, which allows a fixed
        // text.
        block.set_healt_breakable(600);
        Assert.Equal(CountLabel.Format(block.total_count), block.txt_count.Text);
        block.set_total_count_from_generate_finish(2000);
        Assert.Equal("2.00K", block.txt_count.Text);
    }
}
