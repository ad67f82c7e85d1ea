using System.Globalization;
using Squadfire.Platform.Files;
using Squadfire.Platform.Log;
using Squadfire.Platform.Settings;

namespace Squadfire.Platform.Prefs;

/// <summary>
/// Moves the files older versions kept in one folder to the folders each kind now belongs in,
/// once, losing nothing. Every file is first copied beside its new name and flushed to disk, then
/// all are renamed into place, and only then are the old ones removed; a failure before that last
/// step takes the new copies away again and leaves the old folder as it was. A move cut short by
/// a crash is finished at the next start: a copy already in place with the same bytes counts as
/// moved. A file whose new place already holds a different one (both layouts were played) keeps
/// the new one and lands beside it as <c>NAME.old-copy</c>.
/// </summary>
public static class FolderMove
{
    /// <summary>The suffix of a copy not yet renamed into place.</summary>
    public const string MovingSuffix = ".moving";

    /// <summary>The suffix of an old file whose new place already held a different one.</summary>
    public const string OldCopySuffix = ".old-copy";

    /// <summary>
    /// Moves what <paramref name="oldFolder"/> holds to <paramref name="to"/>. The caller holds
    /// the old folder's lock, so no older game is writing into it meanwhile.
    /// </summary>
    public static FolderMoveResult Run(string oldFolder, GameFolders to)
    {
        ArgumentException.ThrowIfNullOrEmpty(oldFolder);
        ArgumentNullException.ThrowIfNull(to);
        string old = Path.GetFullPath(oldFolder);
        if (!Directory.Exists(old))
        {
            return FolderMoveResult.Nothing;
        }

        List<Item> plan = Plan(old, to);
        if (plan.Count == 0)
        {
            return FolderMoveResult.Nothing;
        }

        string? fault = CheckFolders(old, plan);
        if (fault != null)
        {
            return Failure(old, fault);
        }

        var placed = new List<string>();
        try
        {
            foreach (Item item in plan)
            {
                item.Target = Target(item);
                if (item.Target != null)
                {
                    CopyFlushed(item.Source, item.Target + MovingSuffix);
                }
            }

            foreach (Item item in plan)
            {
                if (item.Target != null)
                {
                    File.Move(item.Target + MovingSuffix, item.Target);
                    placed.Add(item.Target);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or MoveFault)
        {
            Undo(plan, placed);
            return Failure(old, e.Message);
        }

        foreach (string folder in plan.Select(i => i.Folder).Distinct(StringComparer.Ordinal))
        {
            _ = DirectorySync.Sync(folder);
        }

        // From here the new places hold everything; an old file that cannot be removed is a
        // copy the next start removes (its twin is in place), never a loss.
        int left = 0;
        foreach (Item item in plan)
        {
            try
            {
                File.Delete(item.Source);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                left++;
            }
        }

        _ = DirectorySync.Sync(old);
        bool empty = Directory.EnumerateFileSystemEntries(old).All(p => Path.GetFileName(p) == GameFolders.LockFileName);
        string leftNote = left == 0 ? string.Empty : string.Create(CultureInfo.InvariantCulture, $"; {left} old copies could not be removed and are removed at the next start");
        return new FolderMoveResult(false, string.Create(CultureInfo.InvariantCulture,
            $"moved {plan.Count} files from the old folder {old} to where each kind now lives ({Places(to, plan)}){leftNote}"), empty);
    }

    /// <summary>Which folder a file of the old folder belongs in; null for a file that stays.</summary>
    public static string? FolderFor(string name, GameFolders to)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(to);
        if (name == GameFolders.LockFileName || name == DataFolderCheck.ProbeName || name.EndsWith(MovingSuffix, StringComparison.Ordinal))
        {
            return null;
        }

        if (name.StartsWith(SettingsFile.FileName, StringComparison.Ordinal))
        {
            return to.Config;
        }

        if (name.StartsWith(GameFolders.WindowFileName, StringComparison.Ordinal) || name.StartsWith(FileLog.FileName, StringComparison.Ordinal))
        {
            return to.State;
        }

        if (name.StartsWith(GameFolders.ScreenshotPrefix, StringComparison.Ordinal) && name.EndsWith(".png", StringComparison.Ordinal))
        {
            return to.Pictures;
        }

        // Progress, its backup, the owed reward, and the copies set aside beside them.
        return to.Data;
    }

    private static List<Item> Plan(string old, GameFolders to)
    {
        var plan = new List<Item>();
        foreach (string path in Directory.EnumerateFileSystemEntries(old).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(path);
            string? folder = FolderFor(name, to);

            // Folders, links and pipes are left where they are: nothing is read through a link.
            if (folder != null && Path.GetFullPath(folder) != old && PathKinds.Of(path) == PathKind.File)
            {
                plan.Add(new Item(path, name, Path.GetFullPath(folder)));
            }
        }

        return plan;
    }

    private static string? CheckFolders(string old, List<Item> plan)
    {
        if (DataFolderCheck.Fault(old, out _) is string oldFault)
        {
            return $"the old folder {oldFault}";
        }

        foreach (string folder in plan.Select(i => i.Folder).Distinct(StringComparer.Ordinal))
        {
            if (DataFolderCheck.Fault(folder, out string full) is string fault)
            {
                return $"{full} {fault}";
            }
        }

        return null;
    }

    /// <summary>Where the file goes; null when an identical copy is there already.</summary>
    private static string? Target(Item item)
    {
        string target = Path.Combine(item.Folder, item.Name);
        for (int n = 1; ; n++)
        {
            PathKind kind = PathKinds.Of(target);
            if (kind == PathKind.Missing)
            {
                return target;
            }

            if (kind != PathKind.File)
            {
                throw new MoveFault($"{target} is {PathKinds.Describe(kind)}, not a file");
            }

            if (SameBytes(item.Source, target))
            {
                return null;
            }

            target = Path.Combine(item.Folder, item.Name + OldCopySuffix + (n == 1 ? string.Empty : "-" + n.ToString(CultureInfo.InvariantCulture)));
        }
    }

    private static void CopyFlushed(string source, string temporary)
    {
        // A copy left by a move that was cut short is ours to replace; anything else there is not.
        PathKind kind = PathKinds.Of(temporary);
        if (kind == PathKind.File)
        {
            File.Delete(temporary);
        }
        else if (kind != PathKind.Missing)
        {
            throw new MoveFault($"{temporary} is {PathKinds.Describe(kind)}, not a file");
        }

        using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var to = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        from.CopyTo(to);
        to.Flush(flushToDisk: true);
    }

    private static bool SameBytes(string a, string b)
    {
        var infoA = new FileInfo(a);
        var infoB = new FileInfo(b);
        return infoA.Length == infoB.Length && File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));
    }

    private static void Undo(List<Item> plan, List<string> placed)
    {
        foreach (string path in placed)
        {
            TryDelete(path);
        }

        foreach (Item item in plan)
        {
            if (item.Target != null)
            {
                TryDelete(item.Target + MovingSuffix);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (PathKinds.Of(path) == PathKind.File)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray copy; the next move replaces it.
        }
    }

    private static FolderMoveResult Failure(string old, string why) =>
        new(true, $"the files in {old} could not be moved to where each kind now lives ({why}); the game keeps using {old} as it is", false);

    private static string Places(GameFolders to, List<Item> plan)
    {
        var parts = new List<string>();
        void Add(string what, string folder)
        {
            if (plan.Any(i => i.Folder == Path.GetFullPath(folder)))
            {
                parts.Add($"{what} to {Path.GetFullPath(folder)}");
            }
        }

        Add("progress", to.Data);
        if (to.Config != to.Data)
        {
            Add("options", to.Config);
        }

        if (to.State != to.Data && to.State != to.Config)
        {
            Add("log and window", to.State);
        }

        Add("screenshots", to.Pictures);
        return string.Join(", ", parts);
    }

    private sealed class Item(string source, string name, string folder)
    {
        public string Source { get; } = source;

        public string Name { get; } = name;

        public string Folder { get; } = folder;

        public string? Target { get; set; }
    }

    private sealed class MoveFault(string message) : Exception(message);
}
