namespace Squadfire.Testing;

/// <summary>One heavy-impact pulse as asked for, with its options.</summary>
public readonly record struct HapticPulse(bool FallbackVibration, bool ControllerRumble, int ControllerId);
