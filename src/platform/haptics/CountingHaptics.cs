using System.Diagnostics;

namespace Squadfire.Platform.Haptics;

/// <summary>
/// The desktop's haptics: there is no motor, so a pulse is counted and time-stamped, and the
/// window turns <see cref="KickStrength"/> into a brief, small camera offset at draw time
/// (never into the game's objects, so play is unchanged).
/// </summary>
public sealed class CountingHaptics : IHaptics
{
    /// <summary>How long a kick lasts, in real seconds.</summary>
    public const double KickSeconds = 0.12;

    private readonly Func<double> realClock;

    /// <summary>Haptics timed by a monotonic wall clock.</summary>
    public CountingHaptics()
        : this(static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency)
    {
    }

    /// <summary>Haptics timed by <paramref name="realClock"/> (seconds; tests pass a fake).</summary>
    public CountingHaptics(Func<double> realClock)
    {
        ArgumentNullException.ThrowIfNull(realClock);
        this.realClock = realClock;
    }

    /// <summary>Pulses given so far.</summary>
    public int PulseCount { get; private set; }

    /// <summary>Clock reading of the last pulse, or negative infinity before the first.</summary>
    public double LastPulseRealTime { get; private set; } = double.NegativeInfinity;

    /// <inheritdoc/>
    public void HeavyImpact(bool fallbackVibration, bool controllerRumble, int controllerId)
    {
        PulseCount++;
        LastPulseRealTime = realClock();
    }

    /// <summary>
    /// 1 at the moment of a pulse, falling to 0 over <see cref="KickSeconds"/> (squared, so
    /// it starts sharp and settles softly); 0 when no pulse is recent.
    /// </summary>
    public float KickStrength()
    {
        double age = realClock() - LastPulseRealTime;
        if (!(age >= 0) || age >= KickSeconds)
        {
            return 0f;
        }

        double left = 1 - (age / KickSeconds);
        return (float)(left * left);
    }
}
