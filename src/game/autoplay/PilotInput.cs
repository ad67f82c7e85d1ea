namespace Squadfire.Game.Autoplay;

/// <summary>What the pilot does with the pointer in one frame, in screen pixels.</summary>
public readonly record struct PilotInput(bool Press, bool Release, bool Held, float X, float Y);
