namespace Squadfire.Platform.Ads;

/// <summary>What became of an earned reward's callback.</summary>
public enum AdDeliveryOutcome
{
    /// <summary>A component of the target ran the method.</summary>
    Delivered,

    /// <summary>The target was destroyed (or never registered); nothing ran.</summary>
    TargetGone,

    /// <summary>No component of the target has a method by that name.</summary>
    NoHandler,
}
