using System.Numerics;
using Squadfire.Desktop.Window;
using Squadfire.Platform.Files;
using Squadfire.Platform.Input;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Replay;

namespace Squadfire.Desktop;

/// <summary>The window's data folder checks, its saving warning, and recording and replaying runs.</summary>
public sealed partial class DesktopApp
{
    private Recording? replay;
    private FramePlayer? replayPlayer;
    private Recording? recording;
    private LogDigest? digest;
    private FilePreferences? watchedPrefs;
    private bool savingWarned;
    private readonly List<DataFolderLock> folderLocks = new();
    private string? folderMoveLine;
    private string? replayFolder;
    private long replayFramesPlayed;

    /// <summary>
    /// Reads the replay if one is to be played, settles which folders the game uses (moving an
    /// older version's single folder first), locks them and checks they can be written; 0 to go
    /// on, else the exit code.
    /// </summary>
    private int PrepareRun(out GameFolders folders)
    {
        folders = options.DataDir != null ? GameFolders.All(options.DataDir) : DataFolders.Default();
        if (options.DataDir == null && DataFolders.HomeProblem() is string noHome)
        {
            Console.Error.WriteLine("squadfire: " + noHome);
            return 2;
        }

        string? oldFolder = options.DataDir == null ? DataFolders.OldFolder() : null;
        if (options.Replay != null)
        {
            try
            {
                replay = ReplayFile.Read(options.Replay);
            }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine("squadfire: " + e.Message);
                return 2;
            }

            // A replay starts from the stored values it recorded, never from the player's own;
            // a folder made for it is removed again when it ends.
            if (options.DataDir == null)
            {
                replayFolder = Path.Combine(Path.GetTempPath(), "squadfire-replay-" + Guid.NewGuid().ToString("N"));
            }

            folders = GameFolders.All(options.DataDir ?? replayFolder!);
            oldFolder = null;
            if (File.Exists(Path.Combine(folders.Data, FilePreferences.FileName)))
            {
                Console.Error.WriteLine($"squadfire: --replay starts from the progress it recorded, and {Path.GetFullPath(folders.Data)} already holds progress; name an empty folder with --data-dir, or none");
                return 2;
            }
        }

        string what = oldFolder == null ? "the data folder" : "the game's folder";

        // An older version keeps every file in one folder and locks it there: holding that lock
        // too keeps such a game from running beside this one, and nothing moves from under it.
        if (oldFolder != null && Directory.Exists(oldFolder))
        {
            if (!TakeFolderLock(oldFolder, what))
            {
                return 2;
            }

            FolderMoveResult moved = FolderMove.Run(oldFolder, folders);
            folderMoveLine = moved.LogLine;
            if (moved.Failed)
            {
                Console.Error.WriteLine("squadfire: " + moved.LogLine);
                folders = GameFolders.All(oldFolder);
            }
            else if (moved.OldFolderEmpty && !folders.WrittenAtStart().Any(f => SameFolder(f, oldFolder)))
            {
                RemoveOldFolder(oldFolder);
            }
        }

        // Taken before anything is written, so a second game on this folder changes nothing in it.
        if (Directory.Exists(folders.State) && !TakeFolderLock(folders.State, what))
        {
            return 2;
        }

        string? problem = DataFolderCheck.Problem(folders.Data);
        foreach (string folder in folders.WrittenAtStart())
        {
            problem ??= DataFolderCheck.Fault(folder, out string full) is string fault ? $"the folder {full} {fault}" : null;
        }

        problem ??= ScreenshotPathCheck.Problem(options);
        if (problem != null)
        {
            Console.Error.WriteLine("squadfire: " + problem);
            return 2;
        }

        if (!TakeFolderLock(folders.State, what))
        {
            return 2;
        }

        // Where the progress folder is the one an older version used, an older game started
        // later must find it locked too.
        if (oldFolder != null && SameFolder(oldFolder, folders.Data) && !TakeFolderLock(oldFolder, what))
        {
            return 2;
        }

        if (replay != null && replay.StartProgress.Length > 0)
        {
            _ = AtomicFile.Write(Path.Combine(folders.Data, FilePreferences.FileName), replay.StartProgress, durable: false);
        }

        if (options.Record != null)
        {
            recording = new Recording { Seed = 0, Ads = options.Ads, Developer = options.Developer };
            string progress = Path.Combine(folders.Data, FilePreferences.FileName);
            recording.StartProgress = BoundedFile.Read(progress, FilePreferences.MaxFileBytes, out byte[] bytes, out _) == FileReadOutcome.Read ? bytes : Array.Empty<byte>();
        }

