using System.Numerics;
using Raylib_cs;
using Squadfire.Desktop.Drawing;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Desktop.Window;

/// <summary>
/// Draws one whole frame of an engine into the current target: the 3D pass first (it costs
/// twice as much under software OpenGL when 2D drawing came first), then the 3D labels, then the
/// screen canvases, then any notice and the developer badge. Unless the window is multisampled,
/// the 3D pass goes into a <see cref="SceneTarget"/> at the <see cref="Scale"/> of the window's
/// resolution and is scaled up (and smoothed) into the window; everything after it is drawn at
/// the window's own resolution, so text stays sharp.
/// </summary>
public sealed class FrameDrawer : IDisposable
{
    private readonly LitShader shader;
    private readonly MeshLibrary meshes;
    private readonly TextCache texts = new();
    private readonly SceneRenderer scene;
    private readonly LabelDrawer labels;
    private readonly UiRenderer ui;
    private readonly SceneTarget sceneTarget = new();
    private readonly ModelPictures pictures;
    private readonly List<Rectangle> keepOut = new(32);
    private string[] noticeLines = Array.Empty<string>();
    private double noticeUntil;
    private int framesDrawn;
    private Vector2 noticeFittedTo;
    private float noticeFontSize;

    /// <summary>Loads shaders, meshes and fonts; the window must be open.</summary>
    public FrameDrawer()
    {
        shader = new LitShader();
        meshes = new MeshLibrary(shader, Recorder);
        Fonts = new FontLibrary();
        scene = new SceneRenderer(meshes, shader, Recorder);
        labels = new LabelDrawer(Fonts, texts, Recorder);
        pictures = new ModelPictures(meshes, shader);
        ui = new UiRenderer(Fonts, texts, Recorder, pictures);
    }

    /// <summary>Records a frame's draw list when asked to (for the benchmark).</summary>
    public DrawRecorder Recorder { get; } = new();

    /// <summary>The meshes, for drawing a recorded frame again.</summary>
    public MeshLibrary Meshes => meshes;

    public LitShader Shader => shader;

    /// <summary>How the scene's edges are smoothed; <see cref="AntiAliasing.Msaa"/> needs a window opened multisampled.</summary>
    public AntiAliasing AntiAliasing { get; set; } = AntiAliasing.Edge;

    /// <summary>The share of the window's resolution the 3D scene is drawn at.</summary>
    public RenderScale Scale { get; } = new();

    /// <summary>Pixels the 3D scene was last drawn at.</summary>
    public Vector2 SceneSize { get; private set; }

    /// <summary>
    /// The scene goes through the scene target: to be scaled or smoothed. A multisampled window
    /// is drawn into straight, and so is a plain one at full scale (the pass would only copy).
    /// </summary>
    public bool ThroughTarget => AntiAliasing == AntiAliasing.Edge || (AntiAliasing == AntiAliasing.Off && Scale.Factor < 1f);

    /// <summary>Shows a small "DEV" badge: the developer keys are live.</summary>
    public bool DevBadge { get; set; }

    public FontLibrary Fonts { get; }

    /// <summary>
    /// Draws the frame into the window, or into <paramref name="into"/> when given (its texture
    /// mode begun by the caller), of <paramref name="size"/> pixels.
    /// </summary>
    public void Draw(Engine engine, Vector2 size, Vector3 cameraKick, RenderTexture2D? into = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        texts.Prune(engine);
        pictures.DrawPending();

        // The particle drawing's set-up waits for the second frame, so the first comes sooner;
        // the start screen shows no burst, and a run's first burst still finds it done.
        if (framesDrawn++ == 1)
        {
            ParticleDrawer.Prepare();
        }

        if (!ThroughTarget)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            scene.Draw(engine, size, cameraKick);
            SceneSize = size;
        }
        else
        {
            BeginScene(size);
            scene.Draw(engine, size, cameraKick);
            EndScene(size, into);
        }

        CollectKeepOut(engine, size);
        labels.Draw(scene.Labels, scene.View, keepOut, size);
        ui.Draw(engine, size);
        if (noticeLines.Length > 0 && Raylib.GetTime() < noticeUntil)
        {
            DrawNotice(size);
        }

