namespace Squadfire.Platform.Scene;

/// <summary>
/// Null-and-dead checks. A destroyed object keeps its C# reference alive, so singleton
/// checks ("is there a live instance?") must use these rather than a plain null test.
/// </summary>
public static class Liveness
{
    /// <summary>True when the component exists and its object has not been destroyed.</summary>
    public static bool IsLive(this Component? component) => component != null && !component.IsDestroyed;

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsLive(this GameObject? gameObject) => gameObject != null && !gameObject.IsDestroyed;
}
