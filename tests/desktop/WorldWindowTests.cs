using System.Globalization;
using System.Numerics;

namespace Squadfire.Desktop.Tests;

/// <summary>The worlds as the window shows them: each band of levels its own sky and land, and the squad in view through the finish.</summary>
[Collection("window")]
public sealed class WorldWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "squadfire-worlds-" + Guid.NewGuid().ToString("N"));
    private readonly WindowRuns shared;

    public WorldWindowTests(WindowRuns shared)
    {
        this.shared = shared;
        Directory.CreateDirectory(folder);
    }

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
        SharedWindowRun run = shared.FirstLevel(540, 960);
        var counts = new List<int>();
        foreach (int frame in WindowRuns.ArchFrames)
        {
            PngReader image = run.Picture(frame);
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

    [WindowFact]
    public void The_worlds_signs_never_cover_the_top_bar_in_portrait_landscape_or_1280x800()
    {
        // The built-in player runs the first level: the arch's FINISH passes over the top of the
        // view and the row marks climb the left of it, up to the last row (the win's confetti,
        // white among its colours, comes later).
        IReadOnlyList<int> frames = WindowRuns.SignFrames;
        using var layout = new ScriptedRun(Array.Empty<byte>(), seed: 1, shopFirst: false);
        // A 16:9 landscape window is checked at 960x540: everything looked at here (the canvas,
        // the signs' sizes) scales with the window's height, and a whole level at 1920x1080 is
        // too slow to draw in software.
        foreach ((int width, int height) in new[] { (540, 960), (960, 540), (1280, 800) })
        {
            var screen = new Vector2(width, height);
            string size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
            SharedWindowRun run = shared.FirstLevel(width, height);

            // The bar's level caption and, in the balance box, the part beside its amount (the
            // amount changes as coins come in). The bar's own text is pure white, and nothing
            // drawn in 3D is: any other pure white there is a sign's letters.
            (Vector2 Min, Vector2 Max) level = ScreenProbe.RectOf(layout.Engine, screen, "level_parent", "level_nbr_txt");
            (Vector2 Min, Vector2 Max) box = ScreenProbe.RectOf(layout.Engine, screen, "money_parent", "box");
            (Vector2 Min, Vector2 Max) amount = ScreenProbe.RectOf(layout.Engine, screen, "money_parent", "txt_mmoney");
            var caption = new List<int>();
            foreach (int frame in frames)
            {
                PngReader image = run.Picture(frame);
                caption.Add(PureWhite(image, level.Min, level.Max, default, default));
                int beside = PureWhite(image, box.Min, box.Max, amount.Min, amount.Max);
                Assert.True(beside <= 4, $"{size}, frame {frame}: {beside} pixels of a sign's letters on the balance box");
            }

            // The caption's own letters are the same in every picture; a sign over it adds its own.
            int least = caption.Min();
            Assert.True(least > 50, $"{size}: the level caption is not where the layout puts it");
            Assert.True(caption.Max() - least <= 30, $"{size}: pure white pixels on the level caption per picture: " + string.Join(", ", caption));
        }
    }

    // Pixels of pure white inside min..max, leaving out the rectangle skipMin..skipMax.
    private static int PureWhite(PngReader image, Vector2 min, Vector2 max, Vector2 skipMin, Vector2 skipMax)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)min.Y); y < Math.Min(image.Height, (int)max.Y); y++)
        {
            for (int x = Math.Max(0, (int)min.X); x < Math.Min(image.Width, (int)max.X); x++)
            {
                bool skipped = x >= skipMin.X && x < skipMax.X && y >= skipMin.Y && y < skipMax.Y;
                (byte r, byte g, byte b) = image.Pixel(x, y);
                if (!skipped && r >= 254 && g >= 254 && b >= 254)
                {
                    count++;
                }
            }
        }

        return count;
    }

    // The squad's saturated blue, lit or in shade.
    private static bool IsSquadBlue(byte r, byte g, byte b) => b > 120 && r < 90 && b > r + 100 && b > g + 80;

    private static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
