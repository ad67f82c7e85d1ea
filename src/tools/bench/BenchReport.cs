using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Squadfire.Tools.Bench;

/// <summary>The benchmark's figures, printed as a table and written as JSON.</summary>
public sealed class BenchReport
{
    private readonly List<string> misses = new();

    /// <summary>The level measured.</summary>
    public int Level { get; set; }

    /// <summary>Scene objects of the measured level after its load.</summary>
    public int LevelObjects { get; set; }

    /// <summary>Stickmen in the squad.</summary>
    public int Squad { get; set; }

    /// <summary>Managed bytes allocated per frame of the run after its first second, headless.</summary>
    public double BytesPerFrame { get; set; }

    /// <summary>Managed bytes of the frame that ends the run (the progress stored, the end panel filled), most of the measured runs.</summary>
    public long RunEndBytes { get; set; }

    /// <summary>Frames the headless figures cover.</summary>
    public int SimulatedFrames { get; set; }

    /// <summary>Headless frames per second on one core.</summary>
    public double SimFramesPerSecond { get; set; }

    /// <summary>Headless milliseconds per frame.</summary>
    public double SimMsPerFrame { get; set; }

    /// <summary>Time the built-in pilot takes to choose a frame's input, left out of the simulation figures.</summary>
    public double PilotMsPerFrame { get; set; }

    /// <summary>Headless speed against real time at 60 frames a second.</summary>
    public double SimSpeedup { get; set; }

    /// <summary>Headless milliseconds per frame in the process's first run, before the runtime has optimised the hot code.</summary>
    public double ColdSimMsPerFrame { get; set; }

    /// <summary>Managed bytes per frame in the process's first run (after its first second), first-use tables included.</summary>
    public double ColdBytesPerFrame { get; set; }

    /// <summary>Seconds the level was played over before the measured runs, until its runs stopped getting faster.</summary>
    public double WarmUpSeconds { get; set; }

    /// <summary>Managed bytes of a headless session of a few levels in a row, its loads left out.</summary>
    public long SessionBytesOutsideLoads { get; set; }

    /// <summary>Frames of that session.</summary>
    public int SessionFrames { get; set; }

    /// <summary>Median reload of the level, headless, in milliseconds.</summary>
    public double ReloadMs { get; set; }

    /// <summary>The window figures were measured (a display was there).</summary>
    public bool Window { get; set; }

    /// <summary>Window frames measured.</summary>
    public int WindowFrames { get; set; }

    /// <summary>Managed bytes the drawing allocated per window frame (the recorded frame left out).</summary>
    public double DrawBytesPerFrame { get; set; }

    /// <summary>Median whole frame in the window, milliseconds.</summary>
    public double FrameMsP50 { get; set; }

    /// <summary>99th percentile whole frame in the window.</summary>
    public double FrameMsP99 { get; set; }

    /// <summary>Median of the game's update part of the frame.</summary>
    public double UpdateMsP50 { get; set; }

    /// <summary>99th percentile of the update part.</summary>
    public double UpdateMsP99 { get; set; }

    /// <summary>Median of the drawing part of the frame (up to the buffer swap).</summary>
    public double DrawMsP50 { get; set; }

    /// <summary>99th percentile of the drawing part.</summary>
    public double DrawMsP99 { get; set; }

    /// <summary>Median of the same frame drawn by plain library calls from the recorded draw list.</summary>
    public double RawFrameMsP50 { get; set; }

    /// <summary>The game's median frame over the raw drawing's median.</summary>
    public double OverheadRatio { get; set; }

    /// <summary>Meshes in the recorded frame.</summary>
    public int RecordedMeshes { get; set; }

    /// <summary>Mesh draw calls in the recorded frame (instanced batches count once).</summary>
    public int RecordedDrawCalls { get; set; }

    /// <summary>99th percentile frame of the game in a 540x960 window, no anti-aliasing.</summary>
    public double FrameMsP99At540x960 { get; set; }

    /// <summary>99th percentile frame at the 1080x1920 reference size, no anti-aliasing.</summary>
    public double FrameMsP99At1080x1920 { get; set; }

