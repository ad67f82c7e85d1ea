/*
 * Checks what bullets do to a barrel, a giant and a safe on a cleared track: the health they take
 * and the effect they set off. One test shoots a single pooled bullet with a chosen damage and
 * start point, and the other lets the squad's gun fire during a run until a barrel explodes.
 * Health sits in a differently named field on each target, so Counter wraps it in a common reader.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Feedback;
using Squadfire.Game.Runner;
using Squadfire.Game.Targets;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class TargetHitTests
{
    public static TheoryData<string, int, int> Rows => new()
    {
        // target, debris effects shown, blood effects shown
        { "barrel", 0, 0 },
        { "giant", 0, 1 },
        { "safe", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_bullet_hits_a_target_by_its_tag_and_shows_that_targets_effect(string target, int debris, int blood)
    {
        using var game = TargetTest.StartCleared(("damage", 1));
        var at = new Vector3(0, 0, 30);
        // Names other than barrel and giant fall to the last arm and place a safe, so a new row
        // needs its own arm here.
        Func<int> health = target switch
        {
            "barrel" => Counter(TargetTest.Place<BarellExplosive>(game, TargetRecipes.Barrel, at), b => b.total_count, b => b.total_count = 50),
            "giant" => Counter(TargetTest.Place<GiantEscaping>(game, TargetRecipes.Giant, at), g => g.healt, g => g.healt = 50),
            _ => Counter(TargetTest.Place<SafeLevel>(game, TargetRecipes.Safe, at), s => s.health, s => s.health = 50),
        };
        game.Frame();
        EffectsController effects = EffectsController.instance!;
        // These lists hold the effects still free; showing one takes it out, so the count drops by
        // one for each effect shown.
        int debrisFree = effects.list_breakable_effects.Count;
        int bloodFree = effects.list_blood_effects.Count;
        Bullet bullet = GameTest.Runner(game).list_bullets_type[0].get_bullet()!;
        bullet.damage = 3;
        bullet.shoot_bullet(new Vector3(0, 1.2f, 26));
        game.Frames(6);

        Assert.False(bullet.active);
        // The giant loses just the bullet's 3 and ends at 47; the barrel and the safe lose one
        // more and end at 46.
        Assert.Equal(target == "giant" ? 50 - 3 : 50 - 1 - 3, health());
        Assert.Equal(debrisFree - debris, effects.list_breakable_effects.Count);
        Assert.Equal(bloodFree - blood, effects.list_blood_effects.Count);
    }

    [Fact]
    public void The_squads_gun_fires_at_a_barrel_ahead_and_it_explodes_on_the_second_bullet()
    {
        using var game = TargetTest.StartCleared(("damage", 1), ("count_stickman", 3));
        BarellExplosive barrel = TargetTest.Place<BarellExplosive>(game, TargetRecipes.Barrel, new Vector3(0, 0, 14));
        barrel.total_count = 3;
        // Stands beside the barrel with a count of 400, so that the explosion, not the gun at
        // damage 1, has to clear it.
        BreakableObstacle block = GameTest.PlaceBlock(game, ObstacleRecipes.Plain, new Vector3(2f, 0, 16), 400);
        game.Frame();
        Assert.Equal(1, GameTest.Gun(game).damage);
        var seen = new List<int> { barrel.total_count };
        GameTest.Play(game);
        for (int i = 0; i < 60 && barrel.total_count > 0; i++)
        {
            game.Frame();
            if (barrel.total_count != seen[^1])
            {
                seen.Add(barrel.total_count);
            }
        }

        // Each bullet takes its damage of 1 plus one more, so 3 goes to 1 and then to -1; the
        // count is not held at zero.
        Assert.Equal(new[] { 3, 1, -1 }, seen);
        Assert.Equal(1, barrel.effect_explosion.PlayCount);
        Assert.True(block.total_count <= 0);
    }

    /// <summary>
    /// Sets the starting health, then returns a reader bound to the same target, so the value is
    /// looked up at each call and not remembered from before the hit.
    /// </summary>
    private static Func<int> Counter<T>(T target, Func<T, int> read, Action<T> set)
    {
        set(target);
        return () => read(target);
    }
}
