using Squadfire.Desktop.Window;
using Squadfire.Platform.Log;

namespace Squadfire.Desktop;

/// <summary>The window's watch on the log file: a log that stops (or cannot rotate) is told once.</summary>
public sealed partial class DesktopApp
{
    private FileLog? watchedLog;
    private string? logProblemTold;

    /// <summary>
    /// When the log file cannot be opened, rotated or written, says so once on screen and on
    /// standard error (the log itself cannot carry it). Reads one field a frame; allocates nothing
    /// until there is something to tell.
    /// </summary>
    private void WatchLog(FrameDrawer drawer)
    {
        string? problem = watchedLog?.Problem;
        if (problem == null || ReferenceEquals(problem, logProblemTold))
        {
            return;
        }

        logProblemTold = problem;
        Console.Error.WriteLine("squadfire: " + problem);
        string notice = "The game's log is not being written: " + problem + ". The game goes on.";
        if (savingWarned)
        {
            // The saving warning stays up; this is told beside it rather than in its place.
            notice = "Progress is not being saved, and the game's log is not being written either: " + problem + ".";
            drawer.ShowNotice(notice, double.MaxValue / 4);
            return;
        }

        drawer.ShowNotice(notice, 8.0);
    }
}
