namespace Squadfire.Platform.Audio;

/// <summary>Where sounds go: a device, silence, or a recorder in tests.</summary>
public interface IAudioOutput
{
    /// <summary>Plays <paramref name="clip"/> from its start on <paramref name="voice"/>, cutting off what that voice was playing.</summary>
    void Play(AudioClip clip, int voice);

    /// <summary>False while no device is open, so nothing can be heard whatever the settings say.</summary>
    bool IsAvailable => true;
}
