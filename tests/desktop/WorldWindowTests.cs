using System.Globalization;

namespace Squadfire.Desktop.Tests;

/// <summary>The worlds as the window shows them: each band of levels its own sky and land, and the squad in view through the finish.</summary>
[Collection("window")]
public sealed class WorldWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "squadfire-worlds-" + Guid.NewGuid().ToString("N"));

    public WorldWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private PngReader Shot(string name, params string[] args)
    {
        string data = Path.Combine(folder, name);
        string shot = Path.Combine(folder, name + ".png");
        var all = new List<string> { "--data-dir", data, "--fixed-step", "--seed", "1", "--screenshot", shot };
        all.AddRange(args);
        var run = WindowRun.Start(all.ToArray());
        Assert.True(run!.Value.ExitCode == 0, run!.Value.Output);
        return PngReader.Load(shot);
    }

    [WindowFact]
    public void Every_world_has_its_own_sky_and_land()
    {
        int worlds = Squadfire.Game.Content.WorldTable.All.Length;
        var skies = new List<(byte R, byte G, byte B)>();
        var lands = new List<(byte R, byte G, byte B)>();
        for (int world = 0; world < worlds; world++)
        {
            string level = (world * 3).ToString(CultureInfo.InvariantCulture);
            PngReader image = Shot("world" + level, "--dev", "--level", level, "--frames", "20");

            // High on the left edge is sky; low on the left edge, beside the road, is land.
            skies.Add(image.Pixel(6, (int)(image.Height * 0.2f)));
            lands.Add(image.Pixel(6, (int)(image.Height * 0.62f)));
        }

        for (int a = 0; a < worlds; a++)
        {
            for (int b = a + 1; b < worlds; b++)
            {
                Assert.True(Distance(skies[a], skies[b]) > 30, $"worlds {a} and {b} have skies {skies[a]} and {skies[b]}");
                Assert.True(Distance(lands[a], lands[b]) > 30, $"worlds {a} and {b} have land {lands[a]} and {lands[b]}");
            }
        }
    }

    [WindowFact]
    public void Through_the_finish_the_squad_stays_in_view_in_the_middle_of_the_picture()
    {
        // The built-in player runs the first level; the pictures span its passage under the arch.
        string data = Path.Combine(folder, "finish");
        var args = new List<string> { "--data-dir", data, "--fixed-step", "--seed", "5", "--autoplay", "--frames", "1481" };
        var shots = new List<string>();
        for (int frame = 1300; frame <= 1480; frame += 12)
        {
            string shot = Path.Combine(folder, "finish-" + frame.ToString(CultureInfo.InvariantCulture) + ".png");
            args.AddRange(new[] { "--screenshot-at", frame.ToString(CultureInfo.InvariantCulture), shot });
            shots.Add(shot);
        }

        var run = WindowRun.Start(args.ToArray());
        Assert.True(run!.Value.ExitCode == 0, run!.Value.Output);
        var counts = new List<int>();
        foreach (string shot in shots)
        {
            PngReader image = PngReader.Load(shot);
            int squad = 0;
            for (int y = (int)(image.Height * 0.5f); y < image.Height * 0.8f; y += 2)
            {
                for (int x = (int)(image.Width * 0.25f); x < image.Width * 0.75f; x += 2)
                {
                    (byte r, byte g, byte b) = image.Pixel(x, y);
                    if (IsSquadBlue(r, g, b))
                    {
                        squad++;
                    }
                }
            }

            counts.Add(squad);
        }

        // Nothing passing over the squad hides it: every picture shows nearly as much of it as
        // the typical one (the arch's old banner hid a quarter to a half of it here).
        counts.Sort();
        int typical = counts[counts.Count / 2];
        Assert.True(typical > 200, "the squad is not in the middle of the picture at all");
        Assert.True(counts[0] * 100 >= typical * 85, "squad pixels per picture, fewest first: " + string.Join(", ", counts));
    }

    // The squad's saturated blue, lit or in shade.
    private static bool IsSquadBlue(byte r, byte g, byte b) => b > 120 && r < 90 && b > r + 100 && b > g + 80;

    private static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
