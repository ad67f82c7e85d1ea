using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Ui;
using RColor = Raylib_cs.Color;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// The small icons drawn in code, each in its own colours tinted by the image's colour, centred
/// in a box of the given size (local drawing units, y down).
/// </summary>
public static class IconPainter
{
    /// <summary>Draws <paramref name="icon"/> centred in a <paramref name="width"/> × <paramref name="height"/> box.</summary>
    public static void Draw(IconKind icon, float width, float height, RColor tint)
    {
        float s = MathF.Min(width, height);
        var c = new Vector2(width * 0.5f, height * 0.5f);
        switch (icon)
        {
            case IconKind.Coin:
                Raylib.DrawCircleV(c, s * 0.5f, Tint(new RColor(206, 132, 18, 255), tint));
                Raylib.DrawCircleV(c, s * 0.4f, Tint(new RColor(255, 200, 48, 255), tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.06f), c.Y - (s * 0.22f), s * 0.12f, s * 0.44f), Tint(new RColor(214, 140, 20, 255), tint));
                Raylib.DrawCircleV(c + new Vector2(-s * 0.17f, -s * 0.17f), s * 0.07f, Tint(new RColor(255, 240, 170, 255), tint));
                break;
            case IconKind.Video:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.48f), c.Y - (s * 0.34f), s * 0.96f, s * 0.68f), 0.35f, 6, Tint(new RColor(232, 56, 72, 255), tint));
                Raylib.DrawTriangle(
                    c + new Vector2(-s * 0.13f, -s * 0.19f),
                    c + new Vector2(-s * 0.13f, s * 0.19f),
                    c + new Vector2(s * 0.2f, 0f),
                    Tint(RColor.White, tint));
                break;
            case IconKind.Hand:
                RColor skin = Tint(new RColor(255, 255, 255, 255), tint);
                RColor edge = Tint(new RColor(40, 40, 60, 255), tint);
                Hand(c, s * 1.06f, edge);
                Hand(c, s, skin);
                break;
            case IconKind.Lock:
                Raylib.DrawRing(c + new Vector2(0f, -s * 0.08f), s * 0.17f, s * 0.27f, 180f, 360f, 16, Tint(new RColor(150, 156, 170, 255), tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.27f), c.Y - (s * 0.1f), s * 0.1f, s * 0.08f), Tint(new RColor(150, 156, 170, 255), tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X + (s * 0.17f), c.Y - (s * 0.1f), s * 0.1f, s * 0.08f), Tint(new RColor(150, 156, 170, 255), tint));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.38f), c.Y - (s * 0.04f), s * 0.76f, s * 0.52f), 0.25f, 6, Tint(new RColor(250, 186, 40, 255), tint));
                Raylib.DrawCircleV(c + new Vector2(0f, s * 0.17f), s * 0.08f, Tint(new RColor(110, 70, 10, 255), tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.03f), c.Y + (s * 0.18f), s * 0.06f, s * 0.16f), Tint(new RColor(110, 70, 10, 255), tint));
                break;
            case IconKind.Check:
                Raylib.DrawCircleV(c, s * 0.5f, Tint(new RColor(52, 190, 96, 255), tint));
                RColor white = Tint(RColor.White, tint);
                Vector2 a = c + new Vector2(-s * 0.24f, s * 0.01f);
                Vector2 b = c + new Vector2(-s * 0.06f, s * 0.2f);
                Vector2 d = c + new Vector2(s * 0.26f, -s * 0.18f);
                Raylib.DrawLineEx(a, b, s * 0.12f, white);
                Raylib.DrawLineEx(b, d, s * 0.12f, white);
                Raylib.DrawCircleV(b, s * 0.06f, white);
                break;
        }
    }

    private static void Hand(Vector2 c, float s, RColor color)
    {
        // A pointing hand: finger up, palm below, thumb to the left.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.09f), c.Y - (s * 0.48f), s * 0.18f, s * 0.55f), 1f, 6, color);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.2f), c.Y - (s * 0.02f), s * 0.5f, s * 0.46f), 0.45f, 6, color);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.34f), c.Y - (s * 0.02f), s * 0.2f, s * 0.32f), 1f, 6, color);
    }

    private static RColor Tint(RColor c, RColor tint) => new(
        (byte)(c.R * tint.R / 255),
        (byte)(c.G * tint.G / 255),
        (byte)(c.B * tint.B / 255),
        (byte)(c.A * tint.A / 255));
}
