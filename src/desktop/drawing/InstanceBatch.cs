using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// The instances of one mesh waiting to be drawn: world matrix and colour each, gathered in
/// native memory and drawn in one instanced call. Each call of a frame gets a vertex buffer of
/// its own from a small pool, so a buffer is never rewritten while the frame that drew from it
/// may still be queued (the software renderer would have to finish that frame first). Nothing
/// is allocated per frame once the pool and the buffers have grown to the scene's size.
/// </summary>
public sealed unsafe class InstanceBatch : IDisposable
{
    private const int FloatsPerInstance = 20; // a 4x4 matrix and an RGBA colour
    private const int BytesPerInstance = FloatsPerInstance * sizeof(float);
    private const int GlFloat = 0x1406;

    private readonly List<uint> buffers = new(8);
    private readonly List<int> bufferCapacities = new(8);
    private float* data;
    private int capacity;
    private int nextBuffer;

    /// <summary>A batch of <paramref name="mesh"/>, which must be uploaded.</summary>
    public InstanceBatch(Mesh mesh)
    {
        Mesh = mesh;
        capacity = 256;
        data = (float*)NativeMemory.Alloc((nuint)(capacity * BytesPerInstance));
    }

    public Mesh Mesh { get; }

    /// <summary>Instances waiting.</summary>
    public int Count { get; private set; }

    /// <summary>Instanced calls made since <see cref="BeginFrame"/>.</summary>
    public int Calls => nextBuffer;

    /// <summary>Adds an instance at <paramref name="world"/> (row vectors) in <paramref name="color"/>.</summary>
    public void Add(in Matrix4x4 world, Raylib_cs.Color color)
    {
        if (Count == capacity)
        {
            Grow();
        }

        float* p = data + (Count * FloatsPerInstance);

        // System.Numerics keeps rows in memory; read as GLSL columns they give the column-vector
        // form of the same transform, so the matrix is copied as it stands.
        *(Matrix4x4*)p = world;
        p[16] = color.R / 255f;
        p[17] = color.G / 255f;
        p[18] = color.B / 255f;
        p[19] = color.A / 255f;
        Count++;
    }

    /// <summary>A new frame: its calls may reuse every buffer of the pool.</summary>
    public void BeginFrame() => nextBuffer = 0;

    /// <summary>Draws the waiting instances with the shader made current by <see cref="LitShader.Use"/>, then empties the batch.</summary>
    public void Flush()
    {
        if (Count == 0)
        {
            return;
        }

        int bytes = Count * BytesPerInstance;
        uint buffer = TakeBuffer(bytes);
        Rlgl.UpdateVertexBuffer(buffer, data, bytes, 0);
        Rlgl.EnableVertexArray(Mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        for (int column = 0; column < 4; column++)
        {
            uint location = (uint)(LitShader.InstanceMatrixLocation + column);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, BytesPerInstance, column * 4 * sizeof(float));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        Rlgl.SetVertexAttribute(LitShader.InstanceColorLocation, 4, GlFloat, false, BytesPerInstance, 16 * sizeof(float));
        Rlgl.EnableVertexAttribute(LitShader.InstanceColorLocation);
        Rlgl.SetVertexAttributeDivisor(LitShader.InstanceColorLocation, 1);
        if (Mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, Mesh.TriangleCount * 3, null, Count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, Mesh.VertexCount, Count);
        }

        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Count = 0;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        for (int i = 0; i < buffers.Count; i++)
        {
            Rlgl.UnloadVertexBuffer(buffers[i]);
        }

        buffers.Clear();
        bufferCapacities.Clear();
        NativeMemory.Free(data);
        data = null;
    }

    private uint TakeBuffer(int bytes)
    {
        if (nextBuffer == buffers.Count)
        {
            buffers.Add(Rlgl.LoadVertexBuffer(null, Math.Max(bytes, 64 * BytesPerInstance), true));
            bufferCapacities.Add(Math.Max(bytes, 64 * BytesPerInstance));
        }

        int index = nextBuffer++;
        if (bufferCapacities[index] < bytes)
        {
            int size = Math.Max(bytes, bufferCapacities[index] * 2);
            Rlgl.UnloadVertexBuffer(buffers[index]);
            buffers[index] = Rlgl.LoadVertexBuffer(null, size, true);
            bufferCapacities[index] = size;
        }

        return buffers[index];
    }

    private void Grow()
    {
        capacity *= 2;
        data = (float*)NativeMemory.Realloc(data, (nuint)(capacity * BytesPerInstance));
    }
}
