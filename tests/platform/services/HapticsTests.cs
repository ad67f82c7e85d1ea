/*
 * Drives CountingHaptics with a clock moved by hand to check its pulse count and fading kick, then
 * checks that RecordingHaptics keeps the arguments of a pulse.
 */
using Squadfire.Platform.Haptics;

namespace Squadfire.Platform.Tests.Services;

public sealed class HapticsTests
{
    [Fact]
    public void A_pulse_is_counted_and_its_camera_kick_fades_out_quickly()
    {
        // The lambda captures this variable, so raising it moves the clock without waiting.
        double now = 10;
        var haptics = new CountingHaptics(() => now);
        Assert.Equal(0f, haptics.KickStrength());

        haptics.HeavyImpact(true, true, -1);
        Assert.Equal(1, haptics.PulseCount);
        Assert.Equal(10, haptics.LastPulseRealTime);
        Assert.Equal(1f, haptics.KickStrength());
        now += CountingHaptics.KickSeconds / 2;
        float half = haptics.KickStrength();
        Assert.InRange(half, 0.01f, 0.99f);
        // Now one and a half KickSeconds after the pulse; the strength must stop at exactly 0 and
        // not go negative.
        now += CountingHaptics.KickSeconds;
        Assert.Equal(0f, haptics.KickStrength());
    }

    [Fact]
    public void The_double_keeps_each_pulse_with_its_options()
    {
        var haptics = new RecordingHaptics();
        haptics.HeavyImpact(true, true, -1);
        Assert.Equal(1, haptics.PulseCount);
        Assert.Equal(new HapticPulse(true, true, -1), Assert.Single(haptics.Pulses));
    }
}
