using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ui;

/// <summary>
/// Where screen elements are, in canvas units (origin at the canvas centre, y up). Each
/// element's own space has its origin at its pivot; its rectangle spans
/// [-Pivot × Size, (1 − Pivot) × Size]. An object under a canvas without a rectangle of its own
/// (a plain group) counts as a full-canvas rectangle pivoted at its centre.
/// </summary>
public static class UiLayout
{
    /// <summary>The matrix from the object's own space to its parent's (row vectors): scale, turn about the screen axis, then move.</summary>
    public static Matrix3x2 LocalMatrix(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Vector3 scale = transform.LocalScale;
        Vector3 position = transform.LocalPosition;
        Vector3 xAxis = Vector3.Transform(Vector3.UnitX, transform.LocalRotation);
        float angle = MathF.Atan2(xAxis.Y, xAxis.X);
        return Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(angle)
            * Matrix3x2.CreateTranslation(position.X, position.Y);
    }

    /// <summary>As <see cref="LocalMatrix(Transform)"/>, moved out to the window's edge when the element keeps to it (<see cref="ScreenEdge"/>), or grown to the window (<see cref="WindowFill"/>).</summary>
    public static Matrix3x2 LocalMatrix(Transform transform, in CanvasFit fit)
    {
        Matrix3x2 local = LocalMatrix(transform);
        WindowFill? fill = transform.GameObject.GetComponent<WindowFill>();
        if (fill != null && fill.Enabled)
        {
            Vector2 growth = WindowFill.Growth(fit);
            local = Matrix3x2.CreateScale(growth.X, growth.Y) * local;
        }

        ScreenEdge? edge = transform.GameObject.GetComponent<ScreenEdge>();
        if (edge == null || !edge.Enabled)
        {
            return local;
        }

        Vector2 shift = edge.Shift(fit);
        local.M31 += shift.X;
        local.M32 += shift.Y;
        return local;
    }

    /// <summary>The matrix from the object's own space to canvas units, up to (not including) its canvas.</summary>
    public static Matrix3x2 ElementToCanvas(GameObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        Matrix3x2 result = Matrix3x2.Identity;
        for (Transform? t = element.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                break;
            }

            result *= LocalMatrix(t);
        }

        return result;
    }

    /// <summary>The object's rectangle in its own space: lower-left and upper-right corners.</summary>
    public static void LocalRect(GameObject element, out Vector2 min, out Vector2 max)
    {
        ArgumentNullException.ThrowIfNull(element);
        RectTransform? rect = element.GetComponent<RectTransform>();
        Vector2 size = rect?.Size ?? RectTransform.CanvasSize;
        Vector2 pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
        min = -pivot * size;
        max = (Vector2.One - pivot) * size;
    }

    /// <summary>True when the canvas point lies inside the element's rectangle (turned and scaled as drawn).</summary>
    public static bool Contains(GameObject element, Vector2 canvasPoint) =>
        Contains(element, ElementToCanvas(element), canvasPoint);

    /// <summary>As <see cref="Contains(GameObject, Vector2)"/>, with the element's matrix already known.</summary>
    public static bool Contains(GameObject element, Matrix3x2 elementToCanvas, Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(elementToCanvas, out Matrix3x2 canvasToElement))
        {
            return false; // scaled to nothing: nothing to hit
        }

        Vector2 local = Vector2.Transform(canvasPoint, canvasToElement);
        LocalRect(element, out Vector2 min, out Vector2 max);
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }
}
