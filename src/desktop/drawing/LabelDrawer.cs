using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Rendering;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// Draws 3D labels after the 3D pass: each at its projected point, sized by its distance,
/// farthest first so near labels cover far ones, and none behind the camera. A label's text
/// height is <see cref="Label3D.FontSize"/> / 10 world units times its object's scale.
/// </summary>
public sealed class LabelDrawer
{
    private const float MinPixels = 7f;
    private const float MaxPixels = 220f;

    private readonly FontLibrary fonts;
    private readonly TextCache cache;
    private readonly DrawRecorder recorder;
    private readonly DepthSorter<Label3D> sorted = new();

    /// <summary>A drawer using <paramref name="fonts"/> and <paramref name="cache"/>.</summary>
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
    public unsafe void Draw(IReadOnlyList<Label3D> labels, in ViewProjection view, IReadOnlyList<Rectangle> keepOut, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(keepOut);
        ArgumentNullException.ThrowIfNull(labels);
        sorted.Clear();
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
                sorted.Add(label, depth);
            }
        }

        sorted.SortFarToNear();
        for (int i = 0; i < sorted.Count; i++)
        {
            Label3D label = sorted[i];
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
                float shadow = MathF.Max(1f, size * 0.06f);
                float fade = 1f;
                if (label.KeepClear && !LabelPlacement.Place(ref topLeft, extent + new Vector2(shadow, shadow), screen, keepOut, size * 0.5f, out fade))
                {
                    continue;
                }

                if (label.Backdrop.A > 0f)
                {
                    DrawBubble(topLeft, extent, size, Colors.ToRaylib(label.Backdrop));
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
            }
        }
    }

    // A rounded box round the text and a small point under it, towards what it counts.
    private void DrawBubble(Vector2 topLeft, Vector2 extent, float size, Raylib_cs.Color color)
    {
        float padX = size * 0.45f;
        float padY = size * 0.12f;
        var box = new Rectangle(topLeft.X - padX, topLeft.Y - padY, extent.X + (2f * padX), extent.Y + (2f * padY));
        float roundness = 1f;
        if (recorder.Active)
        {
            recorder.Rectangle(box, roundness, color);
        }

        Raylib.DrawRectangleRounded(box, roundness, 8, color);
        float mid = box.X + (box.Width * 0.5f);
        float bottom = box.Y + box.Height;
        float half = size * 0.22f;
        Raylib.DrawTriangle(new Vector2(mid - half, bottom - 1f), new Vector2(mid, bottom + (half * 1.2f)), new Vector2(mid + half, bottom - 1f), color);
    }
}
