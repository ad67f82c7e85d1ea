using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Rendering;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// Draws 3D labels after the 3D pass: each at its projected point, sized by its distance,
/// farthest first so near labels cover far ones, then the labels kept on top (the squad's
/// count), and none behind the camera. A label's text
/// height is <see cref="Label3D.FontSize"/> / 10 world units times its object's scale.
/// </summary>
public sealed class LabelDrawer
{
    private const float MinPixels = 7f;
    private const float MaxPixels = 220f;

    // Far off, the plate or ring alone marks a warning: a row of badges at the horizon is noise.
    private const float BadgeLeast = 18f;

    private readonly FontLibrary fonts;
    private readonly TextCache cache;
    private readonly DrawRecorder recorder;
    private readonly DepthSorter<Label3D> sorted = new();
    private readonly DepthSorter<Label3D> onTop = new();

    // The warning mark: light against any bubble, dark under plain text, a yellow "!" disc.
    private static readonly Raylib_cs.Color AlertRing = new((byte)255, (byte)255, (byte)255, (byte)255);
    private static readonly Raylib_cs.Color AlertPlate = new((byte)22, (byte)24, (byte)34, (byte)235);
    private static readonly Raylib_cs.Color BadgeFill = new((byte)255, (byte)214, (byte)40, (byte)255);
    private static readonly Raylib_cs.Color BadgeInk = new((byte)22, (byte)24, (byte)34, (byte)255);
    private static readonly byte[] Bang = { (byte)'!', 0 };

    public LabelDrawer(FontLibrary fonts, TextCache cache, DrawRecorder recorder)
    {
        this.recorder = recorder;
        this.fonts = fonts;
        this.cache = cache;
    }

    /// <summary>The on-screen text height, in pixels, of a label of <paramref name="worldHeight"/> units at <paramref name="depth"/>.</summary>
    public static float PixelSize(in ViewProjection view, float worldHeight, float depth) =>
        depth <= 0f ? 0f : worldHeight * view.FocalPixels / depth;

    /// <summary>Draws <paramref name="labels"/> seen through <paramref name="view"/>, with no screen element to keep clear of.</summary>
    public void Draw(IReadOnlyList<Label3D> labels, in ViewProjection view) => Draw(labels, view, Array.Empty<Rectangle>(), view.ViewportSize);

    /// <summary>
    /// Draws <paramref name="labels"/> seen through <paramref name="view"/> in a window of
    /// <paramref name="screen"/> pixels; the world's signs among them (<see cref="Label3D.KeepClear"/>)
    /// keep whole inside the window and off every rectangle of <paramref name="keepOut"/>.
    /// </summary>
    public void Draw(IReadOnlyList<Label3D> labels, in ViewProjection view, IReadOnlyList<Rectangle> keepOut, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(keepOut);
        ArgumentNullException.ThrowIfNull(labels);
        sorted.Clear();
        onTop.Clear();
        for (int i = 0; i < labels.Count; i++)
        {
            Label3D label = labels[i];

            // Encoded on first sight in the scene, not first sight on screen, so a label coming
            // into view later costs nothing.
            cache.Get(label, label.Chars, label.TextVersion, false);
            if (label.Chars.Length == 0 || label.Color.A <= 0f)
            {
                continue;
            }

            if (view.TryProject(label.Transform.Position, out _, out float depth) && depth >= 0.05f)
            {
                (label.OnTop ? onTop : sorted).Add(label, depth);
            }
        }

        sorted.SortFarToNear();
        onTop.SortFarToNear();
        DrawSorted(sorted, view, keepOut, screen);
        DrawSorted(onTop, view, keepOut, screen);
    }

    private unsafe void DrawSorted(DepthSorter<Label3D> list, in ViewProjection view, IReadOnlyList<Rectangle> keepOut, Vector2 screen)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Label3D label = list[i];
            view.TryProject(label.Transform.Position, out Vector2 at, out float depth);
            float worldHeight = label.FontSize * 0.1f * MathF.Abs(label.Transform.LossyScale.Y);
            float size = PixelSize(view, worldHeight, depth);
            if (size < MinPixels)
            {
                continue; // too far to read: skip rather than draw a smudge
            }

