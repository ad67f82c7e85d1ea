using System.Numerics;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// What the camera can show: inside the four sides of its view, in front of it, and nearer than
/// the distance where the fog hides everything. Things outside cost nothing to draw.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly float fogEnd;

    /// <summary>
    /// The volume of <paramref name="viewProjection"/> (row vectors) from <paramref name="eye"/>
    /// looking along <paramref name="forward"/>, ending at <paramref name="fogEnd"/>.
    /// </summary>
    public ViewVolume(in Matrix4x4 viewProjection, Vector3 eye, Vector3 forward, float fogEnd)
    {
        // Clip coordinates are a point times the matrix's columns; a side is where x, y = ±w.
        var x = new Vector4(viewProjection.M11, viewProjection.M21, viewProjection.M31, viewProjection.M41);
        var y = new Vector4(viewProjection.M12, viewProjection.M22, viewProjection.M32, viewProjection.M42);
        var w = new Vector4(viewProjection.M14, viewProjection.M24, viewProjection.M34, viewProjection.M44);
        left = Normalized(w + x);
        right = Normalized(w - x);
        bottom = Normalized(w + y);
        top = Normalized(w - y);
        this.eye = eye;
        this.forward = forward;
        this.fogEnd = fogEnd;
    }

    /// <summary>Some of the sphere at <paramref name="centre"/> of <paramref name="radius"/> may be seen.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        if (Vector3.Dot(centre - eye, forward) < -radius || Vector3.DistanceSquared(centre, eye) > (fogEnd + radius) * (fogEnd + radius))
        {
            return false;
        }

        var p = new Vector4(centre, 1f);
        return Vector4.Dot(left, p) >= -radius && Vector4.Dot(right, p) >= -radius
            && Vector4.Dot(bottom, p) >= -radius && Vector4.Dot(top, p) >= -radius;
    }

    /// <summary>The sphere round a unit shape drawn at <paramref name="world"/>: its centre and the radius 1 scaled by the longest axis.</summary>
    public bool SeesShape(in Matrix4x4 world)
    {
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return Sees(world.Translation, MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }

    private static Vector4 Normalized(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
