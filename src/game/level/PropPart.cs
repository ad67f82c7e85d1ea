using System.Numerics;
using Squadfire.Platform.Rendering;

namespace Squadfire.Game.Level;

/// <summary>One shape of a roadside prop, placed from the prop's foot (its origin on the ground).</summary>
public readonly record struct PropPart(MeshKind Mesh, Color Color, Vector3 Position, Vector3 Scale, Vector3 Euler = default);
