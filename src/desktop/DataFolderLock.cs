using System.Globalization;
using Squadfire.Platform.Files;
using Squadfire.Platform.Prefs;

namespace Squadfire.Desktop;

/// <summary>
/// One running game per data folder: two games saving one progress file would overwrite each
/// other's wins and tear each other's log lines. The lock is the system's own lock (flock) on
/// <see cref="FileName"/>, held for as long as the game runs on the file it opened, never through
/// a link; the system drops it when the process ends however it ends, so a lock left by a game
/// that crashed or was killed is simply taken over. A lock file removed or replaced while the game
/// runs (or its whole folder removed) is noticed by <see cref="StillHeld"/>: the game then takes it
/// again, or stops saving, rather than run beside a second game.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = GameFolders.LockFileName;

    private readonly string what;
    private FileStream stream;

    private DataFolderLock(FileStream stream, string folder, string what)
    {
        this.stream = stream;
        this.what = what;
        Folder = folder;
        LockPath = Path.Combine(folder, FileName);
    }

    /// <summary>The full path of the folder this lock holds.</summary>
    public string Folder { get; }

    /// <summary>The lock file's full path.</summary>
    public string LockPath { get; }

    /// <summary>
    /// Takes the lock of the existing folder <paramref name="dataDir"/>; null, with one line for
    /// the player in <paramref name="problem"/>, when another running game holds it or it cannot
    /// be taken. A game that finds the lock held changes nothing in the folder.
    /// <paramref name="what"/> names the folder in that line ("the data folder").
    /// </summary>
    public static DataFolderLock? Take(string dataDir, string what, out string? problem)
    {
        string folder = Path.GetFullPath(dataDir);
        string path = Path.Combine(folder, FileName);
        PathKind kind = PathKinds.Of(path);
        if (kind is not (PathKind.File or PathKind.Missing))
        {
            // Opened through a link, the lock would be taken (and the file written) somewhere else.
            string? aside = BoundedFile.MoveAside(path, out string? moveProblem);
            if (aside == null)
            {
                problem = $"the lock file {path} is {PathKinds.Describe(kind)}, not a file, and could not be moved aside ({moveProblem})";
                return null;
            }

            Console.Error.WriteLine($"squadfire: the lock file {path} was {PathKinds.Describe(kind)}, not a file; it was moved to {aside}");
        }

        FileStream? stream = Open(path, folder, what, out problem);
        return stream == null ? null : new DataFolderLock(stream, folder, what);
    }

    /// <summary>
    /// True while the lock file in the folder is still the very file this game locked: not removed,
    /// not replaced, its folder not removed. Allocation-free; a few system calls.
    /// </summary>
    public bool StillHeld() => SameFile(stream, LockPath);

    /// <summary>
    /// After <see cref="StillHeld"/> said no: takes the lock again on a new file when nothing else
    /// holds one there. Null when it is held again; else why not, for the player (the folder is
    /// gone, or another game took it meanwhile). The folder is never made again here.
    /// </summary>
    public string? Retake()
    {
        if (!Directory.Exists(Folder))
        {
            return $"{what} {Folder} was removed while the game ran";
        }

        if (PathKinds.Of(LockPath) is not (PathKind.File or PathKind.Missing) && BoundedFile.MoveAside(LockPath, out string? moveProblem) == null)
        {
            return $"the lock file {LockPath} was replaced by something that is not a file and cannot be moved aside ({moveProblem})";
        }

        FileStream? again = Open(LockPath, Folder, what, out string? problem);
        if (again == null)
        {
            return problem;
        }

        stream.Dispose();
        stream = again;
        return null;
    }

    /// <summary>Lets the lock go (the file stays: removing it could race a game that is starting).</summary>
    public void Dispose() => stream.Dispose();

    private static FileStream? Open(string path, string folder, string what, out string? problem)
    {
        FileStream stream;
        try
        {
            stream = OpenLocked(path);
        }
        catch (LockHeldException)
        {
            problem = $"{what} {folder} is in use by another running game; close that one first, or name another folder with --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{what} {folder} cannot be locked for this game ({e.Message})";
            return null;
        }

        try
        {
            // Who holds it, for a person looking at the folder; the lock itself is what counts.
            byte[] pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(pid);
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk: the lock holds all the same.
        }

        problem = null;
        return stream;
    }
}
