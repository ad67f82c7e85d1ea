using System.Runtime.InteropServices;

namespace Squadfire.Platform.Prefs;

/// <summary>
/// Flushes a directory's entries to disk, so that a rename survives a power cut and not only a
/// crash of the process. Best effort: where the call is missing (Windows) the rename stands as
/// the file system keeps it.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnlyDirectory = 0x10000; // O_RDONLY | O_DIRECTORY on Linux
    private const string LibC = "libc";

    /// <summary>True when the directory was flushed.</summary>
    public static bool Sync(string directory)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            int fd = Open(directory, ReadOnlyDirectory);
            if (fd < 0)
            {
                return false;
            }

            bool synced = Fsync(fd) == 0;
            _ = Close(fd);
            return synced;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(LibC, EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport(LibC, EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport(LibC, EntryPoint = "close")]
    private static partial int Close(int fd);
}
