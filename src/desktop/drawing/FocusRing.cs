using Raylib_cs;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// The focus ring the keys and gamepad move: a bright band inside a dark one, so it stands out
/// on the light cards and the dark backdrops alike.
/// </summary>
public static class FocusRing
{
    private static readonly Color Outer = new((byte)20, (byte)16, (byte)40, (byte)230);
    private static readonly Color Inner = new((byte)255, (byte)214, (byte)64, (byte)255);

    /// <summary>Draws the ring round <paramref name="around"/> (window pixels).</summary>
    public static void Draw(Rectangle around)
    {
        float side = MathF.Min(around.Width, around.Height);
        float width = Math.Clamp(side * 0.08f, 4f, 9f);
        float gap = width * 1.2f;
        var inner = new Rectangle(around.X - gap, around.Y - gap, around.Width + (2f * gap), around.Height + (2f * gap));
        var outer = new Rectangle(inner.X - width, inner.Y - width, inner.Width + (2f * width), inner.Height + (2f * width));
        float roundness = MathF.Min(0.6f, 24f / MathF.Max(1f, MathF.Min(inner.Width, inner.Height)));
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, width * 2f, Outer);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 8, width, Inner);
    }
}
