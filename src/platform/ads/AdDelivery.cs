using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ads;

/// <summary>One callback the service tried to deliver, and how it went.</summary>
public readonly record struct AdDelivery(GameObject? Target, string MethodName, AdDeliveryOutcome Outcome);
