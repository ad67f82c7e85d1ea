using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Rendering;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// The low-poly meshes, uploaded once (unit cube, cylinder and sphere; a capsule is a cylinder
/// with a sphere at each end), and the instance batches that draw them. Meshes handed in are
/// gathered per shape and drawn in one instanced call each at <see cref="Flush"/>; in ordered
/// mode (see-through meshes drawn far to near) a change of shape flushes first, so the order
/// of drawing is kept.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    private static readonly Matrix4x4 CylinderToCentre = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    // A square section of the same area as the limb's round one, so a limb keeps its apparent width.
    private static readonly Matrix4x4 BlockToSegment = Matrix4x4.CreateScale(0.886f, 1f, 0.886f) * Matrix4x4.CreateTranslation(0f, 0.5f, 0f);

    private readonly LitShader shader;
    private readonly DrawRecorder recorder;
    private readonly Mesh cube;
    private readonly Mesh cylinder;
    private readonly Mesh sphere;
    private readonly InstanceBatch cubes;
    private readonly InstanceBatch cylinders;
    private readonly InstanceBatch spheres;
    private Raylib_cs.Color color;
    private InstanceBatch? last;
    private Matrix4x4 viewProjection;

    /// <summary>Builds the meshes; the window must be open.</summary>
    public MeshLibrary(LitShader shader, DrawRecorder recorder)
    {
        this.shader = shader;
        this.recorder = recorder;
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        cylinder = LowPolyMeshes.Cylinder(8);
        sphere = LowPolyMeshes.Weld(Raylib.GenMeshSphere(0.5f, 6, 8));
        cubes = new InstanceBatch(cube);
        cylinders = new InstanceBatch(cylinder);
        spheres = new InstanceBatch(sphere);
    }

    /// <summary>Meshes handed in since the last <see cref="BeginFrame"/>.</summary>
    public int DrawCount { get; private set; }

    /// <summary>Instanced draw calls made since the last <see cref="BeginFrame"/>.</summary>
    public int CallCount => cubes.Calls + cylinders.Calls + spheres.Calls;

    /// <summary>Meshes are drawn as they come, in order, batching only runs of one shape.</summary>
    public bool Ordered { get; set; }

    /// <summary>A new frame seen through <paramref name="viewProjection"/> (row vectors).</summary>
    public void BeginFrame(in Matrix4x4 viewProjection)
    {
        this.viewProjection = viewProjection;
        DrawCount = 0;
        cubes.BeginFrame();
        cylinders.BeginFrame();
        spheres.BeginFrame();
    }

    /// <summary>
    /// Draws what follows through another view without starting a new frame (the pictures of
    /// models drawn between frames); the next <see cref="BeginFrame"/> sets the frame's own.
    /// </summary>
    internal void SetView(in Matrix4x4 viewProjection) => this.viewProjection = viewProjection;

    /// <summary>Draws <paramref name="kind"/> in <paramref name="color"/> at <paramref name="world"/> (row vectors).</summary>
    public void Draw(MeshKind kind, Squadfire.Platform.Rendering.Color color, in Matrix4x4 world)
    {
        SetColor(color);
        switch (kind)
        {
            case MeshKind.Cube:
                Submit(cubes, world);
                break;
            case MeshKind.Cylinder:
                Submit(cylinders, CylinderToCentre * world);
                break;
            case MeshKind.Sphere:
                Submit(spheres, world);
                break;
            case MeshKind.Capsule:
                Submit(cylinders, CylinderToCentre * world);
                Submit(spheres, Matrix4x4.CreateTranslation(0f, 0.5f, 0f) * world);
                Submit(spheres, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * world);
                break;
        }
    }

    /// <summary>Sets the colour of the next <see cref="DrawSegment"/>, <see cref="DrawBlock"/> and <see cref="DrawSphere"/> calls.</summary>
    public void SetColor(Squadfire.Platform.Rendering.Color color) => this.color = Colors.ToRaylib(color);

    /// <summary>Draws a cylinder from its base at y 0 to y 1 (for limbs), in the colour set last.</summary>
    public void DrawSegment(in Matrix4x4 world) => Submit(cylinders, world);

    /// <summary>Draws a box from y 0 to y 1 (a limb seen from afar), in the colour set last.</summary>
    public void DrawBlock(in Matrix4x4 world) => Submit(cubes, BlockToSegment * world);

    /// <summary>Draws a sphere of diameter 1, in the colour set last.</summary>
    public void DrawSphere(in Matrix4x4 world) => Submit(spheres, world);

    /// <summary>Draws a recorded instance of <paramref name="mesh"/> again, through the same batches.</summary>
    internal void DrawRecorded(Mesh mesh, Raylib_cs.Color instanceColor, in Matrix4x4 world)
    {
        color = instanceColor;
        InstanceBatch batch = mesh.VaoId == cube.VaoId ? cubes : mesh.VaoId == cylinder.VaoId ? cylinders : spheres;
        Submit(batch, world);
    }

    /// <summary>Draws every waiting instance, one call per shape.</summary>
    public void Flush()
    {
        if (cubes.Count + cylinders.Count + spheres.Count == 0)
        {
            return;
        }

        // Whatever the immediate-mode batch holds was drawn before these meshes.
        Rlgl.DrawRenderBatchActive();
        shader.Use(viewProjection);
        cubes.Flush();
        cylinders.Flush();
        spheres.Flush();
        Rlgl.DisableShader();
        last = null;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        cubes.Dispose();
        cylinders.Dispose();
        spheres.Dispose();
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(sphere);
    }

    private void Submit(InstanceBatch batch, in Matrix4x4 world)
    {
        DrawCount++;
        if (Ordered && last != null && last != batch)
        {
            Flush();
        }

        last = batch;
        batch.Add(world, color);
        if (recorder.Active)
        {
            recorder.Mesh(batch.Mesh, color, world);
        }
    }
}
