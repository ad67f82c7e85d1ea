using Squadfire.Platform.Audio;

namespace Squadfire.Game.Feedback;

/// <summary>One named sound of the sound list.</summary>
public sealed class Sounds
{
    /// <summary>The key callers ask for.</summary>
    public string name = string.Empty;

    public AudioClip? clip;

    /// <summary>The source that plays the clip; made when the manager is created.</summary>
    public AudioSource? audio;
}
