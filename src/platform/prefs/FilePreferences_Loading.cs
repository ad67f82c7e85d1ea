using System.Globalization;
using Squadfire.Platform.Files;
using Squadfire.Platform.Log;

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

        ReadOutcome main = TryRead(FilePath, out Dictionary<string, StoredValue>? mainValues, out string? mainProblem, out List<string>? misfits, out List<string>? missing);
        if (main == ReadOutcome.Read)
        {
            SetAsideBadBackup();
            if (misfits != null || missing != null)
            {
                SetAsideMisfits(misfits ?? new List<string>(), missing);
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
        ReadOutcome backup = TryRead(BackupPath, out Dictionary<string, StoredValue>? backupValues, out string? backupProblem, out _, out List<string>? backupMissing);
        switch (backup)
        {
            case ReadOutcome.Read:
                string filled = backupMissing == null ? string.Empty : $" (the {Keys(backupMissing)} it lacked start from their first values)";
                StartupMessage = $"{head}; continuing from the previous good copy {BackupPath}{filled}.";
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
        log.Write(LogLevel.Warning, aside != null
            ? $"The earlier progress copy {BackupPath} could not be read ({problem}); it was moved to {aside}."
            : $"The earlier progress copy {BackupPath} could not be read ({problem}) nor moved aside ({moveProblem}); the next save replaces it.");
    }

    private ReadOutcome TryRead(string path, out Dictionary<string, StoredValue>? values, out string? problem) =>
        TryRead(path, out values, out problem, out _, out _);

    private ReadOutcome TryRead(string path, out Dictionary<string, StoredValue>? values, out string? problem, out List<string>? misfits, out List<string>? missing)
    {
        values = null;
        misfits = null;
        missing = null;
        switch (BoundedFile.Read(path, MaxFileBytes, out byte[] bytes, out problem))
        {
            case FileReadOutcome.Missing:
                return ReadOutcome.Missing;
            case FileReadOutcome.Refused:
                return ReadOutcome.Unreadable;
        }

        values = ProgressJson.Parse(bytes, kinds, out problem, out misfits);
        if (values == null || !Complete(values, out missing, out problem))
        {
            values = null;
            return ReadOutcome.Unreadable;
        }

        return ReadOutcome.Read;
    }

    // Every key is written at the first start, so a file that lacks one is damaged, not new. A
    // file without the first-start marker would even have the game write every starting value
    // over what it holds. So its values are kept and only the keys it lacks are filled, each with
    // its first value (never 0, which for a range reaches nothing). A file with none of the
    // game's values holds nothing to keep and is read as damage (set aside, the backup used).
    private bool Complete(Dictionary<string, StoredValue> values, out List<string>? missing, out string? problem)
    {
        missing = null;
        problem = null;
        if (kinds?.Marker == null)
        {
            return true;
        }

        bool holdsAny = false;
        foreach (string key in values.Keys)
        {
            holdsAny |= kinds.Declares(key);
        }

        if (!holdsAny)
        {
            problem = values.Count == 0
                ? "it holds no values at all"
                : "it holds none of the game's values, only keys the game does not know";
            return false;
        }

        foreach ((string key, StoredValue start) in kinds.Starts)
        {
            if (values.TryAdd(key, start))
            {
                (missing ??= new List<string>()).Add(key);
            }
        }

        return true;
    }

    private static string Keys(List<string> keys) => keys.Count == 1
        ? "key \"" + keys[0] + "\""
        : string.Create(CultureInfo.InvariantCulture, $"{keys.Count} keys \"{string.Join("\", \"", keys)}\"");

    // Values that do not fit their key are left out one by one, and keys the file lacks are
    // filled; the file as it was is copied aside first, so the next write (which drops or adds
    // them) loses nothing that cannot be looked up.
    private void SetAsideMisfits(List<string> misfits, List<string>? missing)
    {
        var parts = new List<string>(misfits);
        if (missing != null)
        {
            parts.Add(missing.Count == 1
                ? $"the {Keys(missing)} is missing and starts from its first value"
                : $"the {Keys(missing)} are missing and start from their first values");
        }

        string what = string.Join("; ", parts);
        string? copy = CopyAside(FilePath, out string? copyProblem);
        if (copy == null)
        {
            CanSave = false;
            StartupMessage = $"Progress file {FilePath}: {what}; the file could not be copied aside ({copyProblem}), so it is left untouched and this session is not saved.";
            PlayerMessage = "Some saved progress could not be read, so this game will not be saved; the old file is left as it was.";
            return;
        }

        SetAsidePath = copy;
        string kept = misfits.Count switch
        {
            0 => $"the file as it was is kept at {copy}, and every value it holds is kept",
            1 => $"that value was set aside (the file as it was is kept at {copy}) and every other value is kept",
            _ => $"those values were set aside (the file as it was is kept at {copy}) and every other value is kept",
        };
        StartupMessage = $"Progress file {FilePath}: {what}; {kept}.";
        PlayerMessage = (misfits.Count, missing?.Count ?? 0) switch
        {
            (0, 1) => "One saved value was missing and starts over; everything else was kept.",
            (0, int n) => string.Create(CultureInfo.InvariantCulture, $"{n} saved values were missing and start over; everything else was kept."),
            (1, 0) => "One saved value could not be read and starts over; everything else was kept.",
            (int n, 0) => string.Create(CultureInfo.InvariantCulture, $"{n} saved values could not be read and start over; everything else was kept."),
            (int n, int m) => string.Create(CultureInfo.InvariantCulture, $"{n + m} saved values could not be read or were missing and start over; everything else was kept."),
        };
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
            log.Write(LogLevel.Warning, $"{TemporaryPath} was a link where the game writes progress before renaming it into place; the link was removed (links are not followed out of the folder).");
            return;
        }

        string? aside = MoveAside(TemporaryPath, out string? problem);
        log.Write(LogLevel.Warning, aside != null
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
