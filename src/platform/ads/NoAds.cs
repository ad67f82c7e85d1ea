using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ads;

/// <summary>An ad service that never has anything to show.</summary>
public sealed class NoAds : IAdService
{
    /// <inheritdoc/>
    public bool IsRewardedVideoLoaded => false;

    /// <inheritdoc/>
    public void RegisterCallback(GameObject target, string methodName)
    {
    }

    /// <inheritdoc/>
    public void ShowRewardedVideo()
    {
    }

    /// <inheritdoc/>
    public void ShowInterstitial()
    {
    }

    /// <inheritdoc/>
    public void DeliverCallbacks()
    {
    }
}
