using Squadfire.Platform.Ads;
using Squadfire.Platform.Audio;
using Squadfire.Platform.Haptics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;

namespace Squadfire.Game.Content.Levels;

/// <summary>
/// The services of an engine that builds a level to look at it and never plays it (conversion,
/// checks): an in-memory store, no sound, no ads, and a log nobody reads.
/// </summary>
public static class WindowlessServices
{
    /// <summary>A fresh set; nothing it is given outlives the engine.</summary>
    public static EngineServices Create() => new()
    {
        Log = new DiscardedLog(),
        Prefs = new MemoryPreferences(),
        Notes = new MemoryNotes(),
        Audio = new MutedAudio(),
        Ads = new NoAds(),
        Haptics = new CountingHaptics(),
    };

    private sealed class DiscardedLog : ILog
    {
        public void Write(string line)
        {
        }
    }

    private sealed class MutedAudio : IAudioOutput
    {
        public void Play(AudioClip clip, int voice)
        {
        }
    }
}
