namespace Squadfire.Testing;

/// <summary>Services for engine tests that only look at what the engine did: recorders and an in-memory store.</summary>
public static class RecordingServices
{
    /// <summary>A fresh set of recorders, an in-memory store and an ad service that never has an ad.</summary>
    public static EngineServices Create() => new()
    {
        Log = new RecordingLog(),
        Prefs = new MemoryPreferences(),
        Notes = new MemoryNotes(),
        Audio = new RecordingAudio(),
        Ads = new NoAds(),
        Haptics = new RecordingHaptics(),
    };
}
