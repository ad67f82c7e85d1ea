/*
 * Follows the coin icons that fly to the balance after a pickup. Each animate_coin_game call sends
 * the icon at current_coin and moves that index on, wrapping at the end of the ring. The test
 * steps through one flight by time: under way at 0.45 s, landed at 1.05 s, hidden and back home at
 * 1.55 s.
 */
using System.Numerics;
using Squadfire.Game.Screens;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class CoinFlyTests
{
    [Fact]
    public void Pickups_send_the_icons_of_the_ring_in_turn_and_each_lands_hides_and_goes_home()
    {
        using var game = GameTest.Start();
        UiManager ui = UiManager.instance!;
        GameTest.Play(game);
        CoinPos[] ring = ui.coins;
        Assert.True(ring.Length >= 2);
        // The home positions are read before any flight, because the icons themselves move and
        // must be back exactly there for their next turn.
        Vector2 home = ring[0].GetComponent<RectTransform>()!.AnchoredPosition;
        Vector2 home1 = ring[1].GetComponent<RectTransform>()!.AnchoredPosition;

        ui.animate_coin_game();
        Assert.True(ring[0].GameObject.ActiveSelf);
        Assert.Equal(1, ui.current_coin);
        ui.animate_coin_game();
        Assert.True(ring[1].GameObject.ActiveSelf);

        // The destination is fixed when the flight starts: moving the balance coin later changes nothing.
        RectTransform coin = ring[0].coin_ingame;
        Vector2 destination = coin.AnchoredPosition;
        coin.AnchoredPosition = destination + new Vector2(300f, 0f);
        game.Seconds(0.45f);
        Assert.NotEqual(home, ring[0].GetComponent<RectTransform>()!.AnchoredPosition);
        game.Seconds(0.6f);
        Assert.Equal(destination.X, ring[0].GetComponent<RectTransform>()!.AnchoredPosition.X, 2); // landed, balance box shaking
        game.Seconds(0.5f);
        Assert.False(ring[0].GameObject.ActiveSelf);
        Assert.False(ring[1].GameObject.ActiveSelf);
        Assert.Equal(home, ring[0].GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(home1, ring[1].GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.True(Vector3.Distance(Vector3.One, ui.money_parent.Transform.LocalScale) < 1e-5f); // the shakes end where they began

        // The ring: after the last icon the next pickup takes the first again.
        for (int i = 2; i < ring.Length; i++)
        {
            // Two icons were already sent, so the loop starts at 2 and uses up the rest. The index
            // is then 0 again, and the first icon is free because its flight has ended.
            ui.animate_coin_game();
        }

        Assert.Equal(0, ui.current_coin);
        ui.animate_coin_game();
        Assert.True(ring[0].GameObject.ActiveSelf);
        Assert.Equal(1, ui.current_coin);
    }
}