    /// <summary>99th percentile frame at 1080x1920 with the game's anti-aliasing.</summary>
    public double FrameMsP99At1080x1920Aa { get; set; }

    /// <summary>99th percentile frame in a 1920x1080 window with the game's anti-aliasing.</summary>
    public double FrameMsP99At1920x1080Aa { get; set; }

    /// <summary>99th percentile frame at 1080x1920 with 4x multisampling in place of the edge filter.</summary>
    public double FrameMsP99At1080x1920Msaa { get; set; }

    /// <summary>Mean share of the window's width the 3D scene was drawn at, in the 540x960 run.</summary>
    public double ScaleAt540x960 { get; set; }

    /// <summary>Mean scene scale in the 1080x1920 run.</summary>
    public double ScaleAt1080x1920 { get; set; }

    /// <summary>Mean scene scale in the smoothed 1080x1920 run.</summary>
    public double ScaleAt1080x1920Aa { get; set; }

    /// <summary>Mean scene scale in the smoothed 1920x1080 run.</summary>
    public double ScaleAt1920x1080Aa { get; set; }

    /// <summary>Median of the recorded frame drawn again through the game's batched path with nothing else.</summary>
    public double BatchedFrameMsP50 { get; set; }

    /// <summary>The game's median frame over the batched replay's median: what update and scene walk add.</summary>
    public double EngineOverheadRatio { get; set; }

    /// <summary>Managed bytes per frame over whole runs from their first frame, by squad size.</summary>
    public SortedDictionary<int, double> BytesFromStartBySquad { get; } = new();

    /// <summary>The worst of <see cref="BytesFromStartBySquad"/>.</summary>
    public double BytesPerFrameFromStart
    {
        get
        {
            double worst = 0;
            foreach (double bytes in BytesFromStartBySquad.Values)
            {
                worst = Math.Max(worst, bytes);
            }

            return worst;
        }
    }

    /// <summary>Median time from process start to the first drawn frame with an empty shader cache, milliseconds.</summary>
    public double FirstFrameMsCold { get; set; }

    /// <summary>Median time from process start to the first drawn frame, milliseconds.</summary>
    public double FirstFrameMs { get; set; }

    /// <summary>The heap trim threshold was raised at start-up.</summary>
    public bool HeapTrimRaised { get; set; }

