namespace Squadfire.Platform.Tests.Physics;

/// <summary>
/// Entry point of the test assembly when it is started as a program, which the repeatability
/// test does to run a scenario in a fresh process. The test runner never calls it.
/// </summary>
internal static class ChildProcessEntry
{
    internal const string RepeatCommand = "physics-repeat";

    private static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == RepeatCommand)
        {
            Console.Out.Write(RepeatScenario.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)));
            return 0;
        }

        Console.Error.WriteLine($"usage: {RepeatCommand} SEED FRAMES");
        return 2;
    }
}
