using System.Numerics;
using Raylib_cs;
using Squadfire.Desktop.Drawing;
using Squadfire.Platform.Hosting;

namespace Squadfire.Desktop.Window;

/// <summary>
/// Draws one whole frame of an engine into the current target: the 3D pass first (it costs
/// twice as much under software OpenGL when 2D drawing came first), then the 3D labels, then the
/// screen canvases, then the pause veil.
/// </summary>
public sealed class FrameDrawer : IDisposable
{
    private readonly LitShader shader;
    private readonly MeshLibrary meshes;
    private readonly TextCache texts = new();
    private readonly SceneRenderer scene;
    private readonly LabelDrawer labels;
    private readonly UiRenderer ui;

    /// <summary>Loads shaders, meshes and fonts; the window must be open.</summary>
    public FrameDrawer()
    {
        shader = new LitShader();
        meshes = new MeshLibrary(shader);
        Fonts = new FontLibrary();
        scene = new SceneRenderer(meshes, shader);
        labels = new LabelDrawer(Fonts, texts);
        ui = new UiRenderer(Fonts, texts);
    }

    /// <summary>The fonts in use.</summary>
    public FontLibrary Fonts { get; }

    /// <summary>Draws the frame into a target of <paramref name="size"/> pixels.</summary>
    public void Draw(Engine engine, Vector2 size, Vector3 cameraKick, bool paused)
    {
        ArgumentNullException.ThrowIfNull(engine);
        texts.Prune(engine);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        scene.Draw(engine, size, cameraKick);
        labels.Draw(scene.Labels, scene.View);
        ui.Draw(engine, size);
        if (paused)
        {
            DrawPauseVeil(size);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Fonts.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }

    private void DrawPauseVeil(Vector2 size)
    {
        Raylib.DrawRectangle(0, 0, (int)size.X, (int)size.Y, new Raylib_cs.Color((byte)10, (byte)14, (byte)30, (byte)160));
        float big = MathF.Max(24f, size.Y * 0.07f);
        float small = MathF.Max(12f, size.Y * 0.025f);
        Centered("PAUSED", size * new Vector2(0.5f, 0.45f), big, Raylib_cs.Color.White);
        Centered("click or press Esc to go on", size * new Vector2(0.5f, 0.53f), small, new Raylib_cs.Color((byte)210, (byte)220, (byte)240, (byte)255));
    }

    private void Centered(string text, Vector2 at, float fontSize, Raylib_cs.Color color)
    {
        Font font = Fonts.For(fontSize);
        Vector2 extent = Raylib.MeasureTextEx(font, text, fontSize, fontSize * 0.05f);
        Raylib.DrawTextEx(font, text, at - (extent * 0.5f), fontSize, fontSize * 0.05f, color);
    }
}
