using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Squadfire.Platform.Files;

/// <summary>
/// Opens a file that is kept open and written in place (the log, the lock) without ever going
/// through a link: on Linux the system is asked not to follow one at the last step of the name
/// (O_NOFOLLOW) and not to wait on a pipe (O_NONBLOCK), and the opened entry must be a plain file.
/// So a link or pipe put at the name after it was checked still cannot take the writes.
/// </summary>
public static partial class PlainFile
{
    private const int WriteOnly = 0x1; // O_WRONLY
    private const int ReadWrite = 0x2; // O_RDWR
    private const int Create = 0x40; // O_CREAT
    private const int NonBlocking = 0x800; // O_NONBLOCK
    private const int Append = 0x400; // O_APPEND
    private const int NoFollow = 0x20000; // O_NOFOLLOW
    private const int CloseOnExec = 0x80000; // O_CLOEXEC
    private const int Mode = 0x1A4; // 0644

    /// <summary>Opens <paramref name="path"/> for appending, creating it when missing.</summary>
    public static FileStream OpenAppend(string path) => Open(path, append: true);

    /// <summary>Opens <paramref name="path"/> to read and write, creating it when missing.</summary>
    public static FileStream OpenReadWrite(string path) => Open(path, append: false);

    private static FileStream Open(string path, bool append)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64))
        {
            return append
                ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1)
                : new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }

        int flags = (append ? WriteOnly | Append : ReadWrite) | Create | NonBlocking | NoFollow | CloseOnExec;
        int fd = OpenFile(path, flags, Mode);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            PathKind kind = PathKinds.Of(path);
            string why = kind is PathKind.Link or PathKind.Pipe or PathKind.Device or PathKind.Socket or PathKind.Directory
                ? $"it is {PathKinds.Describe(kind)}, not a file"
                : Marshal.GetPInvokeErrorMessage(error);
            throw new IOException($"{path} cannot be opened ({why})", error);
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (PathKinds.Of(path) != PathKind.File)
        {
            handle.Dispose();
            throw new IOException($"{path} cannot be opened (it is not a plain file)");
        }

        // The stream takes the handle as it is: FileShare does not apply, the caller locks if it must.
        return new FileStream(handle, append ? FileAccess.Write : FileAccess.ReadWrite, 1);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags, int mode);
}
