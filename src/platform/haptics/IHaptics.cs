namespace Squadfire.Platform.Haptics;

/// <summary>The haptic pulse.</summary>
public interface IHaptics
{
    /// <summary>One heavy-impact pulse.</summary>
    void HeavyImpact(bool fallbackVibration, bool controllerRumble, int controllerId);
}
