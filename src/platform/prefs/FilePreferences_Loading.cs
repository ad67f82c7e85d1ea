using Squadfire.Platform.Files;

namespace Squadfire.Platform.Prefs;

/// <summary>Opening the store: reading the file, and what happens when it cannot be read.</summary>
public sealed partial class FilePreferences
{
    private enum ReadOutcome
    {
        Read,
        Missing,
        Unreadable,
    }

    private Dictionary<string, StoredValue> Load()
    {
        var fresh = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        try
        {
            Directory.CreateDirectory(DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanSave = false;
            StartupMessage = $"Progress cannot be kept: the data folder {DataDir} cannot be created ({e.Message}); this session starts fresh and is not saved.";
            PlayerMessage = "Progress cannot be saved on this computer, so this game starts fresh and will not be kept.";
            return fresh;
        }

        // A leftover temporary file is a write that never got renamed into place; the progress
        // file or its backup holds the state from before it. Anything else by that name (a
        // folder, a pipe) would stop every save, so it is moved out of the way.
        ClearTemporary();

        ReadOutcome main = TryRead(FilePath, out Dictionary<string, StoredValue>? mainValues, out string? mainProblem, out List<string>? misfits);
        if (main == ReadOutcome.Read)
        {
            SetAsideBadBackup();
            if (misfits != null)
            {
                SetAsideMisfits(misfits);
            }

            return mainValues!;
        }

        if (main == ReadOutcome.Unreadable)
        {
            string? aside = MoveAside(FilePath, out string? moveProblem);
            if (aside == null)
            {
                CanSave = false;
                StartupMessage = $"Progress file {FilePath} could not be read ({mainProblem}) nor moved aside ({moveProblem}); it is left untouched, and this session starts fresh and is not saved.";
                PlayerMessage = "Your saved progress could not be read, so this game starts fresh; the old file is left as it was.";
                return fresh;
            }

            SetAsidePath = aside;
            string head = $"Progress file {FilePath} could not be read ({mainProblem}); it was moved to {aside}";
            return FromBackup(head, true, fresh);
        }

        // No progress file: a first start, unless a backup says otherwise.
        if (PathKinds.Of(BackupPath) == PathKind.Missing)
        {
            return fresh;
        }

        return FromBackup($"Progress file {FilePath} was missing", false, fresh);
    }

    private Dictionary<string, StoredValue> FromBackup(string head, bool damaged, Dictionary<string, StoredValue> fresh)
    {
        string what = damaged ? "Your saved progress was damaged" : "Your saved progress was missing";
        string kept = damaged ? "; a copy of the damaged file was kept." : ".";
        ReadOutcome backup = TryRead(BackupPath, out Dictionary<string, StoredValue>? backupValues, out string? backupProblem);
        switch (backup)
        {
            case ReadOutcome.Read:
                StartupMessage = $"{head}; continuing from the previous good copy {BackupPath}.";
                PlayerMessage = what + ", so the game goes on from the last good save" + kept;
                dirty = true; // puts the progress file back at the end of the first frame
                return backupValues!;
            case ReadOutcome.Missing:
                StartupMessage = $"{head}; there is no earlier copy, so the game starts fresh.";
                PlayerMessage = what + ", so the game starts fresh" + kept;
                return fresh;
            default:
                string? aside = MoveAside(BackupPath, out string? moveProblem);
                if (aside == null)
                {
                    CanSave = false;
                    StartupMessage = $"{head}; the earlier copy {BackupPath} could not be read either ({backupProblem}) nor moved aside ({moveProblem}); this session starts fresh and is not saved.";
                    PlayerMessage = what + ", so this game starts fresh and will not be kept" + kept;
                }
                else
                {
                    StartupMessage = $"{head}; the earlier copy could not be read either ({backupProblem}) and was moved to {aside}; the game starts fresh.";
                    PlayerMessage = what + ", so the game starts fresh" + kept;
                }

                return fresh;
        }
    }

    // The next write would replace the backup; an unreadable one is kept instead. Progress
    // itself is fine, so this goes to the log only.
    private void SetAsideBadBackup()
    {
        if (TryRead(BackupPath, out _, out string? problem) != ReadOutcome.Unreadable)
        {
            return;
        }

        string? aside = MoveAside(BackupPath, out string? moveProblem);
        log.Write(aside != null
            ? $"The earlier progress copy {BackupPath} could not be read ({problem}); it was moved to {aside}."
            : $"The earlier progress copy {BackupPath} could not be read ({problem}) nor moved aside ({moveProblem}); the next save replaces it.");
    }

    private ReadOutcome TryRead(string path, out Dictionary<string, StoredValue>? values, out string? problem) =>
        TryRead(path, out values, out problem, out _);

    private ReadOutcome TryRead(string path, out Dictionary<string, StoredValue>? values, out string? problem, out List<string>? misfits)
    {
        values = null;
        misfits = null;
        switch (BoundedFile.Read(path, MaxFileBytes, out byte[] bytes, out problem))
        {
            case FileReadOutcome.Missing:
                return ReadOutcome.Missing;
            case FileReadOutcome.Refused:
                return ReadOutcome.Unreadable;
        }

        values = ProgressJson.Parse(bytes, kinds, out problem, out misfits);
        return values == null ? ReadOutcome.Unreadable : ReadOutcome.Read;
    }

    // Values that do not fit their key are left out one by one; the file as it was is copied
    // aside first, so the next write (which drops them) loses nothing that cannot be looked up.
    private void SetAsideMisfits(List<string> misfits)
    {
        string what = string.Join("; ", misfits);
        string? copy = CopyAside(FilePath, out string? copyProblem);
        if (copy == null)
        {
            CanSave = false;
            StartupMessage = $"Progress file {FilePath}: {what}; the file could not be copied aside ({copyProblem}), so it is left untouched and this session is not saved.";
            PlayerMessage = "Some saved progress could not be read, so this game will not be saved; the old file is left as it was.";
            return;
        }

        SetAsidePath = copy;
        StartupMessage = $"Progress file {FilePath}: {what}; {(misfits.Count == 1 ? "that value was" : "those values were")} set aside (the file as it was is kept at {copy}) and every other value is kept.";
        PlayerMessage = misfits.Count == 1
            ? "One saved value could not be read and starts over; everything else was kept."
            : $"{misfits.Count} saved values could not be read and start over; everything else was kept.";
        dirty = true; // writes the good values back at the end of the first frame
    }

    /// <summary>Keeps a copy of a file that is read only in part, under a name no one else uses.</summary>
    private static string? CopyAside(string path, out string? problem) => BoundedFile.CopyAside(path, out problem);

    /// <summary>Renames an unreadable file to a name no one else uses, so it is never overwritten.</summary>
    private static string? MoveAside(string path, out string? problem) => BoundedFile.MoveAside(path, out problem);

    private void ClearTemporary()
    {
        PathKind kind = PathKinds.Of(TemporaryPath);
        if (kind == PathKind.Missing)
        {
            return;
        }

        if (kind == PathKind.File)
        {
            TryDelete(TemporaryPath);
            return;
        }

        if (kind == PathKind.Link)
        {
            TryDelete(TemporaryPath); // the link itself, never what it points at
            log.Write($"{TemporaryPath} was a link where the game writes progress before renaming it into place; the link was removed (links are not followed out of the folder).");
            return;
        }

        string? aside = MoveAside(TemporaryPath, out string? problem);
        log.Write(aside != null
            ? $"{TemporaryPath} was {PathKinds.Describe(kind)} where the game writes progress before renaming it into place; it was moved to {aside}."
            : $"{TemporaryPath} is {PathKinds.Describe(kind)} where the game writes progress before renaming it into place, and could not be moved ({problem}); saving will fail until it is removed.");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is overwritten by the next write anyway.
        }
    }
}
