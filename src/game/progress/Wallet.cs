using Squadfire.Platform.Hosting;
using Squadfire.Platform.Prefs;

namespace Squadfire.Game.Progress;

/// <summary>
/// The money's one owner: the only code that changes the coin balance, the owned skins and the
/// owed reward. Every sum saturates at the stored integer's limits (a full balance stays full
/// instead of wrapping negative). It keeps no copy of a stored value; its books are the last
/// move of the balance and the reward owed, for checks to read. The progress store's own
/// accessors (`setcoin`, `setskin`, `setcountActive`) forward here.
/// </summary>
public sealed class Wallet
{
    private readonly IPreferences store;

    /// <summary>The wallet of the live progress store <paramref name="progress"/> on <paramref name="engine"/>.</summary>
    public Wallet(Engine engine, GameManager progress)
    {
        ArgumentNullException.ThrowIfNull(engine);
        store = engine.Prefs;
        Reward = new OwedReward(engine, progress, this);
    }

    /// <summary>The stored balance.</summary>
    public int Balance => store.GetInt(ProgressKeys.Coin);

    /// <summary>The won level's reward not yet paid (0 when none is owed); leaving the level pays it.</summary>
    public int Owed { get; private set; }

    /// <summary>The reward's note on disk, which pays a reward a killed process still owed.</summary>
    public OwedReward Reward { get; }

    /// <summary>The balance's last move, or null before the first.</summary>
    public CoinMove? LastMove { get; private set; }

    /// <summary>The one sum of stored integers: kept within their limits instead of wrapping.</summary>
    public static int Sum(long a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);

    /// <summary>The balance becomes exactly <paramref name="coins"/>.</summary>
    public void SetBalance(int coins) => Move(CoinReason.Set, coins);

    /// <summary>
    /// Told the new balance when coins earned in play reach it, so the label that shows it
    /// follows without the pickups and targets knowing that label.
    /// </summary>
    public event Action<int>? Earned;

    /// <summary>Adds coins earned in play (pickups, finish blocks, the safe) and tells <see cref="Earned"/>.</summary>
    public void Earn(int coins)
    {
        Add(coins, CoinReason.Earned);
        Earned?.Invoke(Balance);
    }

    /// <summary>Adds <paramref name="coins"/> to the balance, for <paramref name="reason"/>.</summary>
    public void Add(int coins, CoinReason reason) => Move(reason, Sum(Balance, coins));

    /// <summary>Takes <paramref name="price"/> from the balance, for <paramref name="reason"/> (the caller has checked it is covered).</summary>
    public void Spend(int price, CoinReason reason) => Move(reason, Sum(Balance, -(long)price));

    /// <summary>Buys gun skin <paramref name="skin"/> for <paramref name="price"/> when the balance covers it; false when it does not.</summary>
    public bool BuySkin(int skin, int price)
    {
        if (Balance < price)
        {
            return false;
        }

        SetSkinsOwned(Sum(store.GetInt(ProgressKeys.SkinsOwned), 1));
        SetSkin(skin, 1);
        Spend(price, CoinReason.Skin);
        return true;
    }

    /// <summary>Gives gun skin <paramref name="skin"/>; the owned-skins tally counts a skin once.</summary>
    public void GiveSkin(int skin)
    {
        if (store.GetInt(ProgressKeys.Skin(skin)) != 1)
        {
            SetSkinsOwned(Sum(store.GetInt(ProgressKeys.SkinsOwned), 1));
        }

        SetSkin(skin, 1);
    }

    /// <summary>Marks gun skin <paramref name="skin"/> owned (1) or not (0).</summary>
    public void SetSkin(int skin, int owned) => store.SetInt(ProgressKeys.Skin(skin), owned);

    /// <summary>Sets the owned-skins tally.</summary>
    public void SetSkinsOwned(int count) => store.SetInt(ProgressKeys.SkinsOwned, count);

    /// <summary>From now on <paramref name="coins"/> are owed for the win that moved the game on to <paramref name="level"/>.</summary>
    public void Owe(int coins, int level)
    {
        Owed = coins;
        Reward.Owe(coins, level);
    }

    /// <summary>
    /// Pays the won level's reward, <paramref name="coins"/>, once; nothing is owed afterwards.
    /// False when the payment waits for the disk (it is credited later, or at the next start).
    /// </summary>
    public bool PayReward(int coins)
    {
        // Owed until the payment returns: the books show what a payment paid against.
        bool paid = Reward.Pay(coins);
        Owed = 0;
        return paid;
    }

    /// <summary>The reward's coins reach the balance (the note's protocol decides when).</summary>
    internal void CreditReward(int coins) => Add(coins, CoinReason.Reward);

    private void Move(CoinReason reason, int after)
    {
        int before = Balance;
        LastMove = new CoinMove(reason, before, after);
        store.SetInt(ProgressKeys.Coin, after);
    }
}
