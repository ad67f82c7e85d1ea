namespace Squadfire.Desktop;

/// <summary>The squadfire executable: the game in a window.</summary>
public static class Program
{
    /// <summary>The option that leaves glibc's heap thresholds as they are (to measure what raising them buys).</summary>
    public const string DefaultHeapOption = "--default-heap";

    // The commands that moved to squadfire-dev; naming one here says where it went.
    private static readonly string[] DeveloperCommands = { "bench", "levels", "soak" };

    /// <summary>Entry point; exit code 2 for a bad command line.</summary>
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        bool defaultHeap = Array.IndexOf(args, DefaultHeapOption) >= 0;
        if (!defaultHeap)
        {
            HeapTuning.Apply();
        }

        if (args.Length > 0 && Array.IndexOf(DeveloperCommands, args[0]) >= 0)
        {
            Console.Error.WriteLine($"squadfire: {args[0]} is a developer command: run it with squadfire-dev {args[0]}");
            return 2;
        }

        CommandLine? options = CommandLine.Parse(Array.FindAll(args, a => a != DefaultHeapOption), out string? error);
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
}
