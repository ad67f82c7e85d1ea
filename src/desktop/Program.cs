using Squadfire.Game.Content;
using Squadfire.Platform.Hosting;

namespace Squadfire.Desktop;

/// <summary>The squadfire executable. Until the window lands it runs the game headless.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        int frames = 600;
        int seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out int f) && f > 0:
                    frames = f;
                    i++;
                    break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out int s):
                    seed = s;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"squadfire: unknown option or bad value: {args[i]}");
                    Console.Error.WriteLine("usage: squadfire [--frames N] [--seed N]");
                    return 2;
            }
        }

        var engine = new Engine(new EngineOptions { Seed = seed, Scenes = GameScenes.All });
        engine.Scenes.LoadNow(GameScenes.Game);
        new HeadlessHost(engine).RunFrames(frames);
        Console.WriteLine($"ran {frames} frames");
        return 0;
    }
}
