using System.Numerics;

namespace Squadfire.Platform.Physics;

/// <summary>Checks of values handed to the physics layer, with messages that name the value.</summary>
internal static class PhysicsArguments
{
    /// <summary>Smallest measurement a shape keeps, so that a zero size cannot collapse it.</summary>
    internal const float MinimumExtent = 1e-4f;

    internal static void RequireFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite vector");
        }
    }

    internal static void RequireNonNegative(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0)
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of zero or more");
        }
    }
}
