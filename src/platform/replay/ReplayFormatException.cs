namespace Squadfire.Platform.Replay;

/// <summary>A replay file that cannot be played: its message names the file and what is wrong.</summary>
public sealed class ReplayFormatException : Exception
{
    /// <summary>An exception with <paramref name="message"/>.</summary>
    public ReplayFormatException(string message)
        : base(message)
    {
    }

    /// <summary>An exception with <paramref name="message"/> and its cause.</summary>
    public ReplayFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>An exception without a message (for serializers).</summary>
    public ReplayFormatException()
    {
    }
}
