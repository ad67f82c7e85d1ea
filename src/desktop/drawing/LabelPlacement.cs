using System.Numerics;
using Raylib_cs;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// Where a world's sign may be drawn: whole inside the window (moved in from an edge it would
/// be cut by, when its point is on screen) and never over a screen element that keeps such
/// signs off; near one it fades, so it never pops.
/// </summary>
public static class LabelPlacement
{
    /// <summary>
    /// Moves the rectangle at <paramref name="topLeft"/> of <paramref name="extent"/> pixels
    /// inside <paramref name="screen"/> and gives its opacity in <paramref name="fade"/> (0 to 1,
    /// falling over the last <paramref name="fadeRoom"/> pixels before a rectangle of
    /// <paramref name="keepOut"/>); false when it cannot be drawn whole and clear.
    /// </summary>
    public static bool Place(ref Vector2 topLeft, Vector2 extent, Vector2 screen, IReadOnlyList<Rectangle> keepOut, float fadeRoom, out float fade)
    {
        ArgumentNullException.ThrowIfNull(keepOut);
        fade = 0f;
        Vector2 centre = topLeft + (extent * 0.5f);
        if (extent.X > screen.X || extent.Y > screen.Y || centre.X < 0f || centre.X > screen.X || centre.Y < 0f || centre.Y > screen.Y)
        {
            return false; // its point is off the window, or it is larger than the window
        }

        topLeft = Vector2.Clamp(topLeft, Vector2.Zero, screen - extent);
        fade = 1f;
        for (int i = 0; i < keepOut.Count; i++)
        {
            Rectangle r = keepOut[i];
            float gapX = MathF.Max(r.X - (topLeft.X + extent.X), topLeft.X - (r.X + r.Width));
            float gapY = MathF.Max(r.Y - (topLeft.Y + extent.Y), topLeft.Y - (r.Y + r.Height));
            float gap = MathF.Max(gapX, gapY);
            if (gap <= 0f)
            {
                fade = 0f;
                return false;
            }

            if (fadeRoom > 0f && gap < fadeRoom)
            {
                fade = MathF.Min(fade, gap / fadeRoom);
            }
        }

        return true;
    }
}
