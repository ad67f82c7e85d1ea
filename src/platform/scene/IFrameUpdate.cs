namespace Squadfire.Platform.Scene;

/// <summary>
/// Opt-in per-frame step. Components that implement it are updated each frame, in the order
/// in which they were created, while active and enabled and after their Start.
/// </summary>
public interface IFrameUpdate
{
    /// <summary>The component's per-frame step.</summary>
    void Update();
}
