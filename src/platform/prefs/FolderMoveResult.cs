namespace Squadfire.Platform.Prefs;

/// <summary>What moving the old single folder to the new places did.</summary>
/// <param name="Failed">The move did not happen: the old folder is as it was and the game keeps using it.</param>
/// <param name="LogLine">The one line for the log, or null when there was nothing to move.</param>
/// <param name="OldFolderEmpty">The old folder holds nothing but the lock any more, so it may be removed.</param>
public sealed record FolderMoveResult(bool Failed, string? LogLine, bool OldFolderEmpty)
{
    /// <summary>Nothing to move.</summary>
    public static FolderMoveResult Nothing { get; } = new(false, null, false);
}
