using Squadfire.Platform.Ads;
using Squadfire.Platform.Audio;
using Squadfire.Platform.Haptics;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;

namespace Squadfire.Platform.Hosting;

/// <summary>The services an engine runs with: the real ones in the window, doubles in tests.</summary>
public sealed class EngineServices
{
    /// <summary>The debug log.</summary>
    public ILog Log { get; init; } = new RecordingLog();

    /// <summary>The preferences store.</summary>
    public IPreferences Prefs { get; init; } = new MemoryPreferences();

    /// <summary>Small texts kept durably beside the preferences.</summary>
    public INotes Notes { get; init; } = new MemoryNotes();

    /// <summary>Where sounds go.</summary>
    public IAudioOutput Audio { get; init; } = new RecordingAudio();

    /// <summary>The ad service.</summary>
    public IAdService Ads { get; init; } = new NoAds();

    /// <summary>The haptic pulse.</summary>
    public IHaptics Haptics { get; init; } = new RecordingHaptics();
}
