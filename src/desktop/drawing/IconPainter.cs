/*
 * Paints an icon with immediate Raylib shape calls, keeping no state between calls, so it has to
 * run while a frame is being drawn. Draw reduces the box to a centre c and a side s, then its
 * switch paints the icon directly or passes both on to a helper. Positions, radii and stroke
 * widths are fractions of s measured from c, so one set of numbers serves every box size. Shapes
 * are laid back to front, later ones covering earlier ones, so the order of the calls is part of
 * each picture. Every colour goes through Tint before it reaches Raylib.
 */
using System.Numerics;
using Raylib_cs;
using Squadfire.Game.Content;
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
        // The shorter side sets the scale, so an icon keeps its proportions in a wide or tall box:
        // 80 × 40 gives s = 40 and c = (40, 20), leaving 20 units free at the left and right.
        float s = MathF.Min(width, height);
        var c = new Vector2(width * 0.5f, height * 0.5f);
        // There is no default case, so IconKind.None and any kind without a case draw nothing. The
        // case bodies share one scope, so a local declared in one of them needs a name that no
        // other case uses.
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
                // Raylib wants triangle corners counter-clockwise as seen on screen and by default
                // culls the other order. Here they run top left, bottom left, right tip; swapping
                // two would make the play mark vanish.
                Raylib.DrawTriangle(
                    c + new Vector2(-s * 0.13f, -s * 0.19f),
                    c + new Vector2(-s * 0.13f, s * 0.19f),
                    c + new Vector2(s * 0.2f, 0f),
                    Tint(RColor.White, tint));
                break;
            case IconKind.Hand:
                RColor skin = Tint(new RColor(255, 255, 255, 255), tint);
                RColor edge = Tint(new RColor(40, 40, 60, 255), tint);
                // The dark hand goes first and 6% larger, so what sticks out past the light one
                // becomes its outline. The scaling is about c, so the rim is thickest far from the
                // centre: about 0.029 s above the fingertip but only 0.005 s beside the finger.
                Hand(c, s * 1.06f, edge);
                Hand(c, s, skin);
                break;
            case IconKind.Lock:
                // Ring angles are in degrees, from the right and clockwise on screen since y
                // points down, so 180 to 360 is the upper half: the shackle's arch.
                Raylib.DrawRing(c + new Vector2(0f, -s * 0.08f), s * 0.17f, s * 0.27f, 180f, 360f, 16, Tint(new RColor(150, 156, 170, 255), tint));
                // Two short legs carry the arch down into the body. They share the ring's radii,
                // 0.17 s to 0.27 s from the middle, and end at 0.02 s above c, just below the
                // body's top edge at 0.04 s above, so no gap shows.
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
                // Thick lines end square, which leaves a notch where the two strokes meet at b. A
                // disc of half their thickness rounds the corner off.
                Raylib.DrawCircleV(b, s * 0.06f, white);
                break;
            case IconKind.Gear:
                Gear(c, s, Tint(RColor.White, tint));
                break;
            case IconKind.Shop:
                Shop(c, s, tint);
                break;
            case IconKind.Speaker:
                Speaker(c, s, Tint(RColor.White, tint));
                break;
            case IconKind.Vibration:
                Vibration(c, s, Tint(RColor.White, tint));
                break;
            case IconKind.Rays:
                Rays(c, s, Tint(new RColor(255, 236, 150, 255), tint));
                break;
            case IconKind.Pointer:
                Raylib.DrawTriangle(c + new Vector2(-s * 0.42f, -s * 0.36f), c + new Vector2(0f, s * 0.44f), c + new Vector2(s * 0.42f, -s * 0.36f), Tint(new RColor(40, 40, 60, 255), tint));
                Raylib.DrawTriangle(c + new Vector2(-s * 0.3f, -s * 0.27f), c + new Vector2(0f, s * 0.3f), c + new Vector2(s * 0.3f, -s * 0.27f), Tint(RColor.White, tint));
                break;
            case IconKind.Squad:
                Squad(c, s, Tint(RColor.White, tint));
                break;
            case IconKind.Damage:
                Bullet(c, s, tint);
                break;
            case IconKind.Range:
                RColor ring = Tint(RColor.White, tint);
                Raylib.DrawRing(c, s * 0.3f, s * 0.38f, 0f, 360f, 32, ring);
                Raylib.DrawRing(c, s * 0.1f, s * 0.17f, 0f, 360f, 24, ring);
                // Four ticks run from the box edge inwards to 0.24 s from c. They cross the outer
                // ring and stop 0.07 s short of the inner one, which ends at 0.17 s.
                Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.035f), c.Y - (s * 0.5f), s * 0.07f, s * 0.26f), ring);
                Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.035f), c.Y + (s * 0.24f), s * 0.07f, s * 0.26f), ring);
                Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.5f), c.Y - (s * 0.035f), s * 0.26f, s * 0.07f), ring);
                Raylib.DrawRectangleRec(new Rectangle(c.X + (s * 0.24f), c.Y - (s * 0.035f), s * 0.26f, s * 0.07f), ring);
                break;
            case IconKind.Cross:
                RColor x = Tint(RColor.White, tint);
                Raylib.DrawLineEx(c + new Vector2(-s * 0.3f, -s * 0.3f), c + new Vector2(s * 0.3f, s * 0.3f), s * 0.14f, x);
                Raylib.DrawLineEx(c + new Vector2(-s * 0.3f, s * 0.3f), c + new Vector2(s * 0.3f, -s * 0.3f), s * 0.14f, x);
                break;
            case IconKind.Star:
                Star(c, s * 0.5f, Tint(new RColor(210, 130, 10, 255), tint));
                Star(c, s * 0.4f, Tint(new RColor(255, 214, 60, 255), tint));
                break;
        }
    }

    private static void Gear(Vector2 c, float s, RColor color)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Each tooth starts at 0.2 s, inside the band of the ring drawn below, so its inner
            // end is hidden while the hole of radius 0.14 s stays open.
            Raylib.DrawLineEx(c + (d * s * 0.2f), c + (d * s * 0.47f), s * 0.16f, color);
        }

        Raylib.DrawRing(c, s * 0.14f, s * 0.36f, 0f, 360f, 24, color);
    }

    private static void Shop(Vector2 c, float s, RColor tint)
    {
        RColor bag = Tint(new RColor(255, 196, 40, 255), tint);
        RColor dark = Tint(new RColor(150, 90, 10, 255), tint);
        // The handle's ends, at 0.14 s above c, lie under the bag, whose top is at 0.16 s above.
        // The bag must therefore be drawn after it.
        Raylib.DrawRing(c + new Vector2(0f, -s * 0.14f), s * 0.14f, s * 0.2f, 180f, 360f, 16, dark);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.38f), c.Y - (s * 0.16f), s * 0.76f, s * 0.62f), 0.25f, 6, bag);
        Raylib.DrawCircleV(c + new Vector2(-s * 0.17f, -s * 0.05f), s * 0.045f, dark);
        Raylib.DrawCircleV(c + new Vector2(s * 0.17f, -s * 0.05f), s * 0.045f, dark);
    }

    private static void Speaker(Vector2 c, float s, RColor color)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.4f), c.Y - (s * 0.13f), s * 0.18f, s * 0.26f), color);
        // The cone is a four-sided shape split along one diagonal into two triangles, both
        // counter-clockwise. It overlaps the box behind it by 0.02 s to avoid a seam.
        Raylib.DrawTriangle(c + new Vector2(-s * 0.24f, -s * 0.13f), c + new Vector2(-s * 0.24f, s * 0.13f), c + new Vector2(s * 0.02f, s * 0.34f), color);
        Raylib.DrawTriangle(c + new Vector2(-s * 0.24f, -s * 0.13f), c + new Vector2(s * 0.02f, s * 0.34f), c + new Vector2(s * 0.02f, -s * 0.34f), color);
        Raylib.DrawRing(c + new Vector2(s * 0.04f, 0f), s * 0.16f, s * 0.22f, -50f, 50f, 12, color);
        Raylib.DrawRing(c + new Vector2(s * 0.04f, 0f), s * 0.3f, s * 0.36f, -50f, 50f, 12, color);
    }

    private static void Vibration(Vector2 c, float s, RColor color)
    {
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.16f), c.Y - (s * 0.34f), s * 0.32f, s * 0.68f), 0.3f, 6, color);
        // Runs for -1 and 1 only; side mirrors the zigzag, so its bends point away from the body
        // on both sides.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = c.X + (side * s * 0.28f);
            Raylib.DrawLineEx(new Vector2(x, c.Y - (s * 0.2f)), new Vector2(x + (side * s * 0.06f), c.Y - (s * 0.07f)), s * 0.05f, color);
            Raylib.DrawLineEx(new Vector2(x + (side * s * 0.06f), c.Y - (s * 0.07f)), new Vector2(x, c.Y + (s * 0.07f)), s * 0.05f, color);
            Raylib.DrawLineEx(new Vector2(x, c.Y + (s * 0.07f)), new Vector2(x + (side * s * 0.06f), c.Y + (s * 0.2f)), s * 0.05f, color);
        }
    }

    private static void Rays(Vector2 c, float s, RColor color)
    {
        const int count = 12;
        for (int k = 0; k < count; k++)
        {
            float a0 = k * MathF.Tau / count;
            // Each of the 12 rays owns 30 degrees and fills the first 15, leaving an equal gap
            // before the next.
            float a1 = a0 + (MathF.Tau / count * 0.5f);
            Vector2 p0 = c + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * s * 0.5f);
            Vector2 p1 = c + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * s * 0.5f);
            // Angles grow clockwise on screen, so p1 comes before p0 to keep the corners
            // counter-clockwise.
            Raylib.DrawTriangle(c, p1, p0, color);
        }
    }

    private static void Squad(Vector2 c, float s, RColor color)
    {
        // A stickman on the left and a plus on the right.
        Vector2 m = c + new Vector2(-s * 0.12f, 0f);
        Raylib.DrawCircleV(m + new Vector2(0f, -s * 0.3f), s * 0.12f, color);
        Raylib.DrawLineEx(m + new Vector2(0f, -s * 0.18f), m + new Vector2(0f, s * 0.12f), s * 0.09f, color);
        Raylib.DrawLineEx(m + new Vector2(0f, -s * 0.1f), m + new Vector2(-s * 0.2f, s * 0.04f), s * 0.08f, color);
        Raylib.DrawLineEx(m + new Vector2(0f, -s * 0.1f), m + new Vector2(s * 0.2f, s * 0.04f), s * 0.08f, color);
        Raylib.DrawLineEx(m + new Vector2(0f, s * 0.1f), m + new Vector2(-s * 0.14f, s * 0.44f), s * 0.09f, color);
        Raylib.DrawLineEx(m + new Vector2(0f, s * 0.1f), m + new Vector2(s * 0.14f, s * 0.44f), s * 0.09f, color);
        Vector2 p = c + new Vector2(s * 0.3f, -s * 0.14f);
        Raylib.DrawRectangleRec(new Rectangle(p.X - (s * 0.15f), p.Y - (s * 0.045f), s * 0.3f, s * 0.09f), color);
        Raylib.DrawRectangleRec(new Rectangle(p.X - (s * 0.045f), p.Y - (s * 0.15f), s * 0.09f, s * 0.3f), color);
    }

    private static void Bullet(Vector2 c, float s, RColor tint)
    {
        RColor brass = Tint(new RColor(255, 200, 60, 255), tint);
        RColor tip = Tint(new RColor(250, 250, 255, 255), tint);
        Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.15f), c.Y - (s * 0.08f), s * 0.3f, s * 0.5f), brass);
        Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.15f), c.Y - (s * 0.18f), s * 0.3f, s * 0.1f), tip);
        // The upper half disc sits on the tip's band and has the same half width, 0.15 s, so the
        // two join into one rounded nose.
        Raylib.DrawCircleSector(c + new Vector2(0f, -s * 0.18f), s * 0.15f, 180f, 360f, 12, tip);
        Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.19f), c.Y + (s * 0.36f), s * 0.38f, s * 0.08f), brass);
    }

    private static void Star(Vector2 c, float r, RColor color)
    {
        for (int k = 0; k < 5; k++)
        {
            // Starts at -90 degrees, which is straight up with y down, and steps 72 degrees per
            // point.
            float a = (-MathF.PI / 2f) + (k * MathF.Tau / 5f);
            Vector2 outer = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            // The notches lie 36 degrees either side of the point, at 0.42 of the radius.
            // Neighbours share them: the first point's right notch is at -90 + 36 = -54 degrees,
            // and the second point's left one at -18 - 36 = -54, so the five pieces close without
            // gaps.
            Vector2 left = c + (new Vector2(MathF.Cos(a - (MathF.PI / 5f)), MathF.Sin(a - (MathF.PI / 5f))) * r * 0.42f);
            Vector2 right = c + (new Vector2(MathF.Cos(a + (MathF.PI / 5f)), MathF.Sin(a + (MathF.PI / 5f))) * r * 0.42f);
            Raylib.DrawTriangle(outer, left, right, color);
            Raylib.DrawTriangle(c, right, left, color);
        }
    }

    private static void Hand(Vector2 c, float s, RColor color)
    {
        // A pointing hand: finger up, palm below, thumb to the left.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.09f), c.Y - (s * 0.48f), s * 0.18f, s * 0.55f), 1f, 6, color);
        // The palm starts 0.09 s above the finger's lower end and also overlaps the thumb, so the
        // rounded ends merge into one silhouette.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.2f), c.Y - (s * 0.02f), s * 0.5f, s * 0.46f), 0.45f, 6, color);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.34f), c.Y - (s * 0.02f), s * 0.2f, s * 0.32f), 1f, 6, color);
    }

    /// <summary>
    /// Multiplies channel by channel in int, dropping the fraction: 206 under a tint of 128 gives
    /// 26368 / 255 = 103. The largest product, 255 × 255, divides back to 255, so the casts to byte
    /// cannot overflow. A white tint leaves a colour as it is, a white shape takes on the tint
    /// itself, and the tint's alpha fades the whole icon.
    /// </summary>
    private static RColor Tint(RColor c, RColor tint) => new(
        (byte)(c.R * tint.R / 255),
        (byte)(c.G * tint.G / 255),
        (byte)(c.B * tint.B / 255),
        (byte)(c.A * tint.A / 255));
}
