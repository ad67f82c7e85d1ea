using Squadfire.Platform.Log;

namespace Squadfire.Platform.Audio;

/// <summary>The output when no sound device can be opened: one warning line at creation, then silence.</summary>
public sealed class SilentAudio : IAudioOutput
{
    /// <summary>Silence, after writing why to <paramref name="log"/> and to standard error.</summary>
    public SilentAudio(ILog log, string reason)
    {
        ArgumentNullException.ThrowIfNull(log);
        Reason = reason;
        string line = $"no audio device could be opened ({reason}); the game plays without sound";
        log.Write(line);
        Console.Error.WriteLine("squadfire: " + line);
    }

    /// <summary>Why there is no sound.</summary>
    public string Reason { get; }

    /// <inheritdoc/>
    public bool IsAvailable => false;

    /// <inheritdoc/>
    public void Play(AudioClip clip, int voice)
    {
    }
}
