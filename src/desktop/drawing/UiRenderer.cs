using System.Numerics;
using Raylib_cs;
using Squadfire.Game.Content;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;
using Image = Squadfire.Platform.Ui.Image;
using Transform = Squadfire.Platform.Scene.Transform;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// Draws the screen canvases, letterboxed into the window: every active element in hierarchy
/// order (children after parents), its image (rounded rectangle or icon) and then its text.
/// Each element is drawn in its own frame (origin at its rectangle's top-left corner, y down,
/// canvas units) through the rlgl matrix, so scale and rotation apply to shapes and text alike.
/// </summary>
public sealed class UiRenderer
{
    private readonly FontLibrary fonts;
    private readonly TextCache cache;
    private readonly DrawRecorder recorder;
    private readonly ModelPictures pictures;
    /// <summary>
    /// The smallest a screen text is drawn, in window pixels of font size: at this size its
    /// capitals stand at least 12 pixels high wherever they fall between pixel rows, the least
    /// a player reads from a handheld's screen.
    /// </summary>
    public const float MinFontPixels = 20f;

    private CanvasFit fit;
    private Button? pressed;
    private float textScale = 1f;
    private float screenWidth;

    /// <summary>A renderer using <paramref name="fonts"/> and <paramref name="cache"/>.</summary>
    public UiRenderer(FontLibrary fonts, TextCache cache, DrawRecorder recorder, ModelPictures pictures)
    {
        this.fonts = fonts;
        this.cache = cache;
        this.recorder = recorder;
        this.pictures = pictures;
    }

    /// <summary>Draws every canvas of <paramref name="engine"/> into a window of <paramref name="screenSize"/> pixels.</summary>
    public void Draw(Engine engine, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(engine);
        fit = CanvasFit.For(screenSize);
        screenWidth = screenSize.X;
        pressed = engine.Ui.PressedButton;
        textScale = engine.Settings.TextSize / 100f;
        Matrix3x2 canvasToScreen = fit.CanvasToScreenMatrix();
        IReadOnlyList<Canvas> canvases = engine.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            Transform root = canvas.Transform;
            for (int c = 0; c < root.ChildCount; c++)
            {
                DrawNode(root.GetChild(c), canvasToScreen);
            }
        }

