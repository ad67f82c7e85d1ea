using Squadfire.Platform.Scene;

namespace Squadfire.Testing;

/// <summary>
/// Test double: the test sets what is loaded, sees every request, and decides how a shown
/// video ends: <see cref="CompleteVideo"/> earns the reward (the callback runs at the next ad
/// phase), <see cref="CloseVideoEarly"/> withholds it. Loaded flags stay as the test set them
/// after a show (the fresh load is "whatever the script says").
/// </summary>
public sealed class ScriptedAds : IAdService
{
    private readonly List<AdRequest> requests = new();
    private readonly List<AdDelivery> deliveries = new();
    private readonly Queue<(GameObject? Target, string Method)> earned = new();
    private GameObject? target;
    private string? method;
    private (GameObject? Target, string? Method) showing;

    /// <summary>Whether a rewarded video is ready (true unless the test says otherwise).</summary>
    public bool RewardedVideoLoaded { get; set; } = true;

    /// <summary>Whether an interstitial is ready.</summary>
    public bool InterstitialLoaded { get; set; } = true;

    /// <summary>When true every shown video counts as watched to the end at once.</summary>
    public bool AutoComplete { get; set; }

    /// <inheritdoc/>
    public bool IsRewardedVideoLoaded
    {
        get
        {
            LoadChecks++;
            return RewardedVideoLoaded;
        }
    }

    /// <summary>Number of times the game asked whether a video is loaded.</summary>
    public int LoadChecks { get; private set; }

    /// <summary>Every registration and show, in order.</summary>
    public IReadOnlyList<AdRequest> Requests => requests;

    /// <summary>Every callback the service tried to deliver, in order.</summary>
    public IReadOnlyList<AdDelivery> Deliveries => deliveries;

    /// <summary>A shown video waits for <see cref="CompleteVideo"/> or <see cref="CloseVideoEarly"/>.</summary>
    public bool IsVideoShowing { get; private set; }

    /// <summary>Rewarded videos actually shown (asked for while one was loaded).</summary>
    public int RewardedVideosShown { get; private set; }

    /// <summary>Interstitials actually shown.</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>The last registered method name, or null.</summary>
    public string? RegisteredMethod => method;

    /// <summary>The last registered target, or null.</summary>
    public GameObject? RegisteredTarget => target;

    /// <inheritdoc/>
    public void RegisterCallback(GameObject target, string methodName)
    {
        this.target = target;
        method = methodName;
        requests.Add(new AdRequest(AdRequestKind.Registration, target, methodName, false));
    }

    /// <inheritdoc/>
    public void ShowRewardedVideo()
    {
        bool shown = RewardedVideoLoaded;
        requests.Add(new AdRequest(AdRequestKind.RewardedVideo, target, method, shown));
        if (!shown)
        {
            return;
        }

        RewardedVideosShown++;
        showing = (target, method);
        IsVideoShowing = true;
        if (AutoComplete)
        {
            CompleteVideo();
        }
    }

    /// <inheritdoc/>
    public void ShowInterstitial()
    {
        bool shown = InterstitialLoaded;
        requests.Add(new AdRequest(AdRequestKind.Interstitial, null, null, shown));
        if (shown)
        {
            InterstitialsShown++;
        }
    }

    /// <summary>The showing video was watched to the end: its callback runs at the next ad phase.</summary>
    public void CompleteVideo()
    {
        EndVideo();
        if (showing.Method != null)
        {
            earned.Enqueue((showing.Target, showing.Method));
        }

        showing = default;
    }

    /// <summary>The showing video was closed early: no callback.</summary>
    public void CloseVideoEarly()
    {
        EndVideo();
        showing = default;
    }

    /// <inheritdoc/>
    public void DeliverCallbacks()
    {
        while (earned.Count > 0)
        {
            (GameObject? to, string name) = earned.Dequeue();
            deliveries.Add(new AdDelivery(to, name, AdCallbacks.Deliver(to, name, SimulatedAds.Advertiser)));
        }
    }

    private void EndVideo()
    {
        if (!IsVideoShowing)
        {
            throw new InvalidOperationException("no rewarded video is showing: the game did not show one, or it was not loaded");
        }

        IsVideoShowing = false;
    }
}
