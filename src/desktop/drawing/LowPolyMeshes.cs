using System.Runtime.InteropServices;
using Raylib_cs;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// The unit meshes as indexed triangle lists with no more vertices than their shapes need.
/// Vertex shading dominates under software GL, and the library's own cylinder has eight
/// stacked rings where one span does, its sphere repeats every vertex per triangle.
/// </summary>
public static unsafe class LowPolyMeshes
{
    /// <summary>
    /// A cylinder of diameter 1 from y 0 to y 1 with <paramref name="slices"/> sides, smooth
    /// sides and flat caps; the rim starts on +Z like the library's, so it looks the same.
    /// </summary>
    public static Mesh Cylinder(int slices)
    {
        int vertexCount = (slices * 2) + (2 * (slices + 1));
        int triangleCount = (slices * 2) + (slices * 2);
        Mesh mesh = Allocate(vertexCount, triangleCount);
        int v = 0;

        // Sides: a bottom and a top ring, normals pointing out.
        for (int ring = 0; ring < 2; ring++)
        {
            for (int i = 0; i < slices; i++)
            {
                float a = i * MathF.Tau / slices;
                float x = MathF.Sin(a);
                float z = MathF.Cos(a);
                Put(mesh, v++, 0.5f * x, ring, 0.5f * z, x, 0f, z);
            }
        }

        // Caps: a centre and a rim each, facing down and up.
        int bottom = v;
        Put(mesh, v++, 0f, 0f, 0f, 0f, -1f, 0f);
        for (int i = 0; i < slices; i++)
        {
            float a = i * MathF.Tau / slices;
            Put(mesh, v++, 0.5f * MathF.Sin(a), 0f, 0.5f * MathF.Cos(a), 0f, -1f, 0f);
        }

        int top = v;
        Put(mesh, v++, 0f, 1f, 0f, 0f, 1f, 0f);
        for (int i = 0; i < slices; i++)
        {
            float a = i * MathF.Tau / slices;
            Put(mesh, v++, 0.5f * MathF.Sin(a), 1f, 0.5f * MathF.Cos(a), 0f, 1f, 0f);
        }

        // Counter-clockwise seen from outside.
        int t = 0;
        for (int i = 0; i < slices; i++)
        {
            int j = (i + 1) % slices;
            Triangle(mesh, t++, i, j, slices + j);
            Triangle(mesh, t++, i, slices + j, slices + i);
            Triangle(mesh, t++, bottom, bottom + 1 + j, bottom + 1 + i);
            Triangle(mesh, t++, top, top + 1 + i, top + 1 + j);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// <paramref name="source"/> (an unindexed mesh) with repeated vertices shared and
    /// zero-area triangles dropped: the same surface from fewer vertices. The source is unloaded.
    /// </summary>
    public static Mesh Weld(Mesh source)
    {
        var index = new Dictionary<(float, float, float, float, float, float), ushort>();
        var order = new List<(float X, float Y, float Z, float NX, float NY, float NZ)>();
        var triangles = new List<ushort>();
        Span<ushort> corner = stackalloc ushort[3];
        for (int tri = 0; tri < source.VertexCount / 3; tri++)
        {
            for (int k = 0; k < 3; k++)
            {
                int s = (tri * 3) + k;
                var key = (source.Vertices[s * 3], source.Vertices[(s * 3) + 1], source.Vertices[(s * 3) + 2],
                    source.Normals[s * 3], source.Normals[(s * 3) + 1], source.Normals[(s * 3) + 2]);
                if (!index.TryGetValue(key, out ushort at))
                {
                    at = (ushort)order.Count;
                    index[key] = at;
                    order.Add(key);
                }

                corner[k] = at;
            }

            var a = order[corner[0]];
            var b = order[corner[1]];
            var c = order[corner[2]];
            float ux = b.X - a.X, uy = b.Y - a.Y, uz = b.Z - a.Z;
            float vx = c.X - a.X, vy = c.Y - a.Y, vz = c.Z - a.Z;
            float cx = (uy * vz) - (uz * vy), cy = (uz * vx) - (ux * vz), cz = (ux * vy) - (uy * vx);
            if ((cx * cx) + (cy * cy) + (cz * cz) > 1e-12f)
            {
                triangles.Add(corner[0]);
                triangles.Add(corner[1]);
                triangles.Add(corner[2]);
            }
        }

        Raylib.UnloadMesh(source);
        Mesh mesh = Allocate(order.Count, triangles.Count / 3);
        for (int i = 0; i < order.Count; i++)
        {
            var p = order[i];
            Put(mesh, i, p.X, p.Y, p.Z, p.NX, p.NY, p.NZ);
        }

        for (int i = 0; i < triangles.Count; i++)
        {
            mesh.Indices[i] = triangles[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Mesh Allocate(int vertexCount, int triangleCount)
    {
        var mesh = new Mesh(vertexCount, triangleCount);

        // The library frees these with its own allocator when the mesh is unloaded.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triangleCount * 3 * sizeof(ushort)));
        NativeMemory.Clear(mesh.TexCoords, (nuint)(vertexCount * 2 * sizeof(float)));
        return mesh;
    }

    private static void Put(Mesh mesh, int i, float x, float y, float z, float nx, float ny, float nz)
    {
        mesh.Vertices[i * 3] = x;
        mesh.Vertices[(i * 3) + 1] = y;
        mesh.Vertices[(i * 3) + 2] = z;
        mesh.Normals[i * 3] = nx;
        mesh.Normals[(i * 3) + 1] = ny;
        mesh.Normals[(i * 3) + 2] = nz;
    }

    private static void Triangle(Mesh mesh, int t, int a, int b, int c)
    {
        mesh.Indices[t * 3] = (ushort)a;
        mesh.Indices[(t * 3) + 1] = (ushort)b;
        mesh.Indices[(t * 3) + 2] = (ushort)c;
    }
}
