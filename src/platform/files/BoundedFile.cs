using System.Globalization;

namespace Squadfire.Platform.Files;

/// <summary>
/// Reads a file the player's folder holds, whatever is really there: only a regular file is
/// opened (a folder, pipe, device, socket or link is refused by name, so nothing hangs and
/// nothing outside the folder is read through a link), and no more than a given number of bytes
/// is taken, so a huge or endless file cannot run the game out of memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// Reads <paramref name="path"/> whole when it is a regular file of at most
    /// <paramref name="maxBytes"/>; otherwise says why not in <paramref name="problem"/>
    /// (without the path: callers name the file in their own words). Never throws for what is on disk.
    /// </summary>
    public static FileReadOutcome Read(string path, int maxBytes, out byte[] bytes, out string? problem) =>
        Read(path, maxBytes, followLinks: false, out bytes, out problem);

    /// <summary>
    /// The same, for a path the player named (a replay, a level folder's files): a link there is
    /// the player's own doing and is followed, but what it leads to must still be a regular file.
    /// </summary>
    public static FileReadOutcome Read(string path, int maxBytes, bool followLinks, out byte[] bytes, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        bytes = Array.Empty<byte>();
        PathKind kind = PathKinds.Of(path);
        if (kind == PathKind.Link && followLinks)
        {
            FileSystemInfo? target = ResolveLink(path);
            kind = target == null ? PathKind.Missing : PathKinds.Of(target.FullName);
        }

        if (kind == PathKind.Missing)
        {
            problem = null;
            return FileReadOutcome.Missing;
        }

        if (kind != PathKind.File)
        {
            problem = NotAFile(kind);
            return FileReadOutcome.Refused;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            var buffer = new byte[(int)Math.Min(stream.Length, maxBytes) + 1];
            int total = 0;
            int got;
            while (total < buffer.Length && (got = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += got;
            }

            if (total > maxBytes || stream.Length > maxBytes)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"it is larger than the {maxBytes} bytes such a file can hold");
                return FileReadOutcome.Refused;
            }

            bytes = buffer.AsSpan(0, total).ToArray();
            problem = null;
            return FileReadOutcome.Read;
        }
        catch (FileNotFoundException)
        {
            problem = null;
            return FileReadOutcome.Missing;
        }
        catch (DirectoryNotFoundException)
        {
            problem = null;
            return FileReadOutcome.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be opened: " + e.Message;
            return FileReadOutcome.Refused;
        }
    }

    private static FileSystemInfo? ResolveLink(string path)
    {
        try
        {
            FileSystemInfo? target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target != null && target.Exists ? target : null;
        }
        catch (IOException)
        {
            return null; // a loop of links leads nowhere
        }
    }

    /// <summary>Why a path of <paramref name="kind"/> is not read as a file, in a few words.</summary>
    public static string NotAFile(PathKind kind) => kind == PathKind.Link
        ? "it is a link, not a file; links are not followed out of the folder"
        : "it is " + PathKinds.Describe(kind) + ", not a file";

    /// <summary>
    /// Renames whatever is at <paramref name="path"/> (a file, folder, pipe, or a link itself,
    /// never what it points at) to a name beside it that no one else uses
    /// (<c>path.broken-STAMP</c>), so it is never overwritten; null, with why, when it cannot be moved.
    /// </summary>
    public static string? MoveAside(string path, out string? problem) => Aside(path, move: true, out problem);

    /// <summary>Copies the file at <paramref name="path"/> to such a name, leaving it in place; null, with why, when it cannot.</summary>
    public static string? CopyAside(string path, out string? problem) => Aside(path, move: false, out problem);

    /// <summary>A name beside <paramref name="path"/>, stamped with the time, that nothing holds yet.</summary>
    public static string FreeName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".broken-" + stamp;
        for (int n = 2; PathKinds.Of(target) != PathKind.Missing; n++)
        {
            target = path + ".broken-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return target;
    }

    private static string? Aside(string path, bool move, out string? problem)
    {
        string target = FreeName(path);
        try
        {
            if (!move)
            {
                File.Copy(path, target);
            }
            else
            {
                PathKinds.RenameEntry(path, target);
            }

            problem = null;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }
}
