namespace Squadfire.Testing;

/// <summary>Test double: counts pulses and keeps the options each was asked with.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPulse> pulses = new();

    /// <summary>Pulses given so far.</summary>
    public int PulseCount => pulses.Count;

    /// <summary>Every pulse with its options, oldest first.</summary>
    public IReadOnlyList<HapticPulse> Pulses => pulses;

    /// <inheritdoc/>
    public void HeavyImpact(bool fallbackVibration, bool controllerRumble, int controllerId) =>
        pulses.Add(new HapticPulse(fallbackVibration, controllerRumble, controllerId));
}
