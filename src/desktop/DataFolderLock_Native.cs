using System.Runtime.InteropServices;
using Squadfire.Platform.Files;

namespace Squadfire.Desktop;

/// <summary>The lock's system calls: flock on a file opened without following a link, and whether the name still names it.</summary>
public sealed partial class DataFolderLock
{
    private const int LockExclusive = 2; // LOCK_EX
    private const int NoWait = 4; // LOCK_NB
    private const int WouldBlock = 11; // EWOULDBLOCK

    // st_dev and st_ino lead struct stat on Linux x86-64 and arm64 alike.
    private const int DeviceOffset = 0;
    private const int InodeOffset = 8;

    private static bool Native => OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    private static FileStream OpenLocked(string path)
    {
        if (!Native)
        {
            try
            {
                // FileShare.None is an exclusive lock of the whole file that other processes see.
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            }
            catch (IOException) when (PathKinds.Of(path) == PathKind.File)
            {
                throw new LockHeldException();
            }
        }

        FileStream stream = PlainFile.OpenReadWrite(path);
        if (Flock(stream.SafeFileHandle, LockExclusive | NoWait) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            stream.Dispose();
            if (error == WouldBlock)
            {
                throw new LockHeldException();
            }

            throw new IOException(Marshal.GetPInvokeErrorMessage(error), error);
        }

        return stream;
    }

    private static unsafe bool SameFile(FileStream stream, string path)
    {
        if (!Native)
        {
            return File.Exists(path);
        }

        byte* held = stackalloc byte[256];
        byte* named = stackalloc byte[256];
        try
        {
            if (FStat(stream.SafeFileHandle, held) != 0 || LStat(path, named) != 0)
            {
                return false;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return File.Exists(path); // an older C library without fstat: a removed file is still seen
        }

        return *(ulong*)(held + DeviceOffset) == *(ulong*)(named + DeviceOffset)
            && *(ulong*)(held + InodeOffset) == *(ulong*)(named + InodeOffset);
    }

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(Microsoft.Win32.SafeHandles.SafeFileHandle fd, int operation);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static unsafe partial int FStat(Microsoft.Win32.SafeHandles.SafeFileHandle fd, byte* status);

    [LibraryImport("libc", EntryPoint = "lstat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int LStat(string path, byte* status);

    /// <summary>Another process holds the lock.</summary>
    private sealed class LockHeldException : IOException
    {
    }
}
