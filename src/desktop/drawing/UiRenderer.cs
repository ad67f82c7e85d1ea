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
    /// capitals stand some 12 pixels high, the least a player reads from a handheld's screen.
    /// </summary>
    public const float MinFontPixels = 19f;

    private CanvasFit fit;
    private Button? pressed;
    private float textScale = 1f;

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
                DrawText(label!, size, PixelScale(frame));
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

    private unsafe void DrawText(TextLabel label, Vector2 size, float pixelScale)
    {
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

            float x = label.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => size.X - extent.X,
                _ => (size.X - extent.X) * 0.5f,
            };
            float y = (size.Y - extent.Y) * 0.5f;
            Raylib_cs.Color color = Colors.ToRaylib(label.Color);

            // Light text gets a dark edge, so it stands out from a bright sky or button as from a dark one.
            if (Outlined(label.Color))
            {
                float edge = MathF.Max(1.2f / MathF.Max(pixelScale, 1e-3f), fontSize * 0.045f);
                var dark = new Raylib_cs.Color((byte)20, (byte)24, (byte)40, (byte)(label.Color.A * 230f));
                for (int i = 0; i < OutlineOffsets.Length; i++)
                {
                    Vector2 at = new Vector2(x, y) + (OutlineOffsets[i] * edge);
                    if (recorder.Active)
                    {
                        recorder.Text(font, chars, at, fontSize, spacing, dark);
                    }

                    Raylib.DrawTextEx(font, chars, at, fontSize, spacing, dark);
                }
            }

            if (recorder.Active)
            {
                recorder.Text(font, chars, new Vector2(x, y), fontSize, spacing, color);
            }

            Raylib.DrawTextEx(font, chars, new Vector2(x, y), fontSize, spacing, color);
        }
    }

    private static readonly Vector2[] OutlineOffsets = { new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f), new(0f, 1.3f) };

    // Light enough that a pale background could swallow it.
    private static bool Outlined(Platform.Rendering.Color c) => c.A > 0.3f && ((0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B)) > 0.55f;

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
        Rlgl.MultMatrixf(&m.M11);
        if (recorder.Active)
        {
            recorder.PushFrame(m);
        }
    }
}
