using System.Runtime.InteropServices;

namespace Squadfire.Platform.Files;

/// <summary>
/// Tells what a path names without following a link and without opening it, so a pipe cannot
/// hang the game and a link cannot send it outside its folder. On Linux it asks the system for
/// the entry's type; elsewhere only folders and links are told apart from files.
/// </summary>
public static partial class PathKinds
{
    private const int TypeMask = 0xF000; // S_IFMT
    private const int NoEntry = 2; // ENOENT
    private const int NotFolder = 20; // ENOTDIR

    /// <summary>The kind of entry at <paramref name="path"/>.</summary>
    public static PathKind Of(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        int modeOffset = ModeOffset();
        if (modeOffset >= 0)
        {
            try
            {
                return OfLinux(path, modeOffset);
            }
            catch (EntryPointNotFoundException)
            {
            }
            catch (DllNotFoundException)
            {
            }
        }

        return OfPortable(path);
    }

    /// <summary>A few words for a kind that is not a file ("a folder", "a named pipe"), for messages.</summary>
    public static string Describe(PathKind kind) => kind switch
    {
        PathKind.Directory => "a folder",
        PathKind.Link => "a link",
        PathKind.Pipe => "a named pipe",
        PathKind.Device => "a device",
        PathKind.Socket => "a socket",
        PathKind.Missing => "missing",
        _ => "a file",
    };

    private static unsafe PathKind OfLinux(string path, int modeOffset)
    {
        // Larger than struct stat on every Linux target; only st_mode is read.
        byte* status = stackalloc byte[256];
        if (LStat(path, status) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is NoEntry or NotFolder)
            {
                return PathKind.Missing;
            }

            // Not allowed to look (a folder without search permission): treat it as the portable check sees it.
            return OfPortable(path);
        }

        uint mode = *(uint*)(status + modeOffset);
        return (mode & TypeMask) switch
        {
            0x8000 => PathKind.File,
            0x4000 => PathKind.Directory,
            0xA000 => PathKind.Link,
            0x1000 => PathKind.Pipe,
            0x2000 or 0x6000 => PathKind.Device,
            0xC000 => PathKind.Socket,
            _ => PathKind.Device,
        };
    }

    private static PathKind OfPortable(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            return PathKind.Link;
        }

        if (Directory.Exists(path))
        {
            return PathKind.Directory;
        }

        return info.Exists ? PathKind.File : PathKind.Missing;
    }

    // Where st_mode sits in glibc's struct stat: after dev, ino and nlink on x86-64, after dev and
    // ino on the generic layout of arm64. -1 where the layout is not known.
    private static int ModeOffset()
    {
        if (!OperatingSystem.IsLinux())
        {
            return -1;
        }

        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
    }

    /// <summary>
    /// Renames the entry at <paramref name="from"/> itself, whatever its kind (a link is renamed,
    /// never what it points at; a link to a folder too, which the file and folder calls refuse),
    /// to <paramref name="to"/>, which must be free. Throws <see cref="IOException"/> when it cannot.
    /// </summary>
    public static void RenameEntry(string from, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        ArgumentException.ThrowIfNullOrEmpty(to);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            if (Rename(from, to) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                throw new IOException($"{Marshal.GetPInvokeErrorMessage(error)} (renaming {from})", error);
            }

            return;
        }

        if (Of(from) == PathKind.Directory)
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to);
        }
    }

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Rename(string from, string to);

    [LibraryImport("libc", EntryPoint = "lstat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int LStat(string path, byte* status);
}
