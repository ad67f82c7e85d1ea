using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// Writes the screen items of a recorded frame, in the order they were drawn, as lines of
/// tab-separated fields: kind (rect, icon, text, world, backing), the item's box in window
/// pixels (left, top, right, bottom), its colour (red, green, blue, alpha, 0-255), and for a
/// text its characters. Beside the frame's picture, it says where each text lies and what
/// colour its letters are, so a test can measure them from the pixels.
/// </summary>
public static class TextRecordFile
{
    /// <summary>Writes <paramref name="recorder"/>'s frame to <paramref name="path"/>; false when it could not be written.</summary>
    public static bool TryWrite(DrawRecorder recorder, string path)
    {
        try
        {
            Write(recorder, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Writes <paramref name="recorder"/>'s frame to <paramref name="path"/>.</summary>
    public static unsafe void Write(DrawRecorder recorder, string path)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        var lines = new StringBuilder();
        Span<byte> text = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(recorder.TextBytes);
        foreach (Recorded2D item in recorder.Flat)
        {
            Matrix4x4 frame = item.Frame >= 0 ? recorder.Frames[item.Frame] : Matrix4x4.Identity;
            Vector2 min = new(item.Rect.X, item.Rect.Y);
            Vector2 max = min + new Vector2(item.Rect.Width, item.Rect.Height);
            string? chars = null;
            if (item.Kind is Recorded2DKind.Text or Recorded2DKind.WorldText or Recorded2DKind.TextBacking)
            {
                fixed (byte* start = &text[item.TextStart])
                {
                    max = min + Raylib.MeasureTextEx(item.Font, (sbyte*)start, item.A, item.B);
                }

                chars = Encoding.UTF8.GetString(text.Slice(item.TextStart, item.TextLength - 1));
            }

            Vector2 a = Vector2.Transform(min, frame), b = Vector2.Transform(max, frame);
            Vector2 c = Vector2.Transform(new Vector2(min.X, max.Y), frame), d = Vector2.Transform(new Vector2(max.X, min.Y), frame);
            Vector2 low = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            Vector2 high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            string kind = item.Kind switch
            {
                Recorded2DKind.Rectangle => "rect",
                Recorded2DKind.Icon => "icon",
                Recorded2DKind.WorldText => "world",
                Recorded2DKind.TextBacking => "backing",
                _ => "text",
            };
            lines.Append(CultureInfo.InvariantCulture, $"{kind}\t{low.X:0.#}\t{low.Y:0.#}\t{high.X:0.#}\t{high.Y:0.#}\t{item.Color.R}\t{item.Color.G}\t{item.Color.B}\t{item.Color.A}");
            if (chars != null)
            {
                lines.Append('\t').Append(chars.Replace('\n', '|').Replace('\t', ' '));
            }

            lines.Append('\n');
        }

        File.WriteAllText(path, lines.ToString());
    }
}
