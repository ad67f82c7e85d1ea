using System.Numerics;

namespace Squadfire.Platform.Scene;

/// <summary>
/// Conversions between Euler angles in degrees and rotations. The order is Z, then X, then Y
/// (a roll about the track axis, then a pitch, then a turn about the vertical).
/// </summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>Rotation for Euler angles (x, y, z) in degrees.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    /// <summary>Euler angles in degrees, each in [0, 360), that give the rotation.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);

        // Rotation matrix elements (column-vector form) needed for the Y·X·Z decomposition.
        float r12 = 2f * ((q.Y * q.Z) - (q.W * q.X));
        float r02 = 2f * ((q.X * q.Z) + (q.W * q.Y));
        float r22 = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
        float r10 = 2f * ((q.X * q.Y) + (q.W * q.Z));
        float r11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
        float sinX = Math.Clamp(-r12, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y;
        float z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(r02, r22);
            z = MathF.Atan2(r10, r11);
        }
        else
        {
            // Looking straight up or down: Y and Z turn about the same axis; put it all in Y.
            float r00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
            float r20 = 2f * ((q.X * q.Z) - (q.W * q.Y));
            y = MathF.Atan2(-r20, r00);
            z = 0f;
        }

        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        // Tiny negatives round up to exactly 360 in single precision.
        return wrapped >= 360f ? 0f : wrapped;
    }
}
