namespace Squadfire.Desktop;

/// <summary>How the simulated ad service behaves (--ads).</summary>
public enum AdsMode
{
    /// <summary>Every ad is ready.</summary>
    Available,

    /// <summary>No ad is ever ready.</summary>
    Unavailable,

    /// <summary>Ads are ready some of the time.</summary>
    Flaky,
}
