using System.Numerics;
using Squadfire.Platform.Input;

namespace Squadfire.Platform.Hosting;

/// <summary>
/// Runs an engine without a window: fixed frame times, input from the caller. Used by tests,
/// benchmarks and command-line runs that need no picture.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>A host for <paramref name="engine"/> with frames of <paramref name="frameTime"/> seconds.</summary>
    public HeadlessHost(Engine engine, float frameTime = 1f / 60f)
    {
        Engine = engine;
        FrameTime = frameTime;
    }

    public Engine Engine { get; }

    /// <summary>Seconds per frame.</summary>
    public float FrameTime { get; set; }

    /// <summary>Screen size reported to the game, in pixels (portrait canvas by default).</summary>
    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    /// <summary>Runs one frame with <paramref name="input"/>.</summary>
    public void RunFrame(in InputFrame input) => Engine.RunFrame(FrameTime, input, ScreenSize);

    /// <summary>Runs one frame with <paramref name="input"/> that took <paramref name="seconds"/> of real time (a stall or a suspend).</summary>
    public void RunFrame(in InputFrame input, float seconds) => Engine.RunFrame(seconds, input, ScreenSize);

    /// <summary>Runs <paramref name="count"/> frames with no input.</summary>
    public void RunFrames(int count)
    {
        var none = default(InputFrame);
        for (int i = 0; i < count; i++)
        {
            RunFrame(none);
        }
    }
}
