using Squadfire.Game.Progress;
using Squadfire.Platform.Audio;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Feedback;

/// <summary>
/// Plays the game's one-shot sounds by name, while sound is on. Lives for the whole app; the
/// copy that each later scene load brings destroys itself at creation.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The one live manager.</summary>
    public static SoundManager? instance;

    /// <summary>The named sounds, in authored order.</summary>
    public Sounds[] sounds = Array.Empty<Sounds>();

    /// <summary>Plays the first sound of that name from its start, if sound is on; unknown names are ignored.</summary>
    public void Play(string name)
    {
        if (GameManager.instance!.get_sound() != 1)
        {
            return;
        }

        foreach (Sounds entry in sounds)
        {
            if (string.Equals(entry.name, name, StringComparison.Ordinal))
            {
                entry.audio?.Play();
                return;
            }
        }
    }

    /// <summary>Keeps the first manager; gives each sound its own source.</summary>
    protected override void Awake()
    {
        if (instance.IsLive())
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        Engine.DontDestroyOnLoad(GameObject);
        foreach (Sounds entry in sounds)
        {
            AudioSource source = GameObject.AddComponent<AudioSource>();
            source.Clip = entry.clip;
            source.PlayOnAwake = false;
            entry.audio = source;
        }
    }
}
