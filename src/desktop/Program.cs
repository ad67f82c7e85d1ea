namespace Squadfire.Desktop;

/// <summary>The squadfire executable: the game in a window.</summary>
public static class Program
{
    /// <summary>Entry point; exit code 2 for a bad command line.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "levels")
        {
            return LevelCommands.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "soak")
        {
            return SoakCommand.Run(args[1..]);
        }

        CommandLine? options = CommandLine.Parse(args, out string? error);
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
