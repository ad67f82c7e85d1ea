using System.Numerics;
using Squadfire.Platform.Haptics;
using Squadfire.Platform.Settings;

namespace Squadfire.Desktop.Window;

/// <summary>The desktop's stand-in for a haptic pulse: a brief jolt of the camera, none with reduce motion on.</summary>
public static class CameraKick
{
    private static readonly Vector3 Jolt = new(0f, -0.12f, 0.06f);

    /// <summary>Where the camera is moved this frame by the last pulse of <paramref name="haptics"/>.</summary>
    public static Vector3 Offset(CountingHaptics haptics, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(haptics);
        ArgumentNullException.ThrowIfNull(settings);
        return settings.ReduceMotion ? Vector3.Zero : Jolt * haptics.KickStrength();
    }
}