        if (DevBadge)
        {
            DrawDevBadge(size);
        }
    }

    /// <summary>
    /// The window rectangles of the shown screen elements that the world's signs keep off, each
    /// grown by its margin: where the canvas puts them for a window of <paramref name="size"/>.
    /// </summary>
    public static void KeepOutRectangles(Engine engine, Vector2 size, List<Rectangle> into)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        CanvasFit fit = CanvasFit.For(size);
        IReadOnlyList<LabelKeepOut> marks = engine.Ui.KeepOuts;
        for (int i = 0; i < marks.Count; i++)
        {
            GameObject element = marks[i].GameObject;
            if (!element.ActiveInHierarchy || element.IsDestroyed)
            {
                continue;
            }

            UiLayout.LocalRect(element, out Vector2 min, out Vector2 max);
            Vector2 margin = new(marks[i].Margin);
            Matrix3x2 toCanvas = UiLayout.ElementToCanvas(element, fit);
            Vector2 a = fit.CanvasToScreen(Vector2.Transform(min - margin, toCanvas));
            Vector2 b = fit.CanvasToScreen(Vector2.Transform(max + margin, toCanvas));
            Vector2 low = Vector2.Min(a, b);
            Vector2 high = Vector2.Max(a, b);
            if (high.X - low.X > 2f * margin.X * fit.Scale && high.Y - low.Y > 2f * margin.Y * fit.Scale)
            {
                into.Add(new Rectangle(low.X, low.Y, high.X - low.X, high.Y - low.Y)); // an element scaled to nothing keeps nothing off
            }
        }
    }

    private void CollectKeepOut(Engine engine, Vector2 size) => KeepOutRectangles(engine, size, keepOut);

    /// <summary>Starts the 3D pass into the scene target at the current scale (when <see cref="ThroughTarget"/>).</summary>
    public void BeginScene(Vector2 size)
    {
        sceneTarget.Begin(size, Scale.Factor);
        SceneSize = sceneTarget.InnerSize;
    }

    /// <summary>Ends the 3D pass and scales it up into <paramref name="into"/> or the window.</summary>
    public void EndScene(Vector2 size, RenderTexture2D? into) => sceneTarget.Present(size, AntiAliasing == AntiAliasing.Edge, into);

    /// <summary>One frame's work, update and drawing up to the buffer swap, took <paramref name="workMs"/>: the scale follows it.</summary>
    public void FrameFinished(float workMs)
    {
        // A multisampled window is always drawn at its full resolution.
        if (AntiAliasing != AntiAliasing.Msaa)
        {
            Scale.FrameFinished(workMs);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        sceneTarget.Dispose();
        Fonts.Dispose();
        pictures.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }

    /// <summary>
    /// Shows a message to the player over the game for <paramref name="seconds"/> (a progress file
    /// that could not be read, say): a desktop player does not see the terminal.
    /// </summary>
    public void ShowNotice(string message, double seconds)
    {
        ArgumentNullException.ThrowIfNull(message);
        noticeLines = Wrap(message, 40);
        noticeUntil = Raylib.GetTime() + seconds;
        noticeFittedTo = default;
    }

    private static string[] Wrap(string message, int width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (string word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            line.Append(line.Length > 0 ? " " : string.Empty).Append(word);
        }

        if (line.Length > 0)
        {
            lines.Add(line.ToString());
        }

        return lines.ToArray();
    }

    private void DrawNotice(Vector2 size)
    {
        if (noticeFittedTo != size)
        {
            // Long words (file paths) cannot wrap: shrink the text until the widest line fits.
            noticeFittedTo = size;
            noticeFontSize = MathF.Max(12f, size.Y * 0.019f);
            foreach (string line in noticeLines)
            {
                float width = Raylib.MeasureTextEx(Fonts.For(noticeFontSize, line), line, noticeFontSize, noticeFontSize * 0.05f).X;
                if (width > size.X * 0.96f)
                {
                    noticeFontSize *= size.X * 0.96f / width;
                }
            }
        }

        float fontSize = noticeFontSize;
        float lineHeight = fontSize * 1.3f;
        float height = (noticeLines.Length * lineHeight) + (fontSize * 1.2f);
        float top = size.Y * 0.14f;
        Raylib.DrawRectangle(0, (int)top, (int)size.X, (int)height, new Raylib_cs.Color((byte)120, (byte)30, (byte)40, (byte)225));
        for (int i = 0; i < noticeLines.Length; i++)
        {
            Centered(noticeLines[i], new Vector2(size.X * 0.5f, top + (fontSize * 0.6f) + ((i + 0.5f) * lineHeight)), fontSize, Raylib_cs.Color.White);
        }
    }

    // Bottom left, clear of the top bar and the panels' buttons.
    private void DrawDevBadge(Vector2 size)
    {
        float fontSize = MathF.Max(12f, size.Y * 0.02f);
        Font font = Fonts.For(fontSize);
        Vector2 extent = Raylib.MeasureTextEx(font, "DEV", fontSize, fontSize * 0.05f);
        var box = new Rectangle(fontSize * 0.5f, size.Y - (fontSize * 2.2f), extent.X + fontSize, fontSize * 1.5f);
        Raylib.DrawRectangleRounded(box, 0.5f, 6, new Raylib_cs.Color((byte)225, (byte)60, (byte)70, (byte)220));
        Raylib.DrawTextEx(font, "DEV", new Vector2(box.X + (fontSize * 0.5f), box.Y + ((box.Height - extent.Y) * 0.5f)), fontSize, fontSize * 0.05f, Raylib_cs.Color.White);
    }

    private void Centered(string text, Vector2 at, float fontSize, Raylib_cs.Color color)
    {
        Font font = Fonts.For(fontSize, text);
        Vector2 extent = Raylib.MeasureTextEx(font, text, fontSize, fontSize * 0.05f);
        Raylib.DrawTextEx(font, text, at - (extent * 0.5f), fontSize, fontSize * 0.05f, color);
    }
}
