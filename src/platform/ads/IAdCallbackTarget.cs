namespace Squadfire.Platform.Ads;

/// <summary>
/// A component that answers ad callbacks by method name. The ad service asks the registered
/// object's components in order until one returns true. Implementations switch over their own
/// method names (constants of the code); a method without parameters ignores the arguments.
/// </summary>
public interface IAdCallbackTarget
{
    /// <summary>Runs the method named <paramref name="methodName"/> and returns true, or returns false when it has none by that name.</summary>
    bool InvokeAdCallback(string methodName, bool completed, string advertiser);
}
