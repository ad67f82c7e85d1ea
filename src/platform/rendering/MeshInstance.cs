using System.Numerics;

namespace Squadfire.Platform.Rendering;

/// <summary>One shape of a <see cref="MeshInstances"/>: its kind, colour and pose in the owner's space.</summary>
public readonly record struct MeshInstance(MeshKind Mesh, Color Color, Matrix4x4 Local);
