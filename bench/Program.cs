using Squadfire.Bench.Physics;

namespace Squadfire.Bench;

/// <summary>Benchmarks: managed bytes and time per frame of the engine's subsystems.</summary>
public static class Program
{
    /// <summary>Entry point: names the benchmarks to run, or runs them all.</summary>
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        bool all = args.Length == 0;
        bool ran = false;
        if (all || args.Contains("physics"))
        {
            PhysicsBenchmark.Run(Console.Out);
            ran = true;
        }

        if (!ran)
        {
            Console.Error.WriteLine($"unknown benchmark: {string.Join(' ', args)} (known: physics)");
            return 2;
        }

        return 0;
    }
}
