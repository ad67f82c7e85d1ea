using Squadfire.Desktop.Window;
using Squadfire.Platform.Log;

namespace Squadfire.Desktop;

/// <summary>The window's watch on the folder locks: a lock lost while the game runs is taken again, or saving stops.</summary>
public sealed partial class DesktopApp
{
    private const int LockWatchFrames = 60;

    private readonly Lock lockGate = new();
    private string? lockNews;
    private string? lockNewsTold;
    private int framesToLockWatch = LockWatchFrames;

    /// <summary>
    /// Null while the game holds every folder lock it took; a lock whose file was removed or
    /// replaced is taken again when nothing else holds it there. Otherwise why the game must not
    /// write (its folder was removed, another game took it). Progress asks this before each write,
    /// so no write lands in a folder the game no longer holds.
    /// </summary>
    private string? LockProblem()
    {
        lock (lockGate)
        {
            foreach (DataFolderLock held in folderLocks)
            {
                if (held.StillHeld())
                {
                    continue;
                }

                string? why = held.Retake();
                if (why != null)
                {
                    lockNews = why;
                    return why;
                }

                lockNews = $"the lock file {held.LockPath} was removed while the game ran; the game took it again";
            }

            return null;
        }
    }

    /// <summary>Once a second: looks at the locks, and tells once what became of one that was lost.</summary>
    private void WatchLock(FrameDrawer drawer)
    {
        if (--framesToLockWatch > 0)
        {
            return;
        }

        framesToLockWatch = LockWatchFrames;
        string? lost = LockProblem();
        string? news;
        lock (lockGate)
        {
            news = lockNews;
        }

        if (news == null || news == lockNewsTold)
        {
            return;
        }

        lockNewsTold = news;
        if (lost != null)
        {
            // The files the game saved may be gone with the folder: all of it is saved again once it may be.
            watchedPrefs?.MarkUnsaved();
        }

        Console.Error.WriteLine("squadfire: " + news);
        watchedLog?.Write(lost != null ? LogLevel.Error : LogLevel.Warning, news);
        drawer.ShowNotice(lost != null
            ? "Progress is not being saved: " + news + ". The game goes on; wins from now on may be lost."
            : "The game's lock file was removed while it ran; it was taken again.", lost != null ? double.MaxValue / 4 : 6.0);
    }
}
