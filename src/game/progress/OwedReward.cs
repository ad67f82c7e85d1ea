using System.Globalization;
using System.Text.Json;
using Squadfire.Platform.Hosting;

namespace Squadfire.Game.Progress;

/// <summary>
/// A won level's reward from the moment the win is stored until the coins are in the balance,
/// kept as a note beside the progress file ("owed-reward.json"), so that a process killed in
/// between pays it at the next start. The progress store's own keys are left as they are.
/// The note names the level the win moved on to: it is written before the frame stores the win,
/// so a start that finds the stored level short of it knows the win itself was never stored
/// (the level is played again, and pays then). Just before paying, the note also records the
/// balance it pays onto: a start that finds the stored balance moved from it knows the coins
/// arrived and only removes the note. Either way the reward is paid exactly once.
/// </summary>
public static class OwedReward
{
    /// <summary>The note's name (its file name in the data folder).</summary>
    public const string NoteName = "owed-reward.json";

    /// <summary>The reward of the win that moves the game on to <paramref name="level"/> is owed.</summary>
    public static void Owe(Engine engine, int coins, int level)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Notes.Write(NoteName, string.Create(CultureInfo.InvariantCulture, $"{{\"coins\":{coins},\"level\":{level}}}"));
    }

    /// <summary>Just before the coins are credited: records the balance they are paid onto.</summary>
    public static void Paying(Engine engine, GameManager store, int coins)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(store);
        engine.Notes.Write(NoteName, string.Create(CultureInfo.InvariantCulture, $"{{\"coins\":{coins},\"level\":{store.getlevel()},\"balance_before\":{store.getcoin()}}}"));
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

        if (!TryParse(text, out int coins, out int? level, out int? before))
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

        if (level.HasValue && store.getlevel() != level.Value)
        {
            engine.Notes.Delete(NoteName); // the win was never stored: the level is played again
            return;
        }

        store.setcoin((int)Math.Clamp((long)store.getcoin() + coins, int.MinValue, int.MaxValue));
        engine.Prefs.Flush();
        engine.Notes.Delete(NoteName);
        engine.Log.Write(string.Create(CultureInfo.InvariantCulture, $"paid the {coins} coins of a level won in the last session"));
    }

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
