using System.Globalization;
using Squadfire.Platform.Files;
using Squadfire.Platform.Prefs;

namespace Squadfire.Desktop;

/// <summary>
/// One running game per data folder: two games saving one progress file would overwrite each
/// other's wins and tear each other's log lines. The lock is the system's own lock on
/// <see cref="FileName"/>, held for as long as the game runs; the system drops it when the
/// process ends however it ends, so a lock left by a game that crashed or was killed is simply
/// taken over.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = GameFolders.LockFileName;

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string folder)
    {
        this.stream = stream;
        Folder = folder;
    }

    /// <summary>The full path of the folder this lock holds.</summary>
    public string Folder { get; }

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

        FileStream stream;
        try
        {
            // FileShare.None is an exclusive lock of the whole file that other processes see.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }
        catch (IOException) when (PathKinds.Of(path) == PathKind.File)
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
        return new DataFolderLock(stream, folder);
    }

    /// <summary>Lets the lock go (the file stays: removing it could race a game that is starting).</summary>
    public void Dispose() => stream.Dispose();
}