        DrawFocusRing(engine.Ui.Focus, canvasToScreen);
    }

    // Over every canvas: the focused button is always one a pointer could reach, so nothing lies over it.
    private void DrawFocusRing(FocusNavigator focus, in Matrix3x2 canvasToScreen)
    {
        Button? focused = focus.Focused;
        if (!focus.RingVisible || focused == null || !UiButtons.IsShown(focused))
        {
            return;
        }

        GameObject frame = focused.FocusFrame ?? focused.GameObject;
        UiLayout.LocalRect(frame, out Vector2 min, out Vector2 max);
        Matrix3x2 toScreen = UiLayout.ElementToCanvas(frame, fit) * canvasToScreen;
        Vector2 a = Vector2.Transform(min, toScreen);
        Vector2 b = Vector2.Transform(max, toScreen);
        Vector2 c = Vector2.Transform(new Vector2(min.X, max.Y), toScreen);
        Vector2 d = Vector2.Transform(new Vector2(max.X, min.Y), toScreen);
        Vector2 low = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        FocusRing.Draw(new Rectangle(low.X, low.Y, high.X - low.X, high.Y - low.Y));
    }

    private void DrawNode(Transform node, Matrix3x2 parentToScreen)
    {
        GameObject o = node.GameObject;
        if (!o.ActiveInHierarchy || o.IsDestroyed)
        {
            return;
        }

        Matrix3x2 toScreen = UiLayout.LocalMatrix(node, fit) * parentToScreen;
        Image? image = o.GetComponent<Image>();
        TextLabel? label = o.GetComponent<TextLabel>();
        bool drawImage = image != null && image.Enabled && image.Color.A > 0f;
        bool drawText = label != null && label.Enabled && label.Chars.Length > 0 && label.Color.A > 0f;
        if (drawImage || drawText)
        {
            UiLayout.LocalRect(o, out Vector2 min, out Vector2 max);
            Vector2 size = max - min;

            // Flip y back (canvas is y up, drawing frames y down) so nothing is mirrored.
            Matrix3x2 frame = new Matrix3x2(1f, 0f, 0f, -1f, min.X, max.Y) * toScreen;
            Push(frame);
            if (drawImage)
            {
                DrawImage(image!, size, o);
            }

            if (drawText)
            {
                DrawText(label!, size, frame);
            }

            Rlgl.PopMatrix();
            recorder.PopFrame();
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            DrawNode(node.GetChild(i), toScreen);
        }
    }

    private void DrawImage(Image image, Vector2 size, GameObject o)
    {
        Raylib_cs.Color color = Colors.ToRaylib(image.Color);
        if (image.Model != null)
        {
            // Until its picture is drawn (at the start of the next frame) the model shows nothing.
            if (pictures.TryGet(image.Model, size, out Texture2D picture))
            {
                var source = new Rectangle(0f, 0f, picture.Width, -picture.Height); // render targets are stored bottom up
                Raylib.DrawTexturePro(picture, source, new Rectangle(0f, 0f, size.X, size.Y), Vector2.Zero, 0f, color);
            }

            return;
        }

        if (image.Icon != (int)IconKind.None)
        {
            if (recorder.Active)
            {
                recorder.Icon((IconKind)image.Icon, size.X, size.Y, color);
            }

            IconPainter.Draw((IconKind)image.Icon, size.X, size.Y, color);
            return;
        }

        var rect = new Rectangle(0f, 0f, size.X, size.Y);
        float shortSide = MathF.Min(size.X, size.Y);
        if (image.CornerRadius > 0f && shortSide > 0f)
        {
            float roundness = Math.Clamp(2f * image.CornerRadius / shortSide, 0f, 1f);
            if (recorder.Active)
            {
                recorder.Rectangle(rect, roundness, color);
            }

            Raylib.DrawRectangleRounded(rect, roundness, 8, color);
            if (pressed != null && ReferenceEquals(pressed.GameObject, o))
            {
                Raylib.DrawRectangleRounded(rect, roundness, 8, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)50));
            }
        }
        else
        {
            if (recorder.Active)
            {
                recorder.Rectangle(rect, 0f, color);
            }

            Raylib.DrawRectangleRec(rect, color);
            if (pressed != null && ReferenceEquals(pressed.GameObject, o))
            {
                Raylib.DrawRectangleRec(rect, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)50));
            }
        }
    }

    private unsafe void DrawText(TextLabel label, Vector2 size, in Matrix3x2 frame)
    {
        float pixelScale = PixelScale(frame);
        Utf8Text text = cache.Get(label, label.Chars, label.TextVersion, true);
        if (text.IsEmpty)
        {
            return;
        }

        // The player's text size, then shrunk to fit its box (an autosized label all the way, any
        // other back to its own size at most), and never below the legible floor.
        float fontSize = label.FontSize * textScale;
        Font font = fonts.For(fontSize * pixelScale, text.Bytes);
        fixed (byte* bytes = text.Bytes)
        {
            var chars = (sbyte*)bytes;
            float spacing = fontSize * 0.02f;
            Vector2 extent = Raylib.MeasureTextEx(font, chars, fontSize, spacing);
            if (extent.X > 0f && extent.Y > 0f)
            {
                float fitted = fontSize * MathF.Min(1f, MathF.Min(size.X / extent.X, size.Y / extent.Y));
                float shrunk = label.AutoSize ? fitted : MathF.Min(fontSize, MathF.Max(fitted, label.FontSize));
                float chosen = MathF.Max(shrunk, MinFontPixels * textScale / MathF.Max(pixelScale, 1e-3f));
                if (chosen != fontSize)
                {
                    spacing *= chosen / fontSize;
                    fontSize = chosen;
                    font = fonts.For(fontSize * pixelScale, text.Bytes);
                    extent = Raylib.MeasureTextEx(font, chars, fontSize, spacing);
                }
            }

            // Held at the legible size, a line of a text already set in lines, or one that would
            // run past the window's edge, is broken to its box for this drawing only (the text
            // itself is kept): a one-line text at the space nearest its middle, and any line
            // still too long at its last space that fits. A one-line caption in a row keeps its
            // line: broken, it would run into the rows above and below.
            Span<int> breaks = stackalloc int[MaxBreaks];
            int broken = 0;
            if (extent.X > size.X * 1.02f && (label.Chars.IndexOf('\n') >= 0 || PastTheEdge(label.Alignment, size.X, extent.X, frame)))
            {
                int middle = MiddleSpace(text.Bytes);
                if (middle >= 0)
                {
                    text.Bytes[middle] = (byte)'\n';
                    breaks[broken++] = middle;
                    extent = Raylib.MeasureTextEx(font, chars, fontSize, spacing);
                }

                if (extent.X > size.X * 1.02f)
                {
                    // The text's own lines flow into one another, so the new lines come out even.
                    for (int i = 0; text.Bytes[i] != 0 && broken < MaxBreaks; i++)
                    {
                        if (text.Bytes[i] == (byte)'\n')
                        {
                            text.Bytes[i] = (byte)' ';
                            breaks[broken++] = ~i;
                        }
                    }

                    broken = Rewrap(font, text.Bytes, fontSize, spacing, size.X, breaks, broken);
                    extent = Raylib.MeasureTextEx(font, chars, fontSize, spacing);
                }
            }

            float y = (size.Y - extent.Y) * 0.5f;
            Raylib_cs.Color color = Colors.ToRaylib(label.Color);

            // Light text gets a dark edge, so it stands out from a bright sky or button as from a dark one.
            if (Outlined(label.Color))
            {
                float edge = MathF.Max(1.2f / MathF.Max(pixelScale, 1e-3f), fontSize * 0.045f);
                var dark = new Raylib_cs.Color((byte)20, (byte)24, (byte)40, (byte)(label.Color.A * 230f));
                for (int i = 0; i < OutlineOffsets.Length; i++)
                {
                    DrawLines(font, text.Bytes, label.Alignment, size.X, y, extent, OutlineOffsets[i] * edge, fontSize, spacing, dark, Recorded2DKind.TextBacking);
                }
            }

            DrawLines(font, text.Bytes, label.Alignment, size.X, y, extent, Vector2.Zero, fontSize, spacing, color, Recorded2DKind.Text);
            // Last first, so a line break of the text's own that was flowed and broken again ends as it was.
            for (int i = broken - 1; i >= 0; i--)
            {
                text.Bytes[breaks[i] < 0 ? ~breaks[i] : breaks[i]] = breaks[i] < 0 ? (byte)'\n' : (byte)' ';
            }
        }
    }

    private const int MaxBreaks = 8;

    // The widest line, placed by its alignment, reaches past the window's left or right edge.
    private bool PastTheEdge(TextAlignment alignment, float width, float textWidth, in Matrix3x2 frame)
    {
        float left = alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => width - textWidth,
            _ => (width - textWidth) * 0.5f,
        };
        float a = Vector2.Transform(new Vector2(left, 0f), frame).X;
        float b = Vector2.Transform(new Vector2(left + textWidth, 0f), frame).X;
        return MathF.Min(a, b) < 0f || MathF.Max(a, b) > screenWidth;
    }

    // Breaks each line wider than width at its last space that fits; the spaces turned into
    // line breaks are added to breaks (from count on), and the new count returned. (A line
    // break of the text's own, turned into a space, is kept in breaks as its complement.)
    private static unsafe int Rewrap(Font font, byte[] bytes, float fontSize, float spacing, float width, Span<int> breaks, int count)
    {
        int lineStart = 0, lastSpace = -1, i = 0;
        while (true)
        {
            byte b = bytes[i];
            if (b == 0 || b == (byte)' ' || b == (byte)'\n')
            {
                bytes[i] = 0;
                float lineWidth;
                fixed (byte* start = &bytes[lineStart])
                {
                    lineWidth = Raylib.MeasureTextEx(font, (sbyte*)start, fontSize, spacing).X;
                }

                bytes[i] = b;
                if (lineWidth > width && lastSpace >= 0 && count < breaks.Length)
                {
                    bytes[lastSpace] = (byte)'\n';
                    breaks[count++] = lastSpace;
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                    continue; // this word starts the next line: measured again from there
                }

                if (b == 0)
                {
                    return count;
                }

                if (b == (byte)'\n')
                {
                    lineStart = i + 1;
                    lastSpace = -1;
                }
                else
                {
                    lastSpace = i;
                }
            }

            i++;
        }
    }

    // The space nearest the middle of a one-line text, or -1 (none, or the text has lines already).
    private static int MiddleSpace(byte[] bytes)
    {
        int length = 0;
        while (bytes[length] != 0)
        {
            if (bytes[length] == (byte)'\n')
            {
                return -1;
            }

            length++;
        }

        int best = -1;
        for (int i = 1; i < length - 1; i++)
        {
            if (bytes[i] == (byte)' ' && (best < 0 || Math.Abs(i - (length / 2)) < Math.Abs(best - (length / 2))))
            {
                best = i;
            }
        }

        return best;
    }

    // Each line placed by the label's alignment on its own, so the lines of a centred text are
    // centred one by one; the line break is cut off for the line's drawing and put back after.
    // A text of one line is its whole extent, already measured: it is not measured again for
    // each of its edge's draws.
    private unsafe void DrawLines(Font font, byte[] bytes, TextAlignment alignment, float width, float top, Vector2 extent, Vector2 offset, float fontSize, float spacing, Raylib_cs.Color color, Recorded2DKind kind)
    {
        float height = extent.Y;
        int lines = 1;
        for (int i = 0; bytes[i] != 0; i++)
        {
            lines += bytes[i] == (byte)'\n' ? 1 : 0;
        }

        float step = lines > 1 ? (height - fontSize) / (lines - 1) : 0f;
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = start;
            while (bytes[end] != 0 && bytes[end] != (byte)'\n')
            {
                end++;
            }

            byte cut = bytes[end];
            bytes[end] = 0;
            fixed (byte* first = &bytes[start])
            {
                var chars = (sbyte*)first;
                float lineWidth = lines == 1 ? extent.X : Raylib.MeasureTextEx(font, chars, fontSize, spacing).X;
                float x = alignment switch
                {
                    TextAlignment.Left => 0f,
                    TextAlignment.Right => width - lineWidth,
                    _ => (width - lineWidth) * 0.5f,
                };
                var at = new Vector2(x, top + (line * step)) + offset;
                if (recorder.Active)
                {
                    recorder.Text(font, chars, at, fontSize, spacing, color, kind);
                }

                Raylib.DrawTextEx(font, chars, at, fontSize, spacing, color);
            }

            bytes[end] = cut;
            start = end + 1;
        }
    }

    /// <summary>Where a text's edge is drawn round it, in units of the edge's width.</summary>
    internal static readonly Vector2[] OutlineOffsets = { new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f), new(0f, 1.3f) };

    // Light enough that a pale background could swallow it.
    private static bool Outlined(Platform.Rendering.Color c) => c.A > 0.3f && ((0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B)) > 0.55f;

    /// <summary>
    /// The square root of the area scale, which rotation leaves unchanged. The flip makes the
    /// determinant negative, hence Abs: a scale of 1.5 gives -2.25 and so 1.5. Uneven scales yield
    /// their geometric mean.
    /// </summary>
    private static float PixelScale(in Matrix3x2 frame) => MathF.Sqrt(MathF.Abs((frame.M11 * frame.M22) - (frame.M12 * frame.M21)));

    private unsafe void Push(in Matrix3x2 frame)
    {
        // rlgl takes a column-major 4×4 (column vectors), which is System.Numerics' row-vector layout in memory.
        var m = new Matrix4x4(
            frame.M11, frame.M12, 0f, 0f,
            frame.M21, frame.M22, 0f, 0f,
            0f, 0f, 1f, 0f,
            frame.M31, frame.M32, 0f, 1f);
        Rlgl.PushMatrix();
        // Rlgl reads sixteen consecutive floats starting at M11; m is a local, so its address
        // needs no pinning.
        Rlgl.MultMatrixf(&m.M11);
        if (recorder.Active)
        {
            recorder.PushFrame(m);
        }
    }
}
