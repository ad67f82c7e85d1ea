using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Squadfire.Desktop.Drawing;
using Squadfire.Desktop.Window;

namespace Squadfire.Dev.Bench;

/// <summary>
/// Draws a recorded frame again with nothing of the engine: no update, no scene walk, no figure
/// posing, no culling, no layout; the recorded meshes (one by one with the library's own mesh
/// call, or through the game's instance batches), then the shadows, particle cubes, see-through
/// meshes, and the screen items.
/// </summary>
public sealed class RawReplay
{
    private readonly FrameDrawer drawer;

    /// <summary>A replay of <paramref name="drawer"/>'s recorded frame.</summary>
    public RawReplay(FrameDrawer drawer)
    {
        this.drawer = drawer;
    }

    /// <summary>Median time of <paramref name="frames"/> replays, up to the buffer swap, <paramref name="batched"/> or mesh by mesh.</summary>
    public double MedianMs(int frames, bool batched)
    {
        var times = new double[frames];
        for (int i = 0; i < 30; i++)
        {
            DrawOnce(batched);
        }

        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            DrawOnce(batched);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return times[frames / 2];
    }

    /// <summary>Draws the recorded frame once, swapping buffers at the end.</summary>
    public unsafe void DrawOnce(bool batched)
    {
        DrawRecorder r = drawer.Recorder;
        Material material = drawer.Shader.PlainMaterial;
        Raylib.BeginDrawing();
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool intoTarget = drawer.ThroughTarget;
        if (intoTarget)
        {
            // Through the same scene target, at the scale the frame was recorded at.
            drawer.BeginScene(size);
        }
        else
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        SceneRenderer.Begin3D(r.View, r.Projection);
        SceneRenderer.DrawSky(r.View, r.Projection, r.Sky.Top, r.Sky.Bottom);
        Rlgl.SetCullFace(0);
        IReadOnlyList<RecordedMesh> meshes = r.Meshes;
        DrawMeshes(meshes, false, batched, material);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (RecordedShadow s in r.Shadows)
        {
            SceneRenderer.DrawShadow(s.Position, s.GroundHeight, s.Radius, s.Alpha);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        foreach (RecordedCube c in r.Cubes)
        {
            Raylib.DrawCube(c.Position, c.Size, c.Size, c.Size, c.Color);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawMeshes(meshes, true, batched, material);

        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        if (intoTarget)
        {
            drawer.EndScene(size, null);
        }

        Span<byte> text = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(r.TextBytes);
        IReadOnlyList<Matrix4x4> frames = r.Frames;
        foreach (Recorded2D item in r.Flat)
        {
            if (item.Frame >= 0)
            {
                Matrix4x4 m = frames[item.Frame];
                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(&m.M11);
            }

            switch (item.Kind)
            {
                case Recorded2DKind.Rectangle when item.A > 0f:
                    Raylib.DrawRectangleRounded(item.Rect, item.A, 8, item.Color);
                    break;
                case Recorded2DKind.Rectangle:
                    Raylib.DrawRectangleRec(item.Rect, item.Color);
                    break;
                case Recorded2DKind.Icon:
                    IconPainter.Draw(item.Icon, item.Rect.Width, item.Rect.Height, item.Color);
                    break;
                case Recorded2DKind.Text or Recorded2DKind.WorldText or Recorded2DKind.TextBacking:
                    fixed (byte* chars = &text[item.TextStart])
                    {
                        Raylib.DrawTextEx(item.Font, (sbyte*)chars, new Vector2(item.Rect.X, item.Rect.Y), item.A, item.B, item.Color);
                    }

                    break;
            }

            if (item.Frame >= 0)
            {
                Rlgl.PopMatrix();
            }
        }

        Raylib.EndDrawing();
    }

    private unsafe void DrawMeshes(IReadOnlyList<RecordedMesh> meshes, bool transparent, bool batched, Material material)
    {
        MeshLibrary library = drawer.Meshes;
        if (batched && !transparent)
        {
            // Once a frame, as in the game: the batches' buffers are not reused within it.
            library.BeginFrame(drawer.Recorder.View * drawer.Recorder.Projection);
        }

        library.Ordered = batched && transparent;

        for (int i = 0; i < meshes.Count; i++)
        {
            RecordedMesh m = meshes[i];
            if (m.Transparent != transparent)
            {
                continue;
            }

            if (batched)
            {
                library.DrawRecorded(m.Mesh, m.Color, m.World);
            }
            else
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = m.Color;
                Raylib.DrawMesh(m.Mesh, material, Matrix4x4.Transpose(m.World));
            }
        }

        if (batched)
        {
            library.Flush();
            library.Ordered = false;
        }
    }
}
