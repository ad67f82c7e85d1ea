using System.Globalization;

namespace Squadfire.Tools.Levels;

/// <summary>The probe's worker process: plays the items the parent sends.</summary>
public static partial class ProbeCommand
{
    // A worker reads items on its standard input, one a line, and answers each on its standard
    // output, ending every answer with a line that starts "end".
    private static int Worker()
    {
        string? line;
        while ((line = Console.ReadLine()) != null)
        {
            try
            {
                PlayItem(line);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The parent notes the item as failed and goes on with the others.
                Console.Error.WriteLine($"squadfire-dev levels probe: \"{(line.Length > 40 ? line[..40] + "..." : line)}\" failed: {e}");
                Console.WriteLine("end failed");
            }
        }

        return 0;
    }

    private static void PlayItem(string line)
    {
        string[] p = line.Split(' ');
        switch (p[0])
        {
            case "chain":
            case "thrift":
            {
                int seed = Num(p[1]), last = Num(p[2]);
                bool thrift = p[0] == "thrift";
                ProbeChainResult r = ProbeChain.Play(
                    Seed(seed, 0, thrift ? 2 : 1),
                    last,
                    thrift,
                    thrift ? null : (level, store) => Console.WriteLine($"snap {seed} {level} {Convert.ToBase64String(store)}"),
                    thrift ? (skin, level) => Console.WriteLine($"skin {seed} {skin} {level}") : null);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"end {p[0]} {seed} {r.Income} {r.Seconds:R} {r.StuckAt}"));
                break;
            }

            case "run":
            {
                int seed = Num(p[1]), level = Num(p[2]);
                byte[] store = Convert.FromBase64String(p[3]);
                for (int player = 0; player < ProbeReport.PlayerNames.Length; player++)
                {
                    ProbeResult r = ProbeRun.Play(store, (ProbePlayer)player, Seed(seed, level, 10 + player));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"result {level} {player} {(r.Won ? 1 : 0)} {r.Coins} {r.Row} {r.HazardHits} {r.MaxSquad} {r.BlocksBroken} {r.Blocks} {r.Seconds:R}"));
                }

                Console.WriteLine("end run");
                break;
            }

            case "gift":
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"end gift {ProbeGift.CoinsPerMinute(Seed(0, 0, 3), 10):R}"));
                break;
            default:
                throw new InvalidDataException("unknown item");
        }
    }
}
