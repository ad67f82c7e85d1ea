namespace Squadfire.Platform.Ads;

/// <summary>Whether the simulated ad service has ads to show (the command line's --ads).</summary>
public enum AdAvailability
{
    /// <summary>
    /// A rewarded video is always loaded and no interstitial ever is: the desktop has no ad
    /// network, so the player sees an ad only when choosing to watch one for a reward.
    /// </summary>
    Rewarded,

    /// <summary>A video and an interstitial are always loaded.</summary>
    Available,

    /// <summary>Nothing ever loads.</summary>
    Unavailable,

    /// <summary>Loaded on about half of the checks, drawn from a seeded source.</summary>
    Flaky,
}
