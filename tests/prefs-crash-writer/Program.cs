using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;
using Squadfire.Testing;

namespace Squadfire.Tests.PrefsCrashWriter;

/// <summary>
/// Child process of the preferences crash test: opens the store in the given folder, reports
/// the state it found, then writes ever newer states until, in its save number SAVE, the
/// store reports the write step STEP done: there it says so and kills itself, as a crash at
/// that exact point would. Every state n is a set of keys derived from n, so a reader can tell
/// a complete state from a mix of two.
/// </summary>
public static class Program
{
    /// <summary>Entry point: prefs-crash-writer DATA_DIR STEP SAVE.</summary>
    public static int Main(string[] args)
    {
        if (args.Length != 3 || Array.IndexOf(FilePreferences.WriteSteps, args[1]) < 0 || !int.TryParse(args[2], out int stopSave) || stopSave < 1)
        {
            Console.Error.WriteLine("usage: prefs-crash-writer DATA_DIR STEP SAVE (STEP one of " + string.Join(", ", FilePreferences.WriteSteps) + ")");
            return 2;
        }

        var prefs = new FilePreferences(args[0], new RecordingLog());
        int n = prefs.GetInt("counter");
        Console.WriteLine($"ready {n} {(prefs.StartupMessage == null ? "clean" : "recovered")}");
        int save = 0;
        prefs.StepDone = step =>
        {
            if (save == stopSave && step == args[1])
            {
                Console.WriteLine($"stopped at {step} of state {prefs.GetInt("counter")}");
                Console.Out.Flush();
                System.Diagnostics.Process.GetCurrentProcess().Kill();
            }
        };

        while (true)
        {
            n++;
            save++;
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
