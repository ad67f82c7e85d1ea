using System.Numerics;
using Raylib_cs;
using Squadfire.Game.Content;
using Squadfire.Platform.Ui;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// Records one frame's draw list as it is drawn (the view, every mesh with its colour and
/// matrix, shadows, particle cubes, and the screen's rectangles, icons and texts with their
/// frames), so the benchmark can draw the same frame again with plain library calls. Off unless
/// a recording is asked for; recording allocates, drawing without it does not.
/// </summary>
public sealed class DrawRecorder
{
    private readonly List<RecordedMesh> meshes = new();
    private readonly List<RecordedShadow> shadows = new();
    private readonly List<RecordedCube> cubes = new();
    private readonly List<Recorded2D> flat = new();
    private readonly List<Matrix4x4> frames = new();
    private readonly List<byte> text = new();
    private int frame = -1;

    /// <summary>A frame is being recorded.</summary>
    public bool Active { get; private set; }

    /// <summary>A whole frame has been recorded.</summary>
    public bool HasFrame { get; private set; }

    /// <summary>Meshes drawn in the recorded frame.</summary>
    public int MeshCount => meshes.Count;

    /// <summary>Mesh draw calls the game made for the recorded frame.</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>The recorded view (row-vector matrices).</summary>
    public Matrix4x4 View { get; private set; }

    /// <summary>The recorded projection (row-vector matrices).</summary>
    public Matrix4x4 Projection { get; private set; }

    /// <summary>Sky colours, top and bottom.</summary>
    public (Raylib_cs.Color Top, Raylib_cs.Color Bottom) Sky { get; private set; }

    /// <summary>Meshes drawn now belong to the transparent pass.</summary>
    internal bool TransparentPass { get; set; }

    internal IReadOnlyList<RecordedMesh> Meshes => meshes;

    internal IReadOnlyList<RecordedShadow> Shadows => shadows;

    internal IReadOnlyList<RecordedCube> Cubes => cubes;

    internal IReadOnlyList<Recorded2D> Flat => flat;

    internal IReadOnlyList<Matrix4x4> Frames => frames;

    internal List<byte> TextBytes => text;

    /// <summary>Starts recording the next frame drawn, forgetting any earlier one.</summary>
    public void Begin()
    {
        meshes.Clear();
        shadows.Clear();
        cubes.Clear();
        flat.Clear();
        frames.Clear();
        text.Clear();
        frame = -1;
        DrawCalls = 0;
        TransparentPass = false;
        HasFrame = false;
        Active = true;
    }

    /// <summary>Ends the recording.</summary>
    public void End()
    {
        Active = false;
        HasFrame = true;
    }

    internal void SetView(in Matrix4x4 view, in Matrix4x4 projection, Raylib_cs.Color top, Raylib_cs.Color bottom)
    {
        View = view;
        Projection = projection;
        Sky = (top, bottom);
    }

    internal void Mesh(Mesh mesh, Raylib_cs.Color color, in Matrix4x4 world) =>
        meshes.Add(new RecordedMesh(mesh, color, world, TransparentPass));

    internal void Shadow(Vector3 position, float groundHeight, float radius, byte alpha) =>
        shadows.Add(new RecordedShadow(position, groundHeight, radius, alpha));

    internal void Cube(Vector3 position, float size, Raylib_cs.Color color) =>
        cubes.Add(new RecordedCube(position, size, color));

    /// <summary>The screen items that follow are drawn in <paramref name="m"/> (rlgl's column-major layout).</summary>
    internal void PushFrame(in Matrix4x4 m)
    {
        frames.Add(m);
        frame = frames.Count - 1;
    }

    /// <summary>The screen items that follow are drawn in window pixels.</summary>
    internal void PopFrame() => frame = -1;

    internal void Rectangle(Rectangle rect, float roundness, Raylib_cs.Color color) =>
        flat.Add(new Recorded2D(Recorded2DKind.Rectangle, frame, rect, roundness, 0f, color, default, 0, 0, IconKind.None));

    internal void Icon(IconKind icon, float width, float height, Raylib_cs.Color tint) =>
        flat.Add(new Recorded2D(Recorded2DKind.Icon, frame, new Rectangle(0f, 0f, width, height), 0f, 0f, tint, default, 0, 0, icon));

    internal unsafe void Text(Font font, sbyte* chars, Vector2 at, float size, float spacing, Raylib_cs.Color color, Recorded2DKind kind = Recorded2DKind.Text)
    {
        int start = text.Count;
        for (sbyte* p = chars; *p != 0; p++)
        {
            text.Add((byte)*p);
        }

        text.Add(0);
        flat.Add(new Recorded2D(kind, frame, new Rectangle(at.X, at.Y, 0f, 0f), size, spacing, color, font, start, text.Count - start, IconKind.None));
    }
}
