using System.Globalization;
using System.Text.Json;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Log;

namespace Squadfire.Game.Progress;

/// <summary>
/// A won level's reward from the moment the win is stored until the coins are in the balance
/// on disk, kept as a note beside the progress file ("owed-reward.json"), so that a process
/// killed in between pays it at the next start. The progress store's own keys are left as they are.
/// <para>
/// The protocol, the same in play, at start and on leaving:
/// </para>
/// <list type="number">
/// <item>The win writes the note {"coins","level"}, naming the level the win moved on to, before
/// the frame stores the win: a start that finds the stored level short of it knows the win itself
/// was never stored (the level is played again, and pays then).</item>
/// <item>Paying first rewrites the note with the balance it pays onto ("balance_before"). Only
/// once that is on disk are the coins credited: a start that finds the stored balance moved from
/// it knows the coins arrived. When that record cannot be written while a note is on disk, the
/// payment waits (it is tried again every second, and the note pays at the next start).</item>
/// <item>The note goes only once the paid balance is on disk; while the progress cannot be
/// saved (a full disk) it stays, and goes after the first save that succeeds.</item>
/// </list>
/// Either way the reward is paid exactly once.
/// </summary>
public sealed class OwedReward
{
    /// <summary>The note's name (its file name in the data folder).</summary>
    public const string NoteName = "owed-reward.json";

    /// <summary>Frames between tries of a step the disk refused (one second at 60 frames a second).</summary>
    public const int RetryFrames = 60;

    private readonly Engine engine;
    private readonly GameManager store;
    private readonly Wallet wallet;

    // What this process knows to be on disk under the note's name.
    private bool noteOnDisk;

    // A payment whose balance record could not be written yet: credited once it is.
    private int waitingCoins;

    // Coins credited; the note stays until the balance holding them is on disk.
    private bool awaitingSave;

    private int framesToRetry;
    private bool toldWaiting;