            size = MathF.Min(size, MaxPixels);
            Utf8Text text = cache.Get(label, label.Chars, label.TextVersion, false);
            Font font = fonts.For(size, text.Bytes);
            fixed (byte* bytes = text.Bytes)
            {
                var chars = (sbyte*)bytes;
                float spacing = size * 0.02f;
                Vector2 extent = Raylib.MeasureTextEx(font, chars, size, spacing);
                Vector2 topLeft = at - (extent * 0.5f);
                Rectangle box = default;
                float shadow = MathF.Max(1f, size * 0.06f);
                float fade = 1f;
                if (label.KeepClear && !LabelPlacement.Place(ref topLeft, extent + new Vector2(shadow, shadow), screen, keepOut, size * 0.5f, out fade))
                {
                    continue;
                }

                if (label.Backdrop.A > 0f)
                {
                    box = DrawBubble(topLeft, extent, size, Colors.ToRaylib(label.Backdrop), label.Alert);
                }
                else if (label.Alert)
                {
                    box = Plate(topLeft, extent, size);
                    Filled(box, 0.6f, AlertPlate);
                }

                Raylib_cs.Color colour = Colors.ToRaylib(label.Color.WithAlpha(label.Color.A * fade));
                var shade = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(150 * Math.Clamp(label.Color.A * fade, 0f, 1f)));
                if (recorder.Active)
                {
                    recorder.Text(font, chars, topLeft + new Vector2(shadow, shadow), size, spacing, shade);
                    recorder.Text(font, chars, topLeft, size, spacing, colour);
                }

                Raylib.DrawTextEx(font, chars, topLeft + new Vector2(shadow, shadow), size, spacing, shade);
                Raylib.DrawTextEx(font, chars, topLeft, size, spacing, colour);
                if (label.Alert && size >= BadgeLeast)
                {
                    DrawBadge(box, size);
                }
            }
        }
    }

    // The plate behind a marked label without a bubble: the text's box, padded.
    private static Rectangle Plate(Vector2 topLeft, Vector2 extent, float size)
    {
        float padX = size * 0.3f;
        float padY = size * 0.06f;
        return new Rectangle(topLeft.X - padX, topLeft.Y - padY, extent.X + (2f * padX), extent.Y + (2f * padY));
    }

    // A "!" in a disc on the top right corner of the marked box.
    private unsafe void DrawBadge(Rectangle box, float size)
    {
        float diameter = MathF.Max(12f, size * 0.62f);
        var centre = new Vector2(box.X + box.Width - (diameter * 0.2f), box.Y + (diameter * 0.2f));
        float rim = MathF.Max(1.5f, diameter * 0.1f);
        Filled(new Rectangle(centre.X - (diameter * 0.5f) - rim, centre.Y - (diameter * 0.5f) - rim, diameter + (2f * rim), diameter + (2f * rim)), 1f, BadgeInk);
        Filled(new Rectangle(centre.X - (diameter * 0.5f), centre.Y - (diameter * 0.5f), diameter, diameter), 1f, BadgeFill);
        float markSize = diameter * 0.85f;
        Font font = fonts.For(markSize);
        fixed (byte* mark = Bang)
        {
            var chars = (sbyte*)mark;
            Vector2 extent = Raylib.MeasureTextEx(font, chars, markSize, 0f);
            Vector2 at = centre - (extent * 0.5f);
            if (recorder.Active)
            {
                recorder.Text(font, chars, at, markSize, 0f, BadgeInk);
            }

            Raylib.DrawTextEx(font, chars, at, markSize, 0f, BadgeInk);
        }
    }

    private void Filled(Rectangle box, float roundness, Raylib_cs.Color color)
    {
        if (recorder.Active)
        {
            recorder.Rectangle(box, roundness, color);
        }

        Raylib.DrawRectangleRounded(box, roundness, 8, color);
    }

    // A rounded box round the text and a small point under it, towards what it counts; marked,
    // a light ring round both. Returns the box.
    private Rectangle DrawBubble(Vector2 topLeft, Vector2 extent, float size, Raylib_cs.Color color, bool ring)
    {
        float padX = size * 0.45f;
        float padY = size * 0.12f;
        var box = new Rectangle(topLeft.X - padX, topLeft.Y - padY, extent.X + (2f * padX), extent.Y + (2f * padY));
        const float Roundness = 1f;
        float mid = box.X + (box.Width * 0.5f);
        float bottom = box.Y + box.Height;
        float half = size * 0.22f;
        if (ring)
        {
            // Light inside a thin dark edge, so the ring stands out on a light road and a dark one.
            float r = MathF.Max(2f, size * 0.11f);
            float edge = r + MathF.Max(1f, size * 0.04f);
            Ring(box, mid, bottom, half, edge, BadgeInk);
            Ring(box, mid, bottom, half, r, AlertRing);
        }

        Filled(box, Roundness, color);
        Raylib.DrawTriangle(new Vector2(mid - half, bottom - 1f), new Vector2(mid, bottom + (half * 1.2f)), new Vector2(mid + half, bottom - 1f), color);
        return box;
    }

    // The bubble's outline grown by r, point included.
    private void Ring(Rectangle box, float mid, float bottom, float half, float r, Raylib_cs.Color color)
    {
        Filled(new Rectangle(box.X - r, box.Y - r, box.Width + (2f * r), box.Height + (2f * r)), 1f, color);
        Raylib.DrawTriangle(new Vector2(mid - half - r, bottom - 1f), new Vector2(mid, bottom + (half * 1.2f) + (r * 1.4f)), new Vector2(mid + half + r, bottom - 1f), color);
    }
}
