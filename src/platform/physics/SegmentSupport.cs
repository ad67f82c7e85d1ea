using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Squadfire.Platform.Physics;

/// <summary>
/// Every point a sphere covers while it moves in a straight line: a capsule from the start to the
/// end of the motion, in world space. One exact overlap test with it finds whatever the moving
/// sphere touched along the way.
/// </summary>
internal readonly struct SegmentSupport : ISupportMappable
{
    private readonly JVector start;
    private readonly JVector end;
    private readonly float radius;

    internal SegmentSupport(JVector start, JVector end, float radius)
    {
        this.start = start;
        this.end = end;
        this.radius = radius;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        JVector travel = end - start;
        JVector tip = JVector.Dot(direction, travel) >= 0 ? end : start;
        float length = direction.Length();
        result = length > 1e-12f ? tip + (direction * (radius / length)) : tip + new JVector(radius, 0, 0);
    }

    public void GetCenter(out JVector point) => point = (start + end) * 0.5f;
}