        return 0;
    }

    private static bool SameFolder(string a, string b) => Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar) == Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar);

    /// <summary>Takes the lock of <paramref name="folder"/> unless this game holds it already.</summary>
    private bool TakeFolderLock(string folder, string what)
    {
        if (folderLocks.Any(held => SameFolder(held.Folder, folder)))
        {
            return true;
        }

        DataFolderLock? taken = DataFolderLock.Take(folder, what, out string? problem);
        if (taken == null)
        {
            Console.Error.WriteLine("squadfire: " + problem);
            return false;
        }

        folderLocks.Add(taken);
        return true;
    }

    /// <summary>The old folder, emptied by the move, goes too: it is not where this system keeps a program's files.</summary>
    private void RemoveOldFolder(string oldFolder)
    {
        foreach (DataFolderLock held in folderLocks.Where(l => SameFolder(l.Folder, oldFolder)).ToList())
        {
            held.Dispose();
            folderLocks.Remove(held);
        }

        try
        {
            File.Delete(Path.Combine(oldFolder, DataFolderLock.FileName));
            Directory.Delete(oldFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An empty folder left behind costs nothing; the next start finds nothing to move.
        }
    }

    /// <summary>Lets the data folder go, and removes the one a replay was given.</summary>
    private void ReleaseDataFolder()
    {
        foreach (DataFolderLock held in folderLocks)
        {
            held.Dispose();
        }

        folderLocks.Clear();
        if (replayFolder == null)
        {
            return;
        }

        try
        {
            Directory.Delete(replayFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"squadfire: could not remove the replay's folder {replayFolder} ({e.Message})");
        }
    }

    /// <summary>The log the game writes to: the file, and a digest of the lines when a run is recorded or replayed.</summary>
    private ILog GameLog(FileLog file)
    {
        if (recording == null && replay == null)
        {
            return file;
        }

        digest = new LogDigest();
        return new TeeLog(file, digest);
    }

    /// <summary>Keeps the warning up while progress cannot be written, and says when saving works again.</summary>
    private void WatchSaving(FrameDrawer drawer)
    {
        if (watchedPrefs == null)
        {
            return;
        }

        bool failing = watchedPrefs.SavingFails;
        if (failing && !savingWarned)
        {
            savingWarned = true;
            string notice = "Progress is not being saved: " + (watchedPrefs.SaveProblem ?? "the data folder cannot be written") + ". The game goes on; wins from now on may be lost.";
            Console.Error.WriteLine("squadfire: " + notice);
            drawer.ShowNotice(notice, double.MaxValue / 4);
        }
        else if (!failing && savingWarned)
        {
            savingWarned = false;
            drawer.ShowNotice("Progress is being saved again.", 4.0);
        }
    }

    private void RecordFrame(float dt, float adSeconds, Vector2 size, in InputFrame input, bool paused, bool closedAd, bool cancelled)
    {
        if (recording == null)
        {
            return;
        }

        ReplayActions actions = (paused ? ReplayActions.Paused : 0) | (closedAd ? ReplayActions.CloseAd : 0) | (cancelled ? ReplayActions.CancelPress : 0);
        recording.Frames.Add(new ReplayFrame { Delta = dt, AdSeconds = adSeconds, Screen = size, Input = input, Actions = actions });
    }

    /// <summary>Writes the recording, or tells whether the replay matched; returns the exit code.</summary>
    private int FinishRun(FilePreferences prefs, int exitCode)
    {
        // The last save is the one that counts: a run whose progress did not reach the disk did not end well.
        if (prefs.SavingFails)
        {
            Console.Error.WriteLine($"squadfire: the last progress could not be saved to {prefs.FilePath}: {prefs.SaveProblem}");
            exitCode = exitCode == 0 ? 1 : exitCode;
        }

        if (recording != null)
        {
            recording.EndProgress = prefs.ToJson();
            recording.EndLogDigest = digest!.Digest();
            recording.EndLogLines = digest.Lines;
            try
            {
                ReplayFile.Write(recording, options.Record!);
                Console.WriteLine($"recorded {recording.Frames.Count} frames to {options.Record}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"squadfire: could not write the recording {options.Record} ({e.Message})");
                return exitCode == 0 ? 1 : exitCode;
            }
        }

        if (replay != null)
        {
            int played = (int)Math.Min(replay.Frames.Count, replayFramesPlayed);
            if (played < replay.Frames.Count)
            {
                Console.WriteLine($"replay: stopped after {played} of {replay.Frames.Count} frames, so the end is not compared");
                return exitCode;
            }

            bool same = prefs.ToJson().AsSpan().SequenceEqual(replay.EndProgress)
                && digest!.Digest().AsSpan().SequenceEqual(replay.EndLogDigest) && digest.Lines == replay.EndLogLines;
            Console.WriteLine(same
                ? $"replay: {played} frames; the stored values and the log match the recording"
                : $"replay: {played} frames; the stored values or the log DIFFER from the recording");
            return same ? exitCode : (exitCode == 0 ? 1 : exitCode);
        }

        return exitCode;
    }
}
