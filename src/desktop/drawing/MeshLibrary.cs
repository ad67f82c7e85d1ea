using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Rendering;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// The low-poly meshes, uploaded once: unit cube, cylinder and sphere; a capsule is a cylinder
/// with a sphere at each end. Each is drawn with the lit material from a row-vector world matrix.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    private static readonly Matrix4x4 CylinderToCentre = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    private readonly LitShader shader;
    private readonly DrawRecorder recorder;
    private Squadfire.Platform.Rendering.Color color;
    private readonly Mesh cube;
    private readonly Mesh cylinder;
    private readonly Mesh sphere;

    /// <summary>Builds the meshes; the window must be open.</summary>
    public MeshLibrary(LitShader shader, DrawRecorder recorder)
    {
        this.shader = shader;
        this.recorder = recorder;
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 8);
        sphere = Raylib.GenMeshSphere(0.5f, 6, 8);
    }

    /// <summary>Number of mesh draw calls made since the last <see cref="ResetCount"/>.</summary>
    public int DrawCount { get; private set; }

    /// <summary>Starts counting draw calls afresh.</summary>
    public void ResetCount() => DrawCount = 0;

    /// <summary>Draws <paramref name="kind"/> in <paramref name="color"/> at <paramref name="world"/> (row vectors).</summary>
    public void Draw(MeshKind kind, Squadfire.Platform.Rendering.Color color, in Matrix4x4 world)
    {
        SetColor(color);
        switch (kind)
        {
            case MeshKind.Cube:
                Submit(cube, world);
                break;
            case MeshKind.Cylinder:
                Submit(cylinder, CylinderToCentre * world);
                break;
            case MeshKind.Sphere:
                Submit(sphere, world);
                break;
            case MeshKind.Capsule:
                Submit(cylinder, CylinderToCentre * world);
                Submit(sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f) * world);
                Submit(sphere, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * world);
                break;
        }
    }

    /// <summary>Sets the colour of the next <see cref="DrawSegment"/> and <see cref="DrawSphere"/> calls.</summary>
    public void SetColor(Squadfire.Platform.Rendering.Color color)
    {
        this.color = color;
        shader.SetColor(color);
    }

    /// <summary>Draws a cylinder from its base at y 0 to y 1 (for limbs), in the colour set last.</summary>
    public void DrawSegment(in Matrix4x4 world) => Submit(cylinder, world);

    /// <summary>Draws a sphere of diameter 1, in the colour set last.</summary>
    public void DrawSphere(in Matrix4x4 world) => Submit(sphere, world);

    /// <inheritdoc/>
    public void Dispose()
    {
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(sphere);
    }

    private void Submit(Mesh mesh, in Matrix4x4 world)
    {
        DrawCount++;
        if (recorder.Active)
        {
            recorder.Mesh(mesh, Colors.ToRaylib(color), world);
            recorder.DrawCalls++;
        }

        // Raylib takes column-vector matrices: the transpose of System.Numerics' row-vector form.
        Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Transpose(world));
    }
}
