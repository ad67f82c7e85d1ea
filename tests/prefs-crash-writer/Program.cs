using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;
using Squadfire.Testing;

namespace Squadfire.Tests.PrefsCrashWriter;

/// <summary>
/// Child process of the preferences crash test: opens the store in the given folder, reports
/// the state it found, then writes ever newer states as fast as it can until it is killed.
/// Every state n is a set of keys derived from n, so a reader can tell a complete state from
/// a mix of two.
/// </summary>
public static class Program
{
    /// <summary>Entry point: prefs-crash-writer DATA_DIR.</summary>
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: prefs-crash-writer DATA_DIR");
            return 2;
        }

        var prefs = new FilePreferences(args[0], new RecordingLog());
        int n = prefs.GetInt("counter");
        Console.WriteLine($"ready {n} {(prefs.StartupMessage == null ? "clean" : "recovered")}");
        Console.Out.Flush();
        while (true)
        {
            n++;
            WriteState(prefs, n);
            prefs.Flush();
        }
    }

    /// <summary>The keys of state n, written in the order the game would write them one by one.</summary>
    public static void WriteState(IPreferences prefs, int n)
    {
        prefs.SetInt("counter", n);
        prefs.SetInt("triple", n * 3);
        prefs.SetString("label", "state " + n);
        prefs.SetString("number_text", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (n % 2 == 0)
        {
            prefs.SetInt("even", n);
        }
        else
        {
            prefs.DeleteKey("even");
        }

        // Grow and shrink the file so truncation at any length is exercised.
        prefs.SetString("padding", new string('x', n % 97));
    }
}
