using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>Small helpers for building low-poly models out of the basic shapes.</summary>
public static class Shapes
{
    /// <summary>A child object showing <paramref name="mesh"/> at a local position and scale.</summary>
    public static GameObject Add(Engine engine, Transform parent, string name, MeshKind mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = new GameObject(engine, name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part;
    }

    /// <summary>Same as <see cref="Add(Engine, Transform, string, MeshKind, Material, Vector3, Vector3)"/>, turned by Euler angles.</summary>
    public static GameObject Add(Engine engine, Transform parent, string name, MeshKind mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler)
    {
        GameObject part = Add(engine, parent, name, mesh, material, position, scale);
        part.Transform.LocalEulerAngles = euler;
        return part;
    }
}
