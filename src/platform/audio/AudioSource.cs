using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Audio;

/// <summary>
/// Plays one clip, once, at the player's effects volume (full unless turned down), without position. Each source has its own voice of
/// the engine's audio output: <see cref="Play"/> on a source that is still playing starts its
/// clip over, while different sources overlap freely.
/// </summary>
public sealed class AudioSource : Component
{
    private int voice = -1;
    private double startedAt = double.NegativeInfinity;

    /// <summary>The clip played; null plays nothing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>When true the clip plays each time the source becomes enabled; off by default.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The output voice this source plays on (fixed for the source's life).</summary>
    public int Voice
    {
        get
        {
            if (voice < 0)
            {
                voice = AudioVoices.Of(Engine).Take();
            }

            return voice;
        }
    }

    /// <summary>
    /// True from <see cref="Play"/> until the clip's length has passed in the engine's real
    /// (unscaled) time, which is how long the output sounds it.
    /// </summary>
    public bool IsPlaying => Clip != null && Engine.Time.RealTime < startedAt + Clip.Duration;

    /// <summary>Plays the clip from its start, cutting off this source's earlier play.</summary>
    public void Play()
    {
        if (Clip == null || IsDestroyed)
        {
            return;
        }

        Engine.Audio.Play(Clip, Voice, Engine.Settings.EffectsGain);
        startedAt = Engine.Time.RealTime;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (voice >= 0)
        {
            AudioVoices.Of(Engine).Give(voice);
            voice = -1;
        }
    }
}
