namespace Squadfire.Platform.Ads;

/// <summary>Whether the simulated ad service has ads to show (the command line's --ads).</summary>
public enum AdAvailability
{
    /// <summary>A video and an interstitial are always loaded.</summary>
    Available,

    /// <summary>Nothing ever loads.</summary>
    Unavailable,

    /// <summary>Loaded on about half of the checks, drawn from a seeded source.</summary>
    Flaky,
}
