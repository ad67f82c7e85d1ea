using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ads;

/// <summary>Calls a method by name on a scene object through its <see cref="IAdCallbackTarget"/> components.</summary>
internal static class AdCallbacks
{
    public static AdDeliveryOutcome Deliver(GameObject? target, string methodName, string advertiser)
    {
        if (!target.IsLive())
        {
            return AdDeliveryOutcome.TargetGone;
        }

        IReadOnlyList<Component> components = target!.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IAdCallbackTarget handler && !components[i].IsDestroyed &&
                handler.InvokeAdCallback(methodName, true, advertiser))
            {
                return AdDeliveryOutcome.Delivered;
            }
        }

        return AdDeliveryOutcome.NoHandler;
    }
}
