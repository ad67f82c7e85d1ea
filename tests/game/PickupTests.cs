/*
 * Checks that running into stickmen and money has the right effect on the squad, the coins and the
 * object picked up, and that pieces of a whole block give nothing. The tests clear the track,
 * place objects at known distances ahead of the runner, start the run and let enough time pass to
 * reach them; one uses the first level as it is. Pieces thrown by a broken block must then count
 * like pickups placed singly.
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
public class PickupTests
{
    [Fact]
    public void Running_into_a_stickman_adds_exactly_one_and_removes_it()
    {
        using var game = GameTest.Start();
        GameTest.ClearTrack(game);
        GameObject recruit = game.Engine.Instantiate(PickupRecipes.Stickman);
        recruit.Transform.Position = new Vector3(0f, 0f, 6f);
        GameObject bystander = game.Engine.Instantiate(PickupRecipes.Stickman);
        // Three units to the side at the same distance: passing level with a stickman must not
        // collect it, touching it must.
        bystander.Transform.Position = new Vector3(3f, 0f, 6f);
        PlayerController runner = GameTest.Runner(game);
        int played = GameTest.Count(game, "stickman");
        GameTest.Play(game);
        game.Seconds(1.2f);

        Assert.Equal(2, runner.count_stickman);
        // The gun keeps its own count of active stickmen, which has to follow the runner's.
        Assert.Equal(2, GameTest.Gun(game).count_active_stickman);
        Assert.True(recruit.IsDestroyed);
        Assert.False(bystander.IsDestroyed);
        Assert.Contains("CollectableStickman", game.Log.Lines);
        Assert.Equal(played + 1, GameTest.Count(game, "stickman"));
    }

    [Fact]
    public void The_first_level_gives_a_squad_of_one_enough_stickmen_to_fire()
    {
        using var game = GameTest.Start();
        PlayerController runner = GameTest.Runner(game);
        GameTest.Play(game);
        game.Seconds(3f);
        Assert.True(runner.count_stickman >= 3);
        // Either sign of firing will do. A pool below its total means that bullets are out, and
        // the log line remains even after they have come back.
        Assert.True(runner.list_bullets_type[0].list_bullets.Count < runner.list_bullets_type[0].total_bullets || game.Log.Lines.Contains("damage = 1"));
    }

    [Fact]
    public void Running_into_money_pays_exactly_two_and_removes_it()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Coin, 10)));
        GameTest.ClearTrack(game);
        GameObject money = GameTest.Place(game, PickupRecipes.Money, new Vector3(0f, 0f, 6f));
        GameTest.Play(game);
        game.Seconds(1.2f);
        // 10 stored coins and 2 for the money make 12, and the label must follow the store.
        Assert.Equal(12, GameTest.Store.getcoin());
        Assert.Equal("$ 12", Screens.UiManager.instance!.txt_mmoney.Text);
        Assert.True(money.IsDestroyed);
        Assert.Equal(1, GameTest.Count(game, "coin"));
    }

    [Fact]
    public void A_whole_blocks_pieces_give_nothing_when_the_runner_passes_through_it()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Level, 2)));
        GameTest.ClearTrack(game);
        // With a count of 50 the block stays whole while the runner passes, so its pieces are
        // still part of it.
        BreakableObstacle stickmen = GameTest.PlaceBlock(game, ObstacleRecipes.Stickman[5], new Vector3(0f, 0f, 6f), 50);
        BreakableObstacle money = GameTest.PlaceBlock(game, ObstacleRecipes.Money[5], new Vector3(0f, 0f, 12f), 50);
        PlayerController runner = GameTest.Runner(game);
        GameTest.Play(game);
        game.Seconds(2.2f);
        // The blocks stand at 6 and 12. Without this check, a runner that never got that far would
        // pass the rest.
        Assert.True(runner.Transform.Position.Z > 14f);
        Assert.Equal(1, runner.count_stickman);
        Assert.Equal(0, GameTest.Store.getcoin());
        Assert.All(stickmen.rb_stickman, piece => Assert.False(piece.IsDestroyed));
        Assert.All(money.rb_money, piece => Assert.False(piece.IsDestroyed));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Thrown_pieces_are_pickups_stickmen_join_the_squad_and_money_pays_two_each(bool isMoney)
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Level, 2)));
        GameTest.ClearTrack(game);
        BreakableObstacle block = GameTest.PlaceBlock(game, isMoney ? ObstacleRecipes.Money[2] : ObstacleRecipes.Stickman[2], new Vector3(0f, 0f, 10f), 1);
        Rigidbody[] pieces = isMoney ? block.rb_money : block.rb_stickman;
        PlayerController runner = GameTest.Runner(game);
        game.Frame();
        // Takes the count from 1 to 0, which breaks the block and throws its pieces.
        block.decrease_count(1);

        // Straight ahead, so every piece lands in the runner's lane.
        foreach (Rigidbody piece in pieces)
        {
            Vector3 v = piece.Velocity;
            piece.Velocity = new Vector3(0f, v.Y, v.Z);
        }

        GameTest.Play(game);
        game.Seconds(3.5f);
        Assert.All(pieces, piece => Assert.True(piece.IsDestroyed));
        // Each kind may change its own total only: three stickmen would make a squad of 4 with no
        // coins, three pieces of money 6 coins with a squad of 1.
        Assert.Equal(isMoney ? 1 : 1 + pieces.Length, runner.count_stickman);
        Assert.Equal(isMoney ? 2 * pieces.Length : 0, GameTest.Store.getcoin());
    }

    [Fact]
    public void Shooting_a_stickman_block_and_running_through_what_it_throws_grows_the_squad()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Level, 2), (ProgressKeys.CountStickman, 2)));
        GameTest.ClearTrack(game);
        BreakableObstacle block = GameTest.PlaceBlock(game, ObstacleRecipes.Stickman[5], new Vector3(0f, 0f, 16f), 4);
        PlayerController runner = GameTest.Runner(game);
        int before = runner.count_stickman;
        GameTest.Play(game);
        game.Seconds(4f);
        Assert.True(block.IsDestroyed);
        int collected = 0;
        // How many pieces land in the runner's path is not fixed, so the expected growth is
        // counted from those that are gone. The array can still be read although the block itself
        // is destroyed.
        foreach (Rigidbody piece in block.rb_stickman)
        {
            collected += piece.IsDestroyed ? 1 : 0;
        }

        Assert.True(collected > 0);
        Assert.Equal(before + collected, runner.count_stickman);
    }
}
