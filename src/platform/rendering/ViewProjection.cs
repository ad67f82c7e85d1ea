using System.Numerics;

namespace Squadfire.Platform.Rendering;

/// <summary>
/// A camera's view and projection as matrices (row vectors, OpenGL clip space) and the
/// projection of world points to viewport pixels (top-left origin). The world's axes are
/// +X right, +Y up, +Z forward; a camera looking along +Z sees +X on the right of the screen.
/// The view matrix therefore contains a mirror relative to OpenGL's right-handed view space, so
/// front faces wind the other way on screen and the window culls accordingly.
/// </summary>
public readonly struct ViewProjection
{
    private ViewProjection(Matrix4x4 view, Matrix4x4 projection, Vector2 viewportSize, float fieldOfView, Vector3 eye, Vector3 forward)
    {
        View = view;
        Projection = projection;
        ViewportSize = viewportSize;
        FieldOfView = fieldOfView;
        Eye = eye;
        Forward = forward;
    }

    /// <summary>World to view space.</summary>
    public Matrix4x4 View { get; }

    /// <summary>View space to clip space.</summary>
    public Matrix4x4 Projection { get; }

    /// <summary>Viewport in pixels.</summary>
    public Vector2 ViewportSize { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    /// <summary>The camera's position.</summary>
    public Vector3 Eye { get; }

    /// <summary>The camera's viewing direction.</summary>
    public Vector3 Forward { get; }

    /// <summary>Pixels covered by one world unit seen face-on at one unit of depth.</summary>
    public float FocalPixels => ViewportSize.Y / (2f * MathF.Tan(FieldOfView * MathF.PI / 360f));

    /// <summary>A camera at <paramref name="eye"/> turned by <paramref name="rotation"/> (looking along its +Z).</summary>
    public static ViewProjection Create(Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, float near, float far, Vector2 viewportSize)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);

        // View space: x along the camera's right, y up, and the camera looking down −z.
        var view = new Matrix4x4(
            right.X, up.X, -forward.X, 0f,
            right.Y, up.Y, -forward.Y, 0f,
            right.Z, up.Z, -forward.Z, 0f,
            -Vector3.Dot(eye, right), -Vector3.Dot(eye, up), Vector3.Dot(eye, forward), 1f);

        float aspect = viewportSize.Y > 0 ? viewportSize.X / viewportSize.Y : 1f;
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var projection = new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
        return new ViewProjection(view, projection, viewportSize, fieldOfViewDegrees, eye, forward);
    }

    /// <summary>
    /// The viewport pixel of a world point and its depth along the view; false when the point
    /// is behind the camera (or too close to it), where no label may be drawn.
    /// </summary>
    public bool TryProject(Vector3 world, out Vector2 screen, out float depth)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), View * Projection);
        depth = clip.W;
        if (clip.W <= 1e-3f)
        {
            screen = default;
            return false;
        }

        float x = clip.X / clip.W;
        float y = clip.Y / clip.W;
        screen = new Vector2((x + 1f) * 0.5f * ViewportSize.X, (1f - y) * 0.5f * ViewportSize.Y);
        return true;
    }
}
