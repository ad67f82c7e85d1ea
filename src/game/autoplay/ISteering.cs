namespace Squadfire.Game.Autoplay;

/// <summary>A player's finger during a run: each frame, whether the pointer is pressed, held or let go, and where.</summary>
public interface ISteering
{
    /// <summary>This frame's pointer.</summary>
    PilotInput Next();
}
