using System.Numerics;
using Raylib_cs;

namespace Squadfire.Desktop.Drawing;

/// <summary>One mesh of a recorded frame: which mesh, its colour, its world matrix (row vectors), and its pass.</summary>
internal readonly record struct RecordedMesh(Mesh Mesh, Raylib_cs.Color Color, Matrix4x4 World, bool Transparent);
