using Squadfire.Desktop.Bench;
using Squadfire.Tools.Levels;
using Squadfire.Tools.Soak;

namespace Squadfire.Desktop;

/// <summary>The squadfire executable: the game in a window, and its benchmark.</summary>
public static class Program
{
    /// <summary>The option that leaves glibc's heap thresholds as they are (to measure what raising them buys).</summary>
    public const string DefaultHeapOption = "--default-heap";

    /// <summary>Entry point; exit code 2 for a bad command line.</summary>
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        bool defaultHeap = Array.IndexOf(args, DefaultHeapOption) >= 0;
        if (!defaultHeap)
        {
            HeapTuning.Apply();
        }

        if (args.Length > 0 && args[0] == "bench")
        {
            return BenchCommand.Run(Without(args[1..], DefaultHeapOption));
        }

        if (args.Length > 0 && args[0] == "levels")
        {
            return LevelCommands.Run(Without(args[1..], DefaultHeapOption));
        }

        if (args.Length > 0 && args[0] == "soak")
        {
            return SoakCommand.Run(Without(args[1..], DefaultHeapOption));
        }

        CommandLine? options = CommandLine.Parse(Without(args, DefaultHeapOption), out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"squadfire: {error}");
            Console.Error.Write(CommandLine.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.Write(CommandLine.Usage);
            return 0;
        }

        return new DesktopApp(options).Run();
    }

    private static string[] Without(string[] args, string option) => Array.FindAll(args, a => a != option);
}
