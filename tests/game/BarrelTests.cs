/*
 * Checks what happens when an explosive barrel is shot down and how its count label is written.
 * The tests place barrels and blocks in a cleared level and call the barrel's methods directly
 * instead of firing bullets. Placed objects do their own start-up in the next frame, so a frame is
 * run between setting them up and testing behaviour that depends on it.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Targets;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class BarrelTests
{
    [Fact]
    public void The_blast_breaks_every_block_in_range_whatever_its_count_and_leaves_other_barrels()
    {
        using var game = TargetTest.StartCleared(("damage", 1), ("coin", 10));
        BarellExplosive barrel = TargetTest.Place<BarellExplosive>(game, TargetRecipes.Barrel, new Vector3(0, 0, 30));
        barrel.total_count = 3;
        // With a count of 5000 this block could not fall to ordinary damage here, so breaking it
        // proves the blast ignores the count.
        BreakableObstacle strong = GameTest.PlaceBlock(game, ObstacleRecipes.Plain, new Vector3(2.5f, 0, 30), 5000);
        BreakableObstacle finish = GameTest.PlaceBlock(game, ObstacleRecipes.Plain, new Vector3(-2.5f, 0, 31), 20);
        var pile = new GameObject(game.Engine, "pile", finish.Transform);
        // These three fields make the block one that pays out 40 when it breaks, which the coin
        // check at the end relies on.
        finish.in_end = true;
        finish.money_finish = pile.Transform;
        finish.total_money = 40;
        BarellExplosive neighbour = TargetTest.Place<BarellExplosive>(game, TargetRecipes.Barrel, new Vector3(0, 0, 33));
        neighbour.total_count = 7;
        BreakableObstacle far = GameTest.PlaceBlock(game, ObstacleRecipes.Plain, new Vector3(0, 0, 45), 5);
        game.Frame();

        // Count 3 with a stored damage of 1: the first bullet of damage 1 leaves 1, the second explodes it.
        barrel.decrease_count(1);
        Assert.Equal(1, barrel.total_count);
        // While the count is above zero the barrel must stay solid and its effect unplayed.
        Assert.True(barrel.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Equal(0, barrel.effect_explosion.PlayCount);
        // This is the index the next log line will get, so the later check reads the first line
        // written by the second hit.
        int logged = game.Log.Lines.Count;
        barrel.decrease_count(1);

        // Each hit takes the bullet's 1 plus the stored damage of 1, so the count goes 3, 1, -1
        // and is not held at zero.
        Assert.Equal(-1, barrel.total_count);
        Assert.Equal("-1", barrel.txt_count.Text);
        Assert.Equal(1, barrel.effect_explosion.PlayCount);
        Assert.False(barrel.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(barrel.txt_count.Enabled);
        // The first child is hidden while the effect stays active in the hierarchy, so the effect
        // must not sit beneath that child or the explosion would vanish with it.
        Assert.False(barrel.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(barrel.effect_explosion.GameObject.ActiveInHierarchy);
        Assert.Equal("2", game.Log.Lines[logged]);

        // The blast sets the count to -1 outright; subtracting damage would have left thousands.
        Assert.Equal(-1, strong.total_count);
        Assert.False(strong.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(finish.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Equal(7, neighbour.total_count);
        Assert.True(neighbour.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Equal(5, far.total_count);
        Assert.Equal(2 + 2, GameTest.Count(game, "breakable"));

        game.Seconds(0.6f);
        // The 10 coins at the start plus the block's 40 make 50, once the payout has had time to
        // arrive.
        Assert.Equal(50, GameTest.Store.getcoin());
        Assert.False(barrel.IsDestroyed);
    }

    [Fact]
    public void The_label_shows_plain_integers_once_the_barrel_starts()
    {
        using var game = TargetTest.StartCleared(("damage", 1));
        BarellExplosive exact = TargetTest.Place<BarellExplosive>(game, TargetRecipes.Barrel, new Vector3(-2, 0, 30));
        // Setting the field directly bypasses the setter, so this label can only come from the
        // barrel's start.
        exact.total_count = 1500;
        BarellExplosive drawn = TargetTest.Place<BarellExplosive>(game, TargetRecipes.Barrel, new Vector3(2, 0, 30));

        // The loader's setter writes the count format; the barrel's own start rewrites it plainly.
        drawn.set_healt_barell(1500);
        // The setter draws from n up to 2n - 1: 1500 gives 1500 to 2999, and 4 gives 4 to 7.
        Assert.InRange(drawn.total_count, 1500, 2999);
        Assert.Equal(CountLabel.Format(drawn.total_count), drawn.txt_count.Text);
        Assert.EndsWith("K", drawn.txt_count.Text);
        game.Frame();

        Assert.Equal("1500", exact.txt_count.Text);
        Assert.Equal(CountLabel.PlainInteger(drawn.total_count), drawn.txt_count.Text);
        exact.decrease_count(1);
        Assert.Equal("1498", exact.txt_count.Text);

        var seen = new HashSet<int>();
        // If the four values are equally likely, the chance that 200 draws miss one of them is
        // below 10^-24.
        for (int i = 0; i < 200; i++)
        {
            drawn.set_healt_barell(4);
            Assert.InRange(drawn.total_count, 4, 7);
            seen.Add(drawn.total_count);
        }

        Assert.Equal(4, seen.Count);
        // Zero leaves no range to draw from, and the setter must then give 0.
        drawn.set_healt_barell(0);
        Assert.Equal(0, drawn.total_count);
    }
}