    /// <summary>The reward note of <paramref name="wallet"/>, whose coins it credits, for <paramref name="store"/> on <paramref name="engine"/>.</summary>
    public OwedReward(Engine engine, GameManager store, Wallet wallet)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.wallet = wallet ?? throw new ArgumentNullException(nameof(wallet));
    }

    /// <summary>True while a reward is not yet known to be paid and on disk (its note is kept).</summary>
    public bool Pending => waitingCoins > 0 || awaitingSave;

    /// <summary>Coins of a payment waiting for its balance record (0 when none); not yet in the balance.</summary>
    public int WaitingCoins => waitingCoins;

    /// <summary>The reward of the win that moves the game on to <paramref name="level"/> is owed.</summary>
    public void Owe(int coins, int level)
    {
        // One note holds one reward: a payment still waiting is settled first, as best the disk allows.
        if (waitingCoins > 0)
        {
            CreditWaiting(force: true);
        }

        // A paid balance not yet on disk keeps its note until it is; one note holds one reward, so
        // a new win while the disk still refuses every save replaces it (both are unsaved then).
        if (awaitingSave)
        {
            ConfirmSaved();
        }

        if (engine.Notes.Write(NoteName, Text(coins, level, null)))
        {
            noteOnDisk = true;
            awaitingSave = false;
        }
    }

    /// <summary>
    /// Pays <paramref name="coins"/> into the balance, once. Returns false when the payment waits for
    /// the disk (the coins are then credited later, or at the next start).
    /// </summary>
    public bool Pay(int coins)
    {
        if (waitingCoins > 0)
        {
            CreditWaiting(force: true);
        }

        if (!WriteBalanceRecord(coins) && noteOnDisk)
        {
            // The note on disk does not say whether these coins arrived: crediting them now
            // could pay them twice after a kill. It pays them at the next start instead.
            waitingCoins = coins;
            framesToRetry = RetryFrames;
            TellWaiting();
            return false;
        }

        Credit(coins);
        return true;
    }

    /// <summary>At start: pays a reward a killed process still owed, once, and removes the note.</summary>
    public void SettleAtStart()
    {
        string? text = engine.Notes.Read(NoteName);
        if (text == null)
        {
            return;
        }

        noteOnDisk = true;
        if (!TryParse(text, out int coins, out int? level, out int? before))
        {
            engine.Log.Write(LogLevel.Warning, $"the owed reward note {NoteName} is not a reward ({Shorten(text)}); removed, nothing paid");
            RemoveNote();
            return;
        }

        if (before.HasValue && store.getcoin() != before.Value)
        {
            RemoveNote(); // paid and stored; the process died before the note went
            return;
        }

        if (level.HasValue && store.getlevel() != level.Value)
        {
            RemoveNote(); // the win was never stored: the level is played again
            return;
        }

        if (before.HasValue)
        {
            Credit(coins); // the note already holds the balance it pays onto
        }
        else if (!Pay(coins))
        {
            return;
        }

        engine.Log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture, $"paid the {coins} coins of a level won in the last session"));
    }

    /// <summary>
    /// Once a frame, first of the frame's steps: a kept note goes once the balance is on disk (the
    /// previous frame's save succeeded), and a waiting payment is tried again every second.
    /// </summary>
    public void Update()
    {
        if (awaitingSave)
        {
            ConfirmSaved();
        }

        if (waitingCoins > 0 && --framesToRetry <= 0)
        {
            framesToRetry = RetryFrames;
            CreditWaiting(force: false);
        }
    }

    private void CreditWaiting(bool force)
    {
        int coins = waitingCoins;
        if (WriteBalanceRecord(coins))
        {
            waitingCoins = 0;
            Credit(coins);
            engine.Log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture, $"paid the {coins} coins of the won level once their record could be written"));
        }
        else if (force)
        {
            // A new reward needs the note; the waiting coins go into the balance now rather than be lost.
            waitingCoins = 0;
            Credit(coins);
            engine.Log.Write(LogLevel.Warning, string.Create(CultureInfo.InvariantCulture, $"paid the {coins} coins of the won level without their record (the disk still refuses it)"));
        }
    }

    // Records the balance the coins are paid onto, before they are; false when the disk refused.
    private bool WriteBalanceRecord(int coins)
    {
        if (!engine.Notes.Write(NoteName, Text(coins, store.getlevel(), store.getcoin())))
        {
            return false;
        }

        noteOnDisk = true;
        return true;
    }

    private void Credit(int coins)
    {
        wallet.CreditReward(coins);
        awaitingSave = true;
        ConfirmSaved();
    }

    // The note goes only when the balance that holds its coins is on disk.
    private void ConfirmSaved()
    {
        if (!engine.Prefs.Flush())
        {
            TellWaiting();
            return;
        }

        if (RemoveNote())
        {
            awaitingSave = false;
            if (toldWaiting)
            {
                toldWaiting = false;
                engine.Log.Write(LogLevel.Info, "the won level's coins are saved; the owed reward note is removed");
            }
        }
    }

    private bool RemoveNote()
    {
        if (!engine.Notes.Delete(NoteName))
        {
            return false;
        }

        noteOnDisk = false;
        return true;
    }

    private void TellWaiting()
    {
        if (!toldWaiting)
        {
            toldWaiting = true;
            engine.Log.Write(LogLevel.Warning, $"the won level's coins are not on disk yet; the owed reward note {NoteName} is kept until they are");
        }
    }

    private static string Text(int coins, int level, int? before) => before is int b
        ? string.Create(CultureInfo.InvariantCulture, $"{{\"coins\":{coins},\"level\":{level},\"balance_before\":{b}}}")
        : string.Create(CultureInfo.InvariantCulture, $"{{\"coins\":{coins},\"level\":{level}}}");

    private static bool TryParse(string text, out int coins, out int? level, out int? before)
    {
        coins = 0;
        level = null;
        before = null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("coins", out JsonElement c)
                || c.ValueKind != JsonValueKind.Number
                || !c.TryGetInt32(out coins)
                || coins < 0)
            {
                return false;
            }

            return TryOptional(root, "level", out level) && TryOptional(root, "balance_before", out before);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool TryOptional(JsonElement root, string name, out int? value)
    {
        value = null;
        if (!root.TryGetProperty(name, out JsonElement e))
        {
            return true;
        }

        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int number))
        {
            return false;
        }

        value = number;
        return true;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
