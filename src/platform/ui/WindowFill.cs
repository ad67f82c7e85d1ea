using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ui;

/// <summary>
/// Grows an element that spans the canvas to span the whole window: in a window wider or
/// taller than the canvas it covers the bars too (a backdrop that dims, and holds the presses
/// on, everything shown, the corner buttons kept to the window's edges included). It must
/// have no children, which would grow with it.
/// </summary>
public sealed class WindowFill : Component
{
    /// <summary>How much the element grows on each axis in a window that <paramref name="fit"/> describes.</summary>
    public static Vector2 Growth(in CanvasFit fit)
    {
        if (fit.Scale <= 0f)
        {
            return Vector2.One;
        }

        Vector2 window = fit.ScreenSize / fit.Scale;
        return new Vector2(MathF.Max(1f, window.X / RectTransform.CanvasSize.X), MathF.Max(1f, window.Y / RectTransform.CanvasSize.Y));
    }
}
