namespace Squadfire.Platform.Ads;

/// <summary>What the game asked of the ad service.</summary>
public enum AdRequestKind
{
    /// <summary>A callback target and method were registered.</summary>
    Registration,

    /// <summary>A rewarded video was asked for.</summary>
    RewardedVideo,

    /// <summary>An interstitial was asked for.</summary>
    Interstitial,
}
