/*
 * Measures the tween service by running one loaded engine and one empty engine through the same
 * number of frames. Build starts the endless tweens and the first round of sequences; from then on
 * each finished sequence calls OnTweenComplete, which starts the next one for the same crew
 * member. Run warms the engine up, takes its readings around the measured frames, and subtracts
 * the empty engine's frame time to get the cost of a single tween update.
 */
using System.Diagnostics;
using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;
using Squadfire.Platform.Ui;

namespace Squadfire.Bench.Tweens;

/// <summary>
/// 2,000 endless tweens of mixed kinds plus 500 sequences that restart themselves from their
/// completion callbacks (jump and tumble, then shakes), run through whole engine frames.
/// Reports managed bytes per frame after warm-up (target 0) and the cost per tween update.
/// </summary>
public sealed class TweenBench : ITweenCompletion
{
    private const int TweenCount = 2000;
    private const int SequenceCount = 500;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3000;
    private const float Step = 1f / 60f;

    private readonly Engine engine = new(new EngineOptions { Seed = 1, Services = RecordingServices.Create() });
    /// <summary>
    /// The index is the sequence's number, which also travels as the callback argument.
    /// </summary>
    private readonly Transform[] crew = new Transform[SequenceCount];
    /// <summary>
    /// Counts every sequence start, including the first ones made by Build; Run therefore reports a
    /// difference.
    /// </summary>
    private long restarts;

    /// <summary>Runs the benchmark and prints its figures.</summary>
    public static void Run()
    {
        var bench = new TweenBench();
        bench.Build();
        // Timed before any reading is taken, so the second engine's allocations stay out of the
        // byte count.
        double emptyFrame = TimeEmptyFrames();
        bench.Frames(WarmUpFrames, out _);
        long restartsBefore = bench.restarts;
        int collectionsBefore = GC.CollectionCount(0);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        // A plain timestamp allocates nothing; a Stopwatch object created here would add to the
        // bytes being counted.
        long started = Stopwatch.GetTimestamp();
        bench.Frames(MeasuredFrames, out long liveTweenFrames);
        TimeSpan elapsed = Stopwatch.GetElapsedTime(started);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        double frameMicros = elapsed.TotalMicroseconds / MeasuredFrames;
        double liveAverage = (double)liveTweenFrames / MeasuredFrames;
        // Microseconds become nanoseconds by the factor 1000. A 260 us frame against an empty one
        // of 10 us, with 2,500 live tweens, gives 100 ns.
        double nsPerUpdate = (frameMicros - emptyFrame) * 1000.0 / liveAverage;
        Console.WriteLine($"tweens: {TweenCount} endless tweens + {SequenceCount} self-restarting sequences, {MeasuredFrames} frames of 1/60 s after {WarmUpFrames} warm-up");
        Console.WriteLine($"  live tweens per frame (average): {liveAverage:F0}; sequences restarted: {bench.restarts - restartsBefore}");
        Console.WriteLine($"  managed bytes allocated per frame: {(double)bytes / MeasuredFrames:F1} ({bytes} in all); gen-0 collections: {GC.CollectionCount(0) - collectionsBefore}");
        Console.WriteLine($"  frame: {frameMicros:F1} us (empty engine frame {emptyFrame:F2} us); per tween update: {nsPerUpdate:F0} ns");
    }

    /// <summary>Restarts sequence <paramref name="argument"/> the moment it completes.</summary>
    public void OnTweenComplete(int argument)
    {
        restarts++;
        Transform member = crew[argument];
        TweenService s = engine.Tweens;
        // From 0.4 to 0.8 s in five steps, so the sequences do not all finish on the same frame.
        // Number 7 jumps for 0.6 s and, with the 0.1 s shakes appended, lasts 0.7 s.
        float duration = 0.4f + (argument % 5 * 0.1f);
        // Append starts a new stage and Join runs beside it, giving two stages: jump with tumble,
        // then both shakes. The callback is handed over as this object and a number, so a restart
        // creates no closure that would show in the byte count.
        s.CreateSequence()
            .Append(s.JumpLocal(member, new Vector3(argument % 3, 0f, 5f), 5f, 1, duration, false).SetEase(Ease.Linear))
            .Join(s.RotateLocal(member, new Vector3(0f, 360f, 0f), duration, RotateMode.Beyond360).SetEase(Ease.Linear))
            .Append(s.ShakePosition(member, 0.1f, 0.15f, 10, 90f, false, true))
            .Join(s.ShakeScale(member, 0.1f, 0.15f, 10, 90f, true))
            .OnComplete(this, argument);
    }

    /// <summary>
    /// Gives the baseline in microseconds per frame: same options, step, warm-up and frame count as
    /// the loaded engine, but no objects or tweens.
    /// </summary>
    private static double TimeEmptyFrames()
    {
        var empty = new Engine(new EngineOptions { Seed = 1, Services = RecordingServices.Create() });
        for (int i = 0; i < WarmUpFrames; i++)
        {
            empty.RunFrame(Step, default, new Vector2(1080, 1920));
        }

        var watch = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            empty.RunFrame(Step, default, new Vector2(1080, 1920));
        }

        return watch.Elapsed.TotalMicroseconds / MeasuredFrames;
    }

    private void Build()
    {
        TweenService s = engine.Tweens;
        s.Init(true, true, true, 4000, SequenceCount);
        for (int i = 0; i < TweenCount; i++)
        {
            var o = new GameObject(engine, "t" + i);
            // Seven durations from 0.5 to 1.1 s against six kinds, so every kind meets every
            // duration. Tween 10 is kind 4 and lasts 0.8 s.
            float duration = 0.5f + (i % 7 * 0.1f);
            Tween tween = (i % 6) switch
            {
                0 => s.MoveLocal(o.Transform, new Vector3(1f, 2f, 3f), duration),
                1 => s.ScaleLocal(o.Transform, 1.5f, duration).SetEase(Ease.InOutBack),
                2 => s.RotateLocal(o.Transform, new Vector3(0f, 0f, 90f), duration),
                3 => s.RotateLocal(o.Transform, new Vector3(0f, 0f, 360f), duration, RotateMode.Beyond360),
                4 => s.AnchorPosX(o.AddComponent<RectTransform>(), 142f, duration).SetEase(Ease.Linear),
                _ => s.Fade(o.AddComponent<Image>(), 0.5f, duration),
            };
            // Minus one loops without end, there and back, so these tweens stay live through the
            // whole measurement.
            tween.SetLoops(-1, LoopType.Yoyo);
        }

        for (int i = 0; i < SequenceCount; i++)
        {
            // Must be set before the call below, which reads the member from this array.
            crew[i] = new GameObject(engine, "member" + i).Transform;
            OnTweenComplete(i);
        }
    }

    /// <summary>
    /// Sums the live tweens as counted after each frame; Run divides the sum by the frame count to
    /// get the average.
    /// </summary>
    private void Frames(int count, out long liveTweenFrames)
    {
        liveTweenFrames = 0;
        for (int i = 0; i < count; i++)
        {
            engine.RunFrame(Step, default, new Vector2(1080, 1920));
            liveTweenFrames += engine.Tweens.ActiveTweenCount;
        }
    }
}
