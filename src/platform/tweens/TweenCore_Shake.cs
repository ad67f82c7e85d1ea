using System.Numerics;
using Squadfire.Platform.Loop;

namespace Squadfire.Platform.Tweens;

/// <summary>
/// Shakes. The curve: <see cref="Vibrato"/> waypoints spread evenly over the duration, with a
/// rest at the start and at the end, joined by straight lines. Each waypoint points roughly
/// opposite the one before, turned away from the exact opposite by a random angle of up to
/// <see cref="Randomness"/> degrees; its length is the strength, or with fade-out the strength
/// times (vibrato − k) / vibrato for the k-th waypoint. Every waypoint lies within the strength,
/// so the whole path does too. Position offsets are in local units, rotation offsets in degrees
/// added to the local Euler angles, scale offsets added to the local scale.
/// The offset is laid over the property's current value: when something else (another shake of
/// the same object, say) changes the value meanwhile, the shake carries on around the new value,
/// so overlapping shakes add up and leave the property where it was once all have ended.
/// </summary>
internal sealed partial class TweenCore
{
    private void PlanShake(GameRandom random)
    {
        int count = Vibrato;
        if (Waypoints.Length < count)
        {
            Waypoints = new Vector3[Math.Max(count, Waypoints.Length * 2)];
        }

        Vector3 direction = RandomUnit(random);
        for (int k = 0; k < count; k++)
        {
            float length = FadeOut ? Strength * (count - k) / count : Strength;
            Waypoints[k] = direction * length;
            direction = TurnAway(-direction, Randomness, random);
        }
    }

    private void ApplyShake(float progress, float e)
    {
        Vector3 current = ReadShaken();
        if (!ShakeWrote)
        {
            ShakeBase = current;
        }
        else if (current != ShakeWritten)
        {
            ShakeBase = current - ShakeOffset;
        }

        Vector3 offset = progress >= 1f ? Vector3.Zero : ShakeOffsetAt(e);
        if (Snapping && Kind == TweenKind.ShakePosition)
        {
            offset = Round(offset);
        }

        Vector3 value = offset == Vector3.Zero ? ShakeBase : ShakeBase + offset;
        switch (Kind)
        {
            case TweenKind.ShakePosition:
                Transform!.LocalPosition = value;
                break;
            case TweenKind.ShakeRotation:
                Transform!.LocalEulerAngles = value;
                break;
            default:
                Transform!.LocalScale = value;
                break;
        }

        ShakeOffset = offset;
        ShakeWritten = value;
        ShakeWrote = true;
    }

    private Vector3 ReadShaken() => Kind switch
    {
        TweenKind.ShakePosition => Transform!.LocalPosition,
        TweenKind.ShakeRotation => Transform!.LocalEulerAngles,
        _ => Transform!.LocalScale,
    };

    private Vector3 ShakeOffsetAt(float e)
    {
        int count = Vibrato;
        float s = e * (count + 1);
        int segment = Math.Clamp((int)s, 0, count);
        float f = s - segment;
        Vector3 from = segment == 0 ? Vector3.Zero : Waypoints[segment - 1];
        Vector3 to = segment >= count ? Vector3.Zero : Waypoints[segment];
        return from + ((to - from) * f);
    }

    private static Vector3 RandomUnit(GameRandom random)
    {
        float z = random.Range(-1f, 1f);
        float angle = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private static Vector3 TurnAway(Vector3 direction, float maxDegrees, GameRandom random)
    {
        Vector3 axis = Vector3.Cross(direction, RandomUnit(random));
        float length = axis.Length();
        if (length < 1e-4f)
        {
            axis = Vector3.Cross(direction, MathF.Abs(direction.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            length = axis.Length();
        }

        float degrees = random.Range(-maxDegrees, maxDegrees);
        Quaternion turn = Quaternion.CreateFromAxisAngle(axis / length, degrees * (MathF.PI / 180f));
        return Vector3.Normalize(Vector3.Transform(direction, turn));
    }
}
