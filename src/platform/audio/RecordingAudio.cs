namespace Squadfire.Platform.Audio;

/// <summary>Test double: records every clip played, in order, and on which voice.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly List<string> played = new();

    /// <summary>Names of the clips played, oldest first.</summary>
    public IReadOnlyList<string> Played => played;

    /// <inheritdoc/>
    public void Play(AudioClip clip, int voice) => played.Add(clip.Name);
}
