/*
 * Guards the repeatability of a run: the same seed and the same scripted input must produce the
 * same log, line for line. Run builds a fresh harness, plays a fixed script of pointer and key
 * input, and returns what the Walker component logged each frame. A separate test checks the
 * bounds of the random generator that Walker draws from.
 */
using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Loop;

public class DeterminismTests
{
    [Fact]
    public void The_same_seed_and_inputs_give_the_same_log()
    {
        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    [Fact]
    public void Random_ranges_keep_their_bounds()
    {
        var random = new Squadfire.Platform.Loop.GameRandom(5);
        var seen = new HashSet<int>();
        bool low = false;
        bool high = false;
        // A hit within 0.01 of one end of a range 4 wide has a chance of 1 in 400, so 20000 draws
        // give about 50 for each end. The fixed seed makes the outcome the same on each run.
        for (int i = 0; i < 20000; i++)
        {
            // The upper bound of the whole-number range is exclusive: 1 to 4 can come up, 5
            // cannot.
            int v = random.Range(1, 5);
            Assert.InRange(v, 1, 4);
            seen.Add(v);
            float f = random.Range(-2f, 2f);
            Assert.InRange(f, -2f, 2f);
            low |= f < -1.99f;
            high |= f > 1.99f;
        }

        Assert.Equal(4, seen.Count);
        Assert.True(low && high);
        // An empty range returns its bound and does not fail.
        Assert.Equal(7, random.Range(7, 7));
    }

    private static List<string> Run(int seed)
    {
        var scene = new SceneDefinition(0, "s", engine =>
        {
            var o = new GameObject(engine, "walker");
            o.AddComponent<Walker>();
        });
        using var harness = GameHarness.Start([scene], 0, new HarnessOptions { Seed = seed });
        harness.Frames(5);
        harness.PointerDown(100, 100);
        harness.Frames(3);
        harness.PointerMove(180, 100);
        harness.PressKey(Key.W);
        harness.Frames(3);
        harness.PointerUp();
        harness.Frames(3);
        // Copied into a new list before the harness is disposed at the end of this method.
        return new List<string>(harness.Log.Lines);
    }

    private sealed class Walker : Behaviour, IFrameUpdate
    {
        public void Update()
        {
            if (Input.PointerHeld)
            {
                Transform.Translate(new Vector3(Input.PointerPosition.X * Time.DeltaTime, 0, 0));
            }

            Transform.Translate(new Vector3(0, 0, Random.Range(0f, 1f)));
            // The R format keeps the full precision of each float, so even the smallest drift
            // changes a line. The extra random number shows whether the generator itself is still
            // in step.
            Log.Write($"{Time.FrameCount} {Transform.Position.X:R} {Transform.Position.Z:R} {Input.GetKeyDown(Key.W)} {Random.Range(0, 100)}");
        }
    }
}
