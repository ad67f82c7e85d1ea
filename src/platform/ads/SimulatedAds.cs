using Squadfire.Platform.Log;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ads;

/// <summary>
/// The desktop's ad service: there is no ad network, so an ad is an <see cref="AdOverlay"/> the
/// window draws. Whether something is loaded follows <see cref="Availability"/>; after every
/// show a fresh ad of that kind is loaded (or not, by the same rule). The registered callback
/// runs in <see cref="DeliverCallbacks"/>, on the frame thread, only for a video watched to the
/// end. The host calls <see cref="Tick"/> once per frame with the real frame time.
/// </summary>
public sealed class SimulatedAds : IAdService
{
    /// <summary>The ad source named to callbacks.</summary>
    public const string Advertiser = "simulated";

    /// <summary>Seconds from one paced rewarded video shown to the next one ready, unless told.</summary>
    public const float DefaultRewardedPause = 120f;

    private readonly Random random;
    private readonly ILog log;
    private readonly Queue<(GameObject Target, string Method)> earned = new();
    private GameObject? target;
    private string? method;
    private (GameObject? Target, string? Method) showing;
    private bool rewardedLoaded;
    private bool interstitialLoaded;
    private float sinceRewarded;

    /// <summary>A service with the given availability; <paramref name="seed"/> drives the flaky draws.</summary>
    public SimulatedAds(AdAvailability availability, int seed, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Availability = availability;
        random = new Random(seed);
        this.log = log;
        Overlay = new AdOverlay(this);
        rewardedLoaded = Load();
        interstitialLoaded = LoadInterstitial();
    }

    public AdAvailability Availability { get; }

    /// <summary>Under <see cref="AdAvailability.Paced"/>, the seconds from a rewarded video shown to the next one ready.</summary>
    public float RewardedPauseSeconds { get; init; } = DefaultRewardedPause;

    /// <summary>Under <see cref="AdAvailability.Paced"/>, seconds until the next rewarded video is ready (0 when one is).</summary>
    public float SecondsToNextRewarded => rewardedLoaded ? 0f : Math.Max(0f, RewardedPauseSeconds - sinceRewarded);

    /// <summary>The ad on screen, for the window to draw, tick and close.</summary>
    public AdOverlay Overlay { get; }

    /// <summary>An ad is on screen: the game gets no input.</summary>
    public bool IsShowing => Overlay.IsShowing;

    /// <summary>
    /// A rewarded video is ready. Under <see cref="AdAvailability.Flaky"/> each check is a new
    /// draw (a load finished or failed since the last look), and a show uses the last answer.
    /// </summary>
    public bool IsRewardedVideoLoaded
    {
        get
        {
            if (Availability == AdAvailability.Flaky && !Overlay.IsShowing)
            {
                rewardedLoaded = Load();
            }

            return rewardedLoaded;
        }
    }

    /// <summary>An interstitial is ready.</summary>
    public bool IsInterstitialLoaded => interstitialLoaded;

    /// <summary>Rewarded videos shown so far.</summary>
    public int RewardedVideosShown { get; private set; }

    /// <summary>Interstitials shown so far.</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>Callbacks run so far.</summary>
    public int RewardsDelivered { get; private set; }

    /// <summary>Parses the command line's word: "paced", "rewarded", "available", "unavailable" or "flaky" (any case).</summary>
    public static bool TryParseAvailability(string? text, out AdAvailability availability)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "paced":
                availability = AdAvailability.Paced;
                return true;
            case "rewarded":
                availability = AdAvailability.Rewarded;
                return true;
            case "available":
                availability = AdAvailability.Available;
                return true;
            case "unavailable":
                availability = AdAvailability.Unavailable;
                return true;
            case "flaky":
                availability = AdAvailability.Flaky;
                return true;
            default:
                availability = AdAvailability.Rewarded;
                return false;
        }
    }

    /// <inheritdoc/>
    public void RegisterCallback(GameObject target, string methodName)
    {
        this.target = target;
        method = methodName;
    }

    /// <inheritdoc/>
    public void ShowRewardedVideo()
    {
        if (Overlay.IsShowing)
        {
            return;
        }

        if (rewardedLoaded)
        {
            showing = (target, method);
            RewardedVideosShown++;
            sinceRewarded = 0f;
            Overlay.Show(AdKind.RewardedVideo);
        }

        rewardedLoaded = Availability != AdAvailability.Paced && Load();
    }

    /// <inheritdoc/>
    public void ShowInterstitial()
    {
        if (Overlay.IsShowing)
        {
            return;
        }

        if (interstitialLoaded)
        {
            InterstitialsShown++;
            Overlay.Show(AdKind.Interstitial);
        }

        interstitialLoaded = LoadInterstitial();
    }

    /// <summary>Advances the overlay by the real frame time; call once per frame before the frame runs.</summary>
    public void Tick(float realSeconds) => Overlay.Tick(realSeconds);

    // The paced video's clock runs in the overlay's real time, so a replay paces exactly as the
    // recorded game did and a paused game still gets its next video.
    internal void Advance(float realSeconds)
    {
        if (Availability != AdAvailability.Paced || rewardedLoaded || !(realSeconds > 0))
        {
            return;
        }

        sinceRewarded += realSeconds;
        rewardedLoaded = sinceRewarded >= RewardedPauseSeconds;
    }

    /// <inheritdoc/>
    public void DeliverCallbacks()
    {
        while (earned.Count > 0)
        {
            (GameObject to, string name) = earned.Dequeue();
            AdDeliveryOutcome outcome = AdCallbacks.Deliver(to, name, Advertiser);
            if (outcome == AdDeliveryOutcome.Delivered)
            {
                RewardsDelivered++;
            }
            else if (outcome == AdDeliveryOutcome.NoHandler)
            {
                log.Write(LogLevel.Error, $"ad callback \"{name}\" has no handler on \"{to.Name}\"");
            }
        }
    }

    internal void OnOverlayEnded(AdKind kind, bool watchedToEnd)
    {
        if (kind == AdKind.RewardedVideo && watchedToEnd && showing.Target != null && showing.Method != null)
        {
            earned.Enqueue((showing.Target, showing.Method));
        }

        showing = default;
    }

    private bool LoadInterstitial() => Availability is not (AdAvailability.Rewarded or AdAvailability.Paced) && Load();

    private bool Load() => Availability switch
    {
        AdAvailability.Rewarded or AdAvailability.Available or AdAvailability.Paced => true,
        AdAvailability.Flaky => random.Next(2) == 0,
        _ => false,
    };
}
