namespace Squadfire.Platform.Files;

/// <summary>What came of reading one file whole.</summary>
public enum FileReadOutcome
{
    /// <summary>The bytes were read.</summary>
    Read,

    /// <summary>Nothing is at the path.</summary>
    Missing,

    /// <summary>Something is there but was not read; the problem says why.</summary>
    Refused,
}
