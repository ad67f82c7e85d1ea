/*
 * Moves coins through earnings, an upgrade, a reward, a key press, a skin purchase and gifts in
 * one running game, and compares the wallet's last move with the stored balance. The steps share
 * one wallet and each starts from the balance the one before left, so their order matters.
 */
using Squadfire.Game.Progress;
using Squadfire.Game.Screens;
using Squadfire.Game.Shop;
using Squadfire.Platform.Input;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class WalletTests
{
    [Fact]
    public void Every_way_coins_move_is_booked_by_the_wallet_with_its_reason_and_the_balance_it_left()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Coin, 1000)), dev: true);
        Wallet wallet = GameManager.instance!.wallet!;

        // Looks only at the latest move, so it has to follow its action directly. The subtraction
        // is done in long, where two int balances can't overflow.
        void Booked(CoinReason reason, long change)
        {
            CoinMove move = wallet.LastMove!.Value;
            Assert.Equal(reason, move.Reason);
            Assert.Equal(change, (long)move.After - move.Before);
            Assert.Equal(move.After, game.StoredInt(ProgressKeys.Coin));
        }

        UiManager.instance!.increase_money(2);
        Booked(CoinReason.Earned, 2);

        // Read before the press, so the expected change is the price charged and not whatever is
        // stored afterwards.
        int price = game.StoredInt(ProgressKeys.CoinDamage);
        game.Press("upgrade_damage");
        Booked(CoinReason.Upgrade, -price);

        UiManager.instance!.owe_reward(75);
        Assert.Equal(75, UiManager.instance!.reward_owed);
        UiManager.instance!.pay_reward(75);
        Booked(CoinReason.Reward, 75);
        Assert.Equal(0, wallet.Owed);

        game.PressKey(Key.U);
        game.Frames(2);
        Assert.Equal(CoinReason.Set, wallet.LastMove!.Value.Reason);
        Assert.Equal(5000, game.StoredInt(ProgressKeys.Coin));

        ShopTest.EnterShop(game);
        manageskin shop = ShopTest.Shop(game);
        int owned = game.StoredInt(ProgressKeys.SkinsOwned);
        shop.btn_buy(1);
        Booked(CoinReason.Skin, -shop.price[0]);
        Assert.Equal((1, owned + 1), (game.StoredInt(ProgressKeys.Skin(1)), game.StoredInt(ProgressKeys.SkinsOwned)));

        shop.CompleteMethod();
        Booked(CoinReason.Gift, manageskin.GiftCoins);

        // One saturating sum: a full balance stays full, whatever pays into it.
        wallet.SetBalance(int.MaxValue - 1);
        // Only one coin of room is left, so a larger gift has to stop at int.MaxValue instead of
        // wrapping to a negative balance.
        shop.CompleteMethod();
        Assert.Equal(int.MaxValue, game.StoredInt(ProgressKeys.Coin));
    }
}
