namespace Squadfire.Platform.Ads;

/// <summary>What an ad overlay is showing.</summary>
public enum AdKind
{
    /// <summary>A rewarded video: the reward is earned only by watching to the end.</summary>
    RewardedVideo,

    /// <summary>An interstitial: no reward, closable after a short while.</summary>
    Interstitial,
}
