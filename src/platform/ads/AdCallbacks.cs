using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ads;

/// <summary>Calls a method by name on a scene object through its <see cref="IAdCallbackTarget"/> components; every ad service delivers through it.</summary>
public static class AdCallbacks
{
    /// <summary>Delivers an earned reward to <paramref name="methodName"/> on <paramref name="target"/>, and says whether anything took it.</summary>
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
