using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Rendering;

/// <summary>
/// Many shapes drawn in its object's space from one list, for scenery that never moves or
/// reacts (roadside props): one component instead of an object per shape, so a few hundred
/// props cost the scene nothing per frame and the window draws them in its shape batches.
/// </summary>
public sealed class MeshInstances : Component
{
    private readonly List<MeshInstance> instances = new();

    /// <summary>The shapes, in the order they were added.</summary>
    public IReadOnlyList<MeshInstance> Instances => instances;

    /// <summary>Adds <paramref name="mesh"/> in <paramref name="color"/> at <paramref name="local"/> (row vectors, the object's space).</summary>
    public void Add(MeshKind mesh, Color color, in Matrix4x4 local) => instances.Add(new MeshInstance(mesh, color, local));
}
