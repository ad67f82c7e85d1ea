namespace Squadfire.Platform.Scene;

/// <summary>
/// A per-frame step that also runs while game time is stopped (a pause menu and its keys).
/// Every other step waits: in a paused frame nothing of the game moves, fires or counts down.
/// </summary>
public interface IPausedUpdate : IFrameUpdate
{
}
