using Squadfire.Platform.Ads;
using Squadfire.Platform.Audio;
using Squadfire.Platform.Haptics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;

namespace Squadfire.Tools;

/// <summary>
/// The services of an engine that nobody watches or hears (the level commands, the bench, the
/// probe): a log that drops its lines, a store in memory, no sound, no ads. A command that needs
/// its own log, store or ads passes it in; the rest stay quiet.
/// </summary>
public static class QuietServices
{
    /// <summary>A fresh set; nothing it is given outlives the engine.</summary>
    public static EngineServices Create(ILog? log = null, IPreferences? prefs = null, IAdService? ads = null) => new()
    {
        Log = log ?? new QuietLog(),
        Prefs = prefs ?? new QuietPreferences(),
        Notes = new MemoryNotes(),
        Audio = new QuietAudio(),
        Ads = ads ?? new NoAds(),
        Haptics = new CountingHaptics(),
    };

    private sealed class QuietAudio : IAudioOutput
    {
        // Nothing can be heard: the settings panel shows sound as unavailable, as with no device.
        public bool IsAvailable => false;

        public void Play(AudioClip clip, int voice, float gain)
        {
        }
    }
}