    /// <summary>Prints the table of figures and targets (and notes the misses for <see cref="PrintMisses"/>).</summary>
    public void PrintTable(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        misses.Clear();
        output.WriteLine(Invariant($"level {Level} ({LevelObjects} objects), squad of {Squad}"));
        output.WriteLine(Invariant($"{"figure",-34} {"measured",12} {"target",12}"));
        Row(output, "bytes per frame (headless)", BytesPerFrame, "F1", "0");
        Row(output, "  bytes of the frame ending the run", RunEndBytes, "F0", "-");
        Row(output, "  from frame 0, worst squad", BytesPerFrameFromStart, "F1", "0");
        foreach (KeyValuePair<int, double> squad in BytesFromStartBySquad)
        {
            Row(output, Invariant($"    squad of {squad.Key}"), squad.Value, "F1", "0");
        }

        Row(output, "simulation ms per frame", SimMsPerFrame, "F3", "-");
        Row(output, "pilot ms per frame (not in it)", PilotMsPerFrame, "F3", "-");
        Row(output, "simulation speed-up (x real time)", SimSpeedup, "F0", ">= 1000");
        Row(output, "  cold: first run, ms per frame", ColdSimMsPerFrame, "F3", "-");
        Row(output, "  cold: first run, bytes per frame", ColdBytesPerFrame, "F1", "-");
        Row(output, "  warm-up before the measured runs, s", WarmUpSeconds, "F1", "-");
        Row(output, "reload ms (median)", ReloadMs, "F1", "<= 20");
        Row(output, Invariant($"session bytes outside loads ({SessionFrames} frames)"), SessionBytesOutsideLoads, "F0", "-");
        if (Window)
        {
            Row(output, "drawing bytes per frame", DrawBytesPerFrame, "F1", "0");
            Row(output, "frame ms p50", FrameMsP50, "F2", "-");
            Row(output, "frame ms p99", FrameMsP99, "F2", "<= 16.7");
            Row(output, "  update ms p50 / p99", UpdateMsP50, "F2", Invariant($"{UpdateMsP99:F2}"));
            Row(output, "  drawing ms p50 / p99", DrawMsP50, "F2", Invariant($"{DrawMsP99:F2}"));
            Row(output, "raw drawing ms p50", RawFrameMsP50, "F2", "-");
            Row(output, "overhead ratio (one call a mesh)", OverheadRatio, "F2", "-");
            Row(output, "batched drawing ms p50", BatchedFrameMsP50, "F2", "-");
            Row(output, "engine overhead ratio", EngineOverheadRatio, "F2", "<= 1.10");
            Row(output, "frame ms p99, 540x960", FrameMsP99At540x960, "F2", "<= 8");
            Row(output, "  scene scale", ScaleAt540x960, "F2", "-");
            Row(output, "frame ms p99, 1080x1920", FrameMsP99At1080x1920, "F2", "-");
            Row(output, "  scene scale, 1080x1920", ScaleAt1080x1920, "F2", ">= 1");
            Row(output, "frame ms p99, 1080x1920 edge filter", FrameMsP99At1080x1920Aa, "F2", "<= 16.7");
            Row(output, "  scene scale, 1080x1920 edge filter", ScaleAt1080x1920Aa, "F2", ">= 0.9");
            Row(output, "frame ms p99, 1920x1080 edge filter", FrameMsP99At1920x1080Aa, "F2", "<= 16.7");
            Row(output, "  scene scale", ScaleAt1920x1080Aa, "F2", "-");
            Row(output, "frame ms p99, 1080x1920 4x msaa", FrameMsP99At1080x1920Msaa, "F2", "-");
            // Compiled ahead of time, the game has no compiling of its own to do at start-up.
            bool native = !System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported;
            Row(output, "first frame ms (median)", FirstFrameMs, "F0", native ? "<= 150" : "<= 300");
            Row(output, "  empty shader cache", FirstFrameMsCold, "F0", native ? "<= 450" : "<= 600");
            output.WriteLine(Invariant($"recorded frame: {RecordedMeshes} meshes in {RecordedDrawCalls} draw calls; heap trim threshold raised: {HeapTrimRaised}"));
        }
        else
        {
            output.WriteLine("window figures skipped: no display");
        }
    }

    /// <summary>The figures as a JSON object.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("level", Level);
            w.WriteNumber("level_objects", LevelObjects);
            w.WriteNumber("squad", Squad);
            w.WriteNumber("bytes_per_frame", Round(BytesPerFrame, 2));
            w.WriteNumber("run_end_bytes", RunEndBytes);
            w.WriteNumber("bytes_per_frame_from_start", Round(BytesPerFrameFromStart, 2));
            w.WriteStartObject("bytes_per_frame_from_start_by_squad");
            foreach (KeyValuePair<int, double> squad in BytesFromStartBySquad)
            {
                w.WriteNumber(squad.Key.ToString(CultureInfo.InvariantCulture), Round(squad.Value, 2));
            }

