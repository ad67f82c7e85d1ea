using Squadfire.Bench.Tweens;

namespace Squadfire.Bench;

/// <summary>Benchmarks: managed bytes and time per frame of the engine's subsystems.</summary>
public static class Program
{
    /// <summary>Entry point: names the benchmarks to run, or runs them all.</summary>
    public static int Main(string[] args)
    {
        string[] known = ["tweens"];
        foreach (string name in args)
        {
            if (!known.Contains(name))
            {
                Console.Error.WriteLine($"no benchmark is named \"{name}\"; known: {string.Join(", ", known)}");
                return 2;
            }
        }

        bool all = args.Length == 0;
        if (all || args.Contains("tweens"))
        {
            TweenBench.Run();
        }

        return 0;
    }
}
