using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ads;

/// <summary>Rewarded videos and interstitials, with a callback by method name on a scene object.</summary>
public interface IAdService
{
    /// <summary>A rewarded video is ready to show.</summary>
    bool IsRewardedVideoLoaded { get; }

    /// <summary>The method called on <paramref name="target"/> when a video has been watched to the end.</summary>
    void RegisterCallback(GameObject target, string methodName);

    /// <summary>Shows a rewarded video if one is loaded; a fresh one is loaded afterwards in any case.</summary>
    void ShowRewardedVideo();

    /// <summary>Shows an interstitial if one is loaded; a fresh one is loaded afterwards in any case.</summary>
    void ShowInterstitial();

    /// <summary>Runs on the frame thread, in the ad phase of the frame: delivers earned rewards.</summary>
    void DeliverCallbacks();
}
