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

    /// <summary>A pacer for <paramref name="framesPerSecond"/>.</summary>
    public FramePacer(int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, 1);
        period = Stopwatch.Frequency / framesPerSecond;
    }

    /// <summary>Waits until the current frame's period is over.</summary>
    public void Wait()
    {
        long now = Stopwatch.GetTimestamp();
        deadline = deadline == 0 || now - deadline > period ? now + period : deadline + period;
        if (deadline <= now)
        {
            return;
        }

        // Sleep for the bulk (its wake-up is late by up to a millisecond or so), then spin.
        long sleepTicks = deadline - now - (Stopwatch.Frequency / 500);
        if (sleepTicks > 0)
        {
            Thread.Sleep((int)(sleepTicks * 1000 / Stopwatch.Frequency));
        }

        while (Stopwatch.GetTimestamp() < deadline)
        {
            Thread.SpinWait(20);
        }
    }
}
