/*
 * Checks how the shop's gun models drop into place when shown and turn while on show. The tests
 * open the shop, tap cards to switch the shown model, step simulated time and read the model's
 * transform back. Height and Yaw reduce that transform to a single number, so the asserts can
 * compare plain heights and degrees. Skin 3 is stored as 1 where a test has to switch between two
 * cards.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Shop;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class ShopTurntableTests
{
    /// <summary>
    /// The rest height with the drop added back: where a model sits before it drops and where
    /// hiding must return it.
    /// </summary>
    private const float Origin = ShopSceneRecipe.RestHeight + ShopSceneRecipe.Drop;

    private static float Height(manageskin shop, int k) => shop.guns_model[k].Transform.LocalPosition.Y;

    private static float Yaw(Quaternion q)
    {
        // A quarter turn about Y carries (0, 0, 1) to (1, 0, 0), and Atan2(1, 0) gives 90 degrees.
        // The result stays within -180 to 180, so a difference of two yaws only holds if no
        // half-turn is crossed between them.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
    }

    [Fact]
    public void Every_showing_drops_the_model_from_its_start_to_2_below_and_hiding_puts_it_back_at_once()
    {
        using GameHarness game = ShopTest.Open(GameTest.Stored((ProgressKeys.Skin(3), 1)));
        manageskin shop = ShopTest.Shop(game);
        game.Seconds(0.7f);
        Assert.Equal(Origin - 2f, Height(shop, 0), 4);

        // Shown by a tap, the first drop too ends 2 below where the model was authored.
        ShopTest.Tap(game, ShopTest.Card(game, 3));
        Assert.Equal(Origin, Height(shop, 0), 4);
        game.Seconds(0.7f);
        Assert.Equal(Origin - 2f, Height(shop, 3), 4);

        // Hidden half-way through a drop: back at once, and it stays there while hidden.
        ShopTest.Tap(game, ShopTest.Card(game, 0));
        game.Seconds(0.2f);
        Assert.True(Height(shop, 0) < Origin - 0.5f, "the drop is under way");
        ShopTest.Tap(game, ShopTest.Card(game, 3));
        Assert.Equal(Origin, Height(shop, 0), 4);
        game.Seconds(1f);
        Assert.Equal(Origin, Height(shop, 0), 4);

        // Shown again at once after an interrupted drop, it still ends 2 below its start.
        ShopTest.Tap(game, ShopTest.Card(game, 0));
        // Three frames are a twentieth of a second, so the drop has only begun when the next tap
        // interrupts it.
        game.Frames(3);
        ShopTest.Tap(game, ShopTest.Card(game, 3));
        ShopTest.Tap(game, ShopTest.Card(game, 0));
        game.Seconds(0.7f);
        Assert.Equal(Origin - 2f, Height(shop, 0), 4);
        Assert.Equal(Origin, Height(shop, 3), 4);
    }

    [Fact]
    public void A_hidden_model_does_not_turn_and_turns_on_from_where_it_stopped_when_shown_again()
    {
        using GameHarness game = ShopTest.Open(GameTest.Stored((ProgressKeys.Skin(3), 1)));
        manageskin shop = ShopTest.Shop(game);
        Transform model = shop.guns_model[0].Transform;
        game.Seconds(1f);
        ShopTest.Tap(game, ShopTest.Card(game, 3));
        Quaternion stopped = model.Rotation;
        game.Seconds(1.5f);
        Assert.Equal(stopped, model.Rotation);

        ShopTest.Tap(game, ShopTest.Card(game, 0));
        Assert.Equal(stopped, model.Rotation);
        game.Frame();
        // The speed is in degrees per second and a frame lasts 1/60 second, so a speed of 45 would
        // give a step of 0.75 degrees.
        float step = shop.guns_model[0].GetComponent<ShopGuns>()!.speed_rotate / 60f;
        Assert.Equal(step, Yaw(model.Rotation) - Yaw(stopped), 3);
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(0f)]
    [InlineData(-30f)]
    public void The_model_turns_about_its_up_axis_at_its_speed(float speed)
    {
        using GameHarness game = ShopTest.Open();
        manageskin shop = ShopTest.Shop(game);
        shop.guns_model[0].GetComponent<ShopGuns>()!.speed_rotate = speed;
        Transform model = shop.guns_model[0].Transform;
        float before = Yaw(model.Rotation);
        game.Frames(60);
        float turned = Yaw(model.Rotation) - before;
        Assert.Equal(speed, turned, 2);
        Assert.Equal(Vector3.UnitY.Y, model.Up.Y, 4);
    }
}
