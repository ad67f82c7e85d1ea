using Squadfire.Platform.Ads;
using Squadfire.Platform.Audio;

namespace Squadfire.Testing;

/// <summary>Read access to what the game stored, played, pulsed, asked of the ads and logged.</summary>
public sealed partial class GameHarness
{
    /// <summary>The stored integer (0 when missing).</summary>
    public int StoredInt(string key) => Prefs.GetInt(key);

    /// <summary>The stored string ("" when missing).</summary>
    public string StoredString(string key) => Prefs.GetString(key);

    /// <summary>True when the store holds the key.</summary>
    public bool HasStored(string key) => Prefs.HasKey(key);

    /// <summary>Names of the sounds played, oldest first.</summary>
    public IReadOnlyList<string> SoundsPlayed => Audio.Played;

    /// <summary>Every sound played with its voice and start time (the engine's real time).</summary>
    public IReadOnlyList<AudioPlay> SoundPlays => Audio.Plays;

    /// <summary>Haptic pulses given so far.</summary>
    public int Pulses => Haptics.PulseCount;

    /// <summary>The log lines, oldest first.</summary>
    public IReadOnlyList<string> LogLines => Log.Lines;

    /// <summary>The engine's ad service.</summary>
    public IAdService Ads => Engine.Ads;

    /// <summary>The scripted ad double the harness was given; fails when it was given another service.</summary>
    public ScriptedAds ScriptedAds => Engine.Ads as ScriptedAds
        ?? throw new InvalidOperationException("the harness runs without ScriptedAds: pass new HarnessOptions { Ads = new ScriptedAds() }");

    /// <summary>Registrations and shows asked of the scripted ad double, in order.</summary>
    public IReadOnlyList<AdRequest> AdRequests => ScriptedAds.Requests;
}
