namespace Squadfire.Platform.Replay;

/// <summary>A replay file that cannot be played: its message names the file and what is wrong.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message)
        : base(message)
    {
    }

    public ReplayFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>An exception without a message (for serializers).</summary>
    public ReplayFormatException()
    {
    }
}
