namespace Squadfire.Platform.Ads;

/// <summary>
/// What the window draws over the game while a simulated ad runs: a full-window panel with a
/// countdown and a close button. A rewarded video runs <see cref="RewardedVideoSeconds"/>;
/// its close button works at once, but closing before the countdown ends forfeits the
/// reward; at the end it closes itself with the reward earned. An interstitial can be closed
/// after <see cref="InterstitialCloseAfterSeconds"/> and closes itself after
/// <see cref="InterstitialSeconds"/>. While <see cref="IsShowing"/> the window gives the game
/// no input. Advanced in real time by <see cref="Tick"/>, on the frame thread.
/// </summary>
public sealed class AdOverlay
{
    /// <summary>Length of a rewarded video.</summary>
    public const float RewardedVideoSeconds = 5f;

    /// <summary>How long an interstitial stays before its close button works.</summary>
    public const float InterstitialCloseAfterSeconds = 2f;

    /// <summary>Length of an interstitial.</summary>
    public const float InterstitialSeconds = 5f;

    private readonly SimulatedAds owner;

    internal AdOverlay(SimulatedAds owner) => this.owner = owner;

    /// <summary>An ad is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>What is on screen (meaningful while <see cref="IsShowing"/>).</summary>
    public AdKind Kind { get; private set; }

    /// <summary>Seconds shown so far.</summary>
    public float SecondsShown { get; private set; }

    /// <summary>Seconds until the ad ends by itself: the countdown to draw.</summary>
    public float SecondsLeft => IsShowing ? Math.Max(0f, Length - SecondsShown) : 0f;

    /// <summary>The close button works now.</summary>
    public bool CanClose => IsShowing && (Kind == AdKind.RewardedVideo || SecondsShown >= InterstitialCloseAfterSeconds);

    private float Length => Kind == AdKind.RewardedVideo ? RewardedVideoSeconds : InterstitialSeconds;

    /// <summary>The player pressed close: ends the ad if it can be closed (a video closed early earns nothing).</summary>
    public void Close()
    {
        if (CanClose)
        {
            End(watchedToEnd: false);
        }
    }

    /// <summary>Advances the ad by <paramref name="realSeconds"/>; the ad ends by itself when its time is up.</summary>
    public void Tick(float realSeconds)
    {
        owner.Advance(realSeconds);
        if (!IsShowing || !(realSeconds > 0))
        {
            return;
        }

        SecondsShown += realSeconds;
        if (SecondsShown >= Length)
        {
            End(watchedToEnd: true);
        }
    }

    internal void Show(AdKind kind)
    {
        Kind = kind;
        SecondsShown = 0f;
        IsShowing = true;
    }

    private void End(bool watchedToEnd)
    {
        IsShowing = false;
        owner.OnOverlayEnded(Kind, watchedToEnd);
    }
}
