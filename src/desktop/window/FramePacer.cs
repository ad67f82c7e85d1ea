using System.Diagnostics;

namespace Squadfire.Desktop.Window;

/// <summary>
/// Holds the window to a frame rate by waiting after each frame is shown, so the frame's own
/// time (update and drawing, buffer swap included) can be measured apart from the wait.
/// Deadlines follow each other at a steady period; a frame that overran starts a new series.
/// </summary>
public sealed class FramePacer
{
    private readonly long period;
    private long deadline;

    public FramePacer(int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, 1);
        FramesPerSecond = framesPerSecond;
        period = Stopwatch.Frequency / framesPerSecond;
    }

    /// <summary>The rate it holds.</summary>
    public int FramesPerSecond { get; }

    /// <summary>Waits until the current frame's period is over.</summary>
    public void Wait()
    {
        long now = Stopwatch.GetTimestamp();
        deadline = deadline == 0 || now - deadline > period ? now + period : deadline + period;
        if (deadline <= now)
        {
            return;
        }

        // Sleep, never spin: a wake-up a millisecond late costs nothing the next deadline does
        // not win back, and a spinning wait would hold a whole core for the frame's rest.
        int sleepMs = (int)((deadline - now) * 1000 / Stopwatch.Frequency);
        if (sleepMs > 0)
        {
            Thread.Sleep(sleepMs);
        }
    }
}
