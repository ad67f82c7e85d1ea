namespace Squadfire.Testing;

/// <summary>
/// Test double: records every clip played, in order, with its voice and the time it started,
/// so a test sees a restart (the same voice again before its clip ended) and an overlap (two
/// voices playing at once).
/// </summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly List<string> played = new();
    private readonly List<AudioPlay> plays = new();

    /// <summary>Names of the clips played, oldest first.</summary>
    public IReadOnlyList<string> Played => played;

    /// <summary>Every play with its voice and start time, oldest first.</summary>
    public IReadOnlyList<AudioPlay> Plays => plays;

    /// <summary>Where start times come from; the harness sets the engine's real time. Without one, times are 0.</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>Whether the output stands for an open device; a test sets it false to be a machine without one.</summary>
    public bool IsAvailable { get; set; } = true;

    /// <inheritdoc/>
    public void Play(AudioClip clip, int voice)
    {
        ArgumentNullException.ThrowIfNull(clip);
        played.Add(clip.Name);
        plays.Add(new AudioPlay(clip.Name, voice, Clock?.Invoke() ?? 0));
    }

    /// <summary>Forgets what was played.</summary>
    public void Clear()
    {
        played.Clear();
        plays.Clear();
    }
}