            w.WriteEndObject();
            w.WriteNumber("simulated_frames", SimulatedFrames);
            w.WriteNumber("sim_frames_per_second", Round(SimFramesPerSecond, 0));
            w.WriteNumber("sim_ms_per_frame", Round(SimMsPerFrame, 4));
            w.WriteNumber("pilot_ms_per_frame", Round(PilotMsPerFrame, 4));
            w.WriteNumber("sim_speedup", Round(SimSpeedup, 1));
            w.WriteNumber("cold_sim_ms_per_frame", Round(ColdSimMsPerFrame, 4));
            w.WriteNumber("cold_sim_speedup", Round(ColdSimMsPerFrame > 0 ? 1000.0 / ColdSimMsPerFrame / 60.0 : 0, 1));
            w.WriteNumber("cold_bytes_per_frame", Round(ColdBytesPerFrame, 2));
            w.WriteNumber("warm_up_seconds", Round(WarmUpSeconds, 1));
            w.WriteNumber("reload_ms", Round(ReloadMs, 2));
            w.WriteNumber("session_bytes_outside_loads", SessionBytesOutsideLoads);
            w.WriteNumber("session_frames", SessionFrames);
            w.WriteBoolean("window", Window);
            if (Window)
            {
                w.WriteNumber("window_frames", WindowFrames);
                w.WriteNumber("draw_bytes_per_frame", Round(DrawBytesPerFrame, 2));
                w.WriteNumber("frame_ms_p50", Round(FrameMsP50, 3));
                w.WriteNumber("frame_ms_p99", Round(FrameMsP99, 3));
                w.WriteNumber("update_ms_p50", Round(UpdateMsP50, 3));
                w.WriteNumber("update_ms_p99", Round(UpdateMsP99, 3));
                w.WriteNumber("draw_ms_p50", Round(DrawMsP50, 3));
                w.WriteNumber("draw_ms_p99", Round(DrawMsP99, 3));
                w.WriteNumber("raw_frame_ms_p50", Round(RawFrameMsP50, 3));
                w.WriteNumber("overhead_ratio", Round(OverheadRatio, 3));
                w.WriteNumber("batched_frame_ms_p50", Round(BatchedFrameMsP50, 3));
                w.WriteNumber("engine_overhead_ratio", Round(EngineOverheadRatio, 3));
                w.WriteNumber("frame_ms_p99_540x960", Round(FrameMsP99At540x960, 3));
                w.WriteNumber("frame_ms_p99_1080x1920", Round(FrameMsP99At1080x1920, 3));
                w.WriteNumber("frame_ms_p99_1080x1920_aa", Round(FrameMsP99At1080x1920Aa, 3));
                w.WriteNumber("frame_ms_p99_1920x1080_aa", Round(FrameMsP99At1920x1080Aa, 3));
                w.WriteNumber("frame_ms_p99_1080x1920_msaa", Round(FrameMsP99At1080x1920Msaa, 3));
                w.WriteNumber("scene_scale_540x960", Round(ScaleAt540x960, 3));
                w.WriteNumber("scene_scale_1080x1920", Round(ScaleAt1080x1920, 3));
                w.WriteNumber("scene_scale_1080x1920_aa", Round(ScaleAt1080x1920Aa, 3));
                w.WriteNumber("scene_scale_1920x1080_aa", Round(ScaleAt1920x1080Aa, 3));
                w.WriteNumber("recorded_meshes", RecordedMeshes);
                w.WriteNumber("recorded_draw_calls", RecordedDrawCalls);
                w.WriteNumber("first_frame_ms", Round(FirstFrameMs, 1));
                w.WriteNumber("first_frame_ms_cold", Round(FirstFrameMsCold, 1));
                w.WriteBoolean("heap_trim_raised", HeapTrimRaised);
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// One line for each printed figure that misses its target, as the table showed them ("0",
    /// "&lt;= N" or "&gt;= N"); none when every figure meets its target. The table is printed first.
    /// </summary>
    public void PrintMisses(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        foreach (string miss in misses)
        {
            output.WriteLine(miss);
        }
    }

    // A figure as printed against its target, read the way the table shows it.
    private static bool Misses(string shown, string target)
    {
        double value = double.Parse(shown, CultureInfo.InvariantCulture);
        if (target == "0")
        {
            return value != 0;
        }

        bool atMost = target.StartsWith("<= ", StringComparison.Ordinal);
        bool atLeast = target.StartsWith(">= ", StringComparison.Ordinal);
        if (!atMost && !atLeast)
        {
            return false;
        }

        double limit = double.Parse(target.AsSpan(3), CultureInfo.InvariantCulture);
        return atMost ? value > limit : value < limit;
    }

    private void Row(TextWriter output, string name, double value, string format, string target)
    {
        string shown = value.ToString(format, CultureInfo.InvariantCulture);
        output.WriteLine(Invariant($"{name,-34} {shown,12} {target,12}"));
        if (Misses(shown, target))
        {
            misses.Add(Invariant($"missed: {name.Trim()} is {shown}, target {target}"));
        }
    }

    private static double Round(double value, int digits) => double.IsFinite(value) ? Math.Round(value, digits) : 0;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
