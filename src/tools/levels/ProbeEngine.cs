using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Audio;
using Squadfire.Platform.Haptics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Replay;

namespace Squadfire.Tools.Levels;

/// <summary>
/// A windowless game for one probe run: the given store, silent services, rewarded videos
/// always ready unless other ads are given (a video plays its full length before it pays),
/// 1/60 s frames on a phone-sized screen.
/// </summary>
public sealed class ProbeEngine : IDisposable
{
    /// <summary>Frame time of every probe frame.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>The screen the probe's fingers press on.</summary>
    public static readonly Vector2 Screen = new(1080, 1920);

    private readonly FramePlayer player;

    /// <summary>An engine on <paramref name="store"/> (empty for a first start) with every draw from <paramref name="seed"/>; no scene is loaded yet.</summary>
    /// <param name="store">The progress to start from.</param>
    /// <param name="seed">Every draw of the game.</param>
    /// <param name="ads">The ads' availability.</param>
    /// <param name="adPause">Seconds between paced rewarded videos.</param>
    public ProbeEngine(byte[] store, int seed, AdAvailability ads = AdAvailability.Rewarded, float adPause = SimulatedAds.DefaultRewardedPause)
    {
        MemoryPreferences memory = store.Length == 0
            ? new MemoryPreferences()
            : MemoryPreferences.FromJson(store, out string? problem) ?? throw new InvalidDataException("a probe store does not parse: " + problem);
        Prefs = new IncomeWatch(memory);
        Log = new ProbeLog();
        Ads = new SimulatedAds(ads, seed, Log) { RewardedPauseSeconds = adPause };
        Engine = new Engine(new EngineOptions
        {
            Seed = seed,
            Scenes = GameScenes.All,
            Services = QuietServices.Create(Log, Prefs, Ads),
        });
        player = new FramePlayer(Engine, Ads.Overlay);
    }

    /// <summary>The game.</summary>
    public Engine Engine { get; }

    /// <summary>The store, with what it has earned.</summary>
    public IncomeWatch Prefs { get; }

    /// <summary>The log, with the hazard contacts counted.</summary>
    public ProbeLog Log { get; }

    public SimulatedAds Ads { get; }

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Seconds of play so far, an ad's time included.</summary>
    public double Seconds => Frames * (double)FrameTime;

    /// <summary>Runs one frame with <paramref name="input"/>; the ad on screen, if any, plays on meanwhile.</summary>
    public void Frame(in InputFrame input, ReplayActions actions = ReplayActions.None)
    {
        player.Play(new ReplayFrame { Delta = FrameTime, AdSeconds = FrameTime, Screen = Screen, Input = input, Actions = actions });
        Frames++;
    }

    /// <summary>The store as a progress file's bytes.</summary>
    public byte[] Store() => Prefs.Inner.ToJson();

    /// <inheritdoc/>
    public void Dispose() => Engine.Shutdown();
}
