using Squadfire.Bench.Game;
using Squadfire.Bench.Physics;
using Squadfire.Bench.Tweens;

namespace Squadfire.Bench;

/// <summary>Benchmarks: managed bytes and time per frame of the engine's subsystems and the game.</summary>
public static class Program
{
    private static readonly string[] Known = ["physics", "tweens", "game"];

    /// <summary>Entry point: names the benchmarks to run, or runs them all.</summary>
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        foreach (string name in args)
        {
            if (!Known.Contains(name))
            {
                Console.Error.WriteLine($"no benchmark is named \"{name}\"; known: {string.Join(", ", Known)}");
                return 2;
            }
        }

        bool all = args.Length == 0;
        if (all || args.Contains("physics"))
        {
            PhysicsBenchmark.Run(Console.Out);
        }

        if (all || args.Contains("tweens"))
        {
            TweenBench.Run();
        }

        if (all || args.Contains("game"))
        {
            GameBench.Run(600);
        }

        return 0;
    }
}
