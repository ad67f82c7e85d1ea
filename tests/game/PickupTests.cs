using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Runner;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class PickupTests
{
    [Fact]
    public void RunningIntoAStickmanAddsExactlyOneAndRemovesIt()
    {
        using var game = GameTest.Start();
        GameTest.ClearTrack(game);
        GameObject recruit = game.Engine.Instantiate(PickupRecipes.Stickman);
        recruit.Transform.Position = new Vector3(0f, 0f, 6f);
        GameObject bystander = game.Engine.Instantiate(PickupRecipes.Stickman);
        bystander.Transform.Position = new Vector3(3f, 0f, 6f);
        PlayerController runner = GameTest.Runner(game);
        int played = GameTest.Count(game, "stickman");
        GameTest.Play(game);
        game.Seconds(1.2f);

        Assert.Equal(2, runner.count_stickman);
        Assert.Equal(2, GameTest.Gun(game).count_active_stickman);
        Assert.True(recruit.IsDestroyed);
        Assert.False(bystander.IsDestroyed);
        Assert.Contains("CollectableStickman", game.Log.Lines);
        Assert.Equal(played + 1, GameTest.Count(game, "stickman"));
    }

    [Fact]
    public void TheTestTrackGivesASquadOfOneEnoughStickmenToFire()
    {
        using var game = GameTest.Start();
        PlayerController runner = GameTest.Runner(game);
        GameTest.Play(game);
        game.Seconds(3f);
        Assert.True(runner.count_stickman >= 3);
        Assert.True(runner.list_bullets_type[0].list_bullets.Count < runner.list_bullets_type[0].total_bullets || game.Log.Lines.Contains("damage = 1"));
    }
}
