namespace Squadfire.Game.Content.Levels;

/// <summary>A level file that cannot be used: says which file, which object and what is wrong.</summary>
public sealed class LevelFormatException : Exception
{
    /// <summary>A fault in <paramref name="file"/> at <paramref name="objectPath"/>.</summary>
    public LevelFormatException(string file, string objectPath, string fault)
        : base($"{file}: {(objectPath.Length == 0 ? "level" : "object '" + objectPath + "'")}: {fault}")
    {
        File = file;
        ObjectPath = objectPath;
        Fault = fault;
    }

    /// <summary>The file's name.</summary>
    public string File { get; }

    /// <summary>Path of the object at fault ("Gates/Gate 2"), empty for the file as a whole.</summary>
    public string ObjectPath { get; }

    /// <summary>What is wrong.</summary>
    public string Fault { get; }
}
