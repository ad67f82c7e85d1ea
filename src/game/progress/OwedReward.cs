using System.Globalization;
using System.Text.Json;
using Squadfire.Platform.Hosting;

namespace Squadfire.Game.Progress;

/// <summary>
/// A won level's reward from the moment the win is stored until the coins are in the balance,
/// kept as a note beside the progress file ("owed-reward.json"), so that a process killed in
/// between pays it at the next start. The progress store's own keys are left as they are.
/// Just before paying, the note also records the balance it pays onto: a start that finds the
/// stored balance moved from it knows the coins arrived and only removes the note, so the
/// reward is paid exactly once.
/// </summary>
public static class OwedReward
{
    /// <summary>The note's name (its file name in the data folder).</summary>
    public const string NoteName = "owed-reward.json";

    /// <summary>The reward of a win just stored is owed.</summary>
    public static void Owe(Engine engine, int coins)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Notes.Write(NoteName, string.Create(CultureInfo.InvariantCulture, $"{{\"coins\":{coins}}}"));
    }

    /// <summary>Just before the coins are credited: records the balance they are paid onto.</summary>
    public static void Paying(Engine engine, GameManager store, int coins)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(store);
        engine.Notes.Write(NoteName, string.Create(CultureInfo.InvariantCulture, $"{{\"coins\":{coins},\"balance_before\":{store.getcoin()}}}"));
    }

    /// <summary>Right after the coins are credited: stores them at once, then removes the note.</summary>
    public static void Paid(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Prefs.Flush();
        engine.Notes.Delete(NoteName);
    }

    /// <summary>At start: pays a reward a killed process still owed, once, and removes the note.</summary>
    public static void SettleAtStart(Engine engine, GameManager store)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(store);
        string? text = engine.Notes.Read(NoteName);
        if (text == null)
        {
            return;
        }

        if (!TryParse(text, out int coins, out int? before))
        {
            engine.Log.Write($"the owed reward note {NoteName} is not a reward ({Shorten(text)}); removed, nothing paid");
            engine.Notes.Delete(NoteName);
            return;
        }

        if (before.HasValue && store.getcoin() != before.Value)
        {
            engine.Notes.Delete(NoteName); // paid and stored; the process died before the note went
            return;
        }

        store.setcoin((int)Math.Clamp((long)store.getcoin() + coins, int.MinValue, int.MaxValue));
        engine.Prefs.Flush();
        engine.Notes.Delete(NoteName);
        engine.Log.Write(string.Create(CultureInfo.InvariantCulture, $"paid the {coins} coins of a level won in the last session"));
    }

    private static bool TryParse(string text, out int coins, out int? before)
    {
        coins = 0;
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

            if (root.TryGetProperty("balance_before", out JsonElement b))
            {
                if (b.ValueKind != JsonValueKind.Number || !b.TryGetInt32(out int balance))
                {
                    return false;
                }

                before = balance;
            }

            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
