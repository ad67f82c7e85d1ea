using Squadfire.Platform.Ads;
using Squadfire.Platform.Audio;
using Squadfire.Platform.Haptics;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Settings;

namespace Squadfire.Platform.Hosting;

/// <summary>
/// The services an engine runs with. There are no defaults: a host names every one, so a host
/// that forgets one is refused at start (see <see cref="Engine"/>) instead of running, say, with
/// progress that is never written to disk.
/// </summary>
public sealed class EngineServices
{
    public ILog Log { get; init; } = null!;

    /// <summary>The preferences store.</summary>
    public IPreferences Prefs { get; init; } = null!;

    /// <summary>Small texts kept durably beside the preferences.</summary>
    public INotes Notes { get; init; } = null!;

    /// <summary>Where sounds go.</summary>
    public IAudioOutput Audio { get; init; } = null!;

    public IAdService Ads { get; init; } = null!;

    /// <summary>The player's own settings: volume, steering sensitivity, reduce motion, key bindings. Unlike the services they have a default, the settings a new player starts with (the host that keeps them in a file passes its own).</summary>
    public PlayerSettings Settings { get; init; } = new();

    public IHaptics Haptics { get; init; } = null!;

    /// <summary>Throws, naming the first service missing.</summary>
    internal void RequireAll()
    {
        Require(Log, nameof(Log), "ILog");
        Require(Prefs, nameof(Prefs), "IPreferences");
        Require(Notes, nameof(Notes), "INotes");
        Require(Audio, nameof(Audio), "IAudioOutput");
        Require(Ads, nameof(Ads), "IAdService");
        Require(Haptics, nameof(Haptics), "IHaptics");
    }

    private static void Require(object? service, string name, string kind)
    {
        if (service == null)
        {
            throw new InvalidOperationException($"the engine cannot start without a {kind}: set EngineServices.{name}");
        }
    }
}
