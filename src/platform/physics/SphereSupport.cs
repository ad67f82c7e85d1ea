using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Squadfire.Platform.Physics;

/// <summary>A sphere of a given radius about its own origin, for exact overlap tests.</summary>
internal readonly struct SphereSupport : ISupportMappable
{
    private readonly float radius;

    internal SphereSupport(float radius)
    {
        this.radius = radius;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        float length = direction.Length();
        result = length > 1e-12f ? direction * (radius / length) : new JVector(radius, 0, 0);
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}
