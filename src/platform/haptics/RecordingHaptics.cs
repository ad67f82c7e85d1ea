namespace Squadfire.Platform.Haptics;

/// <summary>Test double: counts pulses.</summary>
public sealed class RecordingHaptics : IHaptics
{
    /// <summary>Pulses given so far.</summary>
    public int PulseCount { get; private set; }

    /// <inheritdoc/>
    public void HeavyImpact(bool fallbackVibration, bool controllerRumble, int controllerId) => PulseCount++;
}
