using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ui;

/// <summary>
/// Keeps an element on the window's top edge (and, with a <see cref="Side"/>, in its corner)
/// rather than the portrait canvas's: in a window wider or taller than the canvas, the element
/// moves out by the width of the bar on its side. Its parent must span the whole canvas.
/// </summary>
public sealed class ScreenEdge : Component
{
    /// <summary>−1 keeps to the window's left edge, 1 to its right, 0 only to its top.</summary>
    public float Side { get; set; }

    /// <summary>How far the element moves, in canvas units, in a window that <paramref name="fit"/> describes.</summary>
    public Vector2 Shift(in CanvasFit fit)
    {
        if (fit.Scale <= 0f)
        {
            return Vector2.Zero;
        }

        return new Vector2(Side * fit.Offset.X / fit.Scale, fit.Offset.Y / fit.Scale);
    }
}
