/*
 * Checks real pictures of the count bubble by playing each run twice. A ScriptedRun first plays
 * without the window up to the level's first gate, noting at chosen frames where the camera
 * projects the bubble, and saves its input as a replay. The desktop game then plays that replay
 * with a fixed step and takes a picture at each noted frame. Readable searches each picture around
 * the noted point, so the check holds only while both runs agree frame by frame and use the same
 * picture size.
 */
using System.Globalization;
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Level;
using Squadfire.Game.Runner;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// The squad's count as the window shows it in the last second before a gate, in every world:
/// the bubble is found in the picture in its own colour, and its digit stands out from it.
/// </summary>
[Collection("window")]
public sealed class CountBubbleWindowTests : IDisposable
{
    // The squad runs 9 units a second: the last second before a gate.
    private const float LastSecond = RunnerRecipe.Speed;
    /// <summary>
    /// Pixels searched to each side of the projected point, so at most a box of 141 by 141. It
    /// leaves room for the bubble's own size.
    /// </summary>
    private const int Search = 70;
    /// <summary>
    /// A contrast ratio as Readable computes it, which runs from 1 for equal colours to 21 for
    /// white on black.
    /// </summary>
    private const double LeastContrast = 4.5;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "squadfire-bubble-" + Guid.NewGuid().ToString("N"));

    public CountBubbleWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [WindowFact]
    public void The_count_stays_readable_in_the_last_second_before_the_first_gate_in_every_world()
    {
        // Each world's run is recorded here, then replayed in the window, which draws its pictures.
        for (int world = 0; world < 5; world++)
        {
            // Gives levels 0, 3, 6, 9 and 12, one for each world.
            int level = world * 3;
            using var run = new ScriptedRun(WindowFlowTests.Store(level, coins: 0), seed: 21 + world, shopFirst: false);
            run.PlayUntil(() => PlayerController.instance is { game_run: true }, "the start of the run");
            var shots = new List<(int Frame, Vector2 At, string File)>();
            run.PlayUntil(() => FirstGateAhead() is > 0f and <= LastSecond, $"the first gate of level {level} coming within a second");
            // Stops half a unit short of the gate, so no picture shows the squad passing through
            // it; a run that ends early also stops the loop.
            while (FirstGateAhead() is > 0.5f && PlayerController.instance!.game_run)
            {
                string file = Path.Combine(folder, $"level{level}-{run.Frame.ToString(CultureInfo.InvariantCulture)}.png");
                // Frame and position are noted before the run moves on, since both must describe
                // the same moment.
                shots.Add((run.Frame, BubbleOnScreen(), file));
                run.Play(6);
            }

            // Without this, a run that ended early would pass with hardly any picture checked.
            Assert.True(shots.Count >= 7, $"level {level}: only {shots.Count} pictures before its first gate");
            string replay = Path.Combine(folder, $"level{level}.replay");
            run.Save(replay);
            // The replay lasts as long as the recording. The last picture was noted before the
            // final Play call, so no picture is asked for past the last frame, which the command
            // line refuses.
            var args = new List<string> { "--replay", replay, "--fixed-step", "--frames", run.Frame.ToString(CultureInfo.InvariantCulture) };
            foreach ((int frame, _, string file) in shots)
            {
                args.AddRange(new[] { "--screenshot-at", frame.ToString(CultureInfo.InvariantCulture), file });
            }

            var result = WindowRun.Start(args.ToArray());
            Assert.True(result!.Value.ExitCode == 0, result!.Value.Output);
            foreach ((int frame, Vector2 at, string file) in shots)
            {
                string why = Readable(PngReader.Load(file), at);
                Assert.True(why.Length == 0, $"level {level}, frame {frame}: {why}");
            }
        }
    }

    // How far the level's nearest gate is ahead of the runner at the start.
    private static float FirstGateAhead()
    {
        // A level without gates therefore reads as immensely far from one, never as close to it.
        float first = float.MaxValue;
        foreach (GameObject gate in CreateLevel.instance!.level_root!.GetComponent<ManageLevel>()!.gates)
        {
            first = MathF.Min(first, gate.Transform.Position.Z);
        }

        // Uses the runner's position at the time of the call, so the distance shrinks as the run
        // goes on; both loops above depend on that.
        return first - PlayerController.instance!.Transform.Position.Z;
    }

    private static Vector2 BubbleOnScreen()
    {
        CameraView camera = Lookup<CameraView>();
        CountBubble bubble = Lookup<CountBubble>();
        ViewProjection view = camera.ViewFor(ScriptedRun.Screen);
        // A point behind the camera has no usable screen position, so the test fails here and not
        // later with a misleading search.
        Assert.True(view.TryProject(bubble.Transform.Position, out Vector2 at, out _), "the bubble is behind the camera");
        return at;
    }

    private static T Lookup<T>()
        where T : Component =>
        PlayerController.instance!.Engine.FindFirstObjectByType<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>Empty when the bubble near <paramref name="at"/> shows in its colour with a digit that stands out from it; else what is wrong.</summary>
    private static string Readable(PngReader image, Vector2 at)
    {
        // Clamped to the picture, because a bubble near an edge would otherwise send the search
        // outside it.
        int x0 = Math.Max(0, (int)at.X - Search), x1 = Math.Min(image.Width - 1, (int)at.X + Search);
        int y0 = Math.Max(0, (int)at.Y - Search), y1 = Math.Min(image.Height - 1, (int)at.Y + Search);
        int bubble = 0, minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        double bubbleLight = 0;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                (byte r, byte g, byte b) = image.Pixel(x, y);
                // Either colour counts, as the bubble may show its normal or its danger colour.
                // The box grown here is what the digit is searched in.
                if (Near(r, g, b, Palette.CountBubble) || Near(r, g, b, Palette.CountBubbleDanger))
                {
                    bubble++;
                    bubbleLight += Luminance(r, g, b);
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        // Returning here also guarantees that the box below is filled in and that the average
        // divides by more than zero.
        if (bubble < 600)
        {
            return $"the bubble does not show in its colour near {at} ({bubble} pixels)";
        }

        // The digit: the light pixels within the bubble's box.
        int digit = 0;
        double digitLight = 0;
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                (byte r, byte g, byte b) = image.Pixel(x, y);
                double l = Luminance(r, g, b);
                // For a grey pixel this means a value of 204 or more out of 255.
                if (l > 0.6)
                {
                    digit++;
                    digitLight += l;
                }
            }
        }

        if (digit < 60)
        {
            return $"the bubble near {at} shows no light digit ({digit} pixels)";
        }

        // The ratio of average luminances, each raised by 0.05. A digit at 1.0 on a bubble at 0.18
        // gives 1.05 / 0.23 = 4.57 and passes; on a bubble at 0.19 it gives 4.38 and fails.
        double contrast = ((digitLight / digit) + 0.05) / ((bubbleLight / bubble) + 0.05);
        return contrast >= LeastContrast ? string.Empty : $"the digit stands out from its bubble by only {contrast:0.00}:1";
    }

    /// <summary>
    /// The differences of the three channels are added up, so 20 off in each still matches, as does
    /// 60 off in just one. This absorbs light shading and smoothing.
    /// </summary>
    private static bool Near(byte r, byte g, byte b, Color c) =>
        Math.Abs(r - (c.R * 255f)) + Math.Abs(g - (c.G * 255f)) + Math.Abs(b - (c.B * 255f)) <= 60f;

    // Relative luminance of an sRGB colour, 0 to 1.
    private static double Luminance(byte r, byte g, byte b) =>
        (0.2126 * Linear(r)) + (0.7152 * Linear(g)) + (0.0722 * Linear(b));

    /// <summary>
    /// Undoes the sRGB curve, since luminance weights apply to linear light. Dark values take the
    /// straight part: 10 gives 0.039 / 12.92 = 0.003.
    /// </summary>
    private static double Linear(byte v)
    {
        double c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
