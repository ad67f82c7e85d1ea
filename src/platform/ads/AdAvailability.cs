namespace Squadfire.Platform.Ads;

/// <summary>Whether the simulated ad service has ads to show (the command line's --ads).</summary>
public enum AdAvailability
{
    /// <summary>
    /// A rewarded video is always loaded and no interstitial ever is: the player sees an ad only
    /// when choosing to watch one for a reward. For tests, which want a video whenever they ask.
    /// </summary>
    Rewarded,

    /// <summary>A video and an interstitial are always loaded.</summary>
    Available,

    /// <summary>Nothing ever loads.</summary>
    Unavailable,

    /// <summary>Loaded on about half of the checks, drawn from a seeded source.</summary>
    Flaky,

    /// <summary>
    /// As <see cref="Rewarded"/>, but a rewarded video is ready only at the start and then again
    /// a pause after each one shown (<see cref="SimulatedAds.RewardedPauseSeconds"/>, two minutes
    /// unless told): the desktop's default, so that a free upgrade is a treat, not the price of
    /// every card the balance does not cover.
    /// </summary>
    Paced,
}
