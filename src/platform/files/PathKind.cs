namespace Squadfire.Platform.Files;

/// <summary>What a path names, without following a link.</summary>
public enum PathKind
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>A regular file: the only kind the game reads or writes.</summary>
    File,

    /// <summary>A folder.</summary>
    Directory,

    /// <summary>A symbolic link, whatever it points at.</summary>
    Link,

    /// <summary>A named pipe: opening it to read would wait for a writer.</summary>
    Pipe,

    /// <summary>A character or block device.</summary>
    Device,

    /// <summary>A socket.</summary>
    Socket,
}
