/*
 * Dispatches the first argument to the bench, levels or soak command and returns that command's
 * exit code. The heap thresholds are settled before dispatch, so the chosen command runs entirely
 * under one setting. The commands receive the remaining arguments and parse them themselves.
 */
using Squadfire.Desktop;
using Squadfire.Dev.Bench;
using Squadfire.Tools.Levels;
using Squadfire.Tools.Soak;

namespace Squadfire.Dev;

/// <summary>The squadfire-dev executable: the commands beside play, kept out of the player's build.</summary>
public static class Program
{
    /// <summary>What --help prints, and what a missing or unknown command prints before exiting with code 2.</summary>
    public const string Usage =
        "usage: squadfire-dev bench [options]      measure frame time, allocation and start-up\n" +
        "       squadfire-dev soak [options]       many whole-game runs headless, with the invariant checks\n" +
        "       squadfire-dev levels convert|check|probe [options]   build, check or probe the level files\n" +
        "       squadfire-dev COMMAND --help       the options of bench, soak or levels\n" +
        "(through dotnet: dotnet run --project src/dev -c Release -- COMMAND [options])\n";

    /// <summary>Entry point; exit code 2 for a bad command line.</summary>
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Searched for in the whole command line, because the choice has to be made before a
        // command parses its own options.
        bool defaultHeap = Array.IndexOf(args, Squadfire.Desktop.Program.DefaultHeapOption) >= 0;
        if (!defaultHeap)
        {
            HeapTuning.Apply();
        }

        // The option is already handled and is removed here, since bench would reject it as
        // unknown: `bench --default-heap --frames 300` passes on `--frames 300`. The length check
        // keeps the slice from throwing on an empty array.
        string[] rest = args.Length > 0 ? Array.FindAll(args[1..], a => a != Squadfire.Desktop.Program.DefaultHeapOption) : args;
        switch (args.Length > 0 ? args[0] : null)
        {
            case "bench":
                return BenchCommand.Run(rest);
            case "levels":
                return LevelCommands.Run(rest);
            case "soak":
                return SoakCommand.Run(rest);
            case "--help" or "-h":
                Console.Write(Usage);
                return 0;
            case null:
                Console.Error.WriteLine("squadfire-dev: name a command");
                Console.Error.Write(Usage);
                return 2;
            default:
                Console.Error.WriteLine($"squadfire-dev: unknown command \"{args[0]}\"");
                Console.Error.Write(Usage);
                return 2;
        }
    }
}
