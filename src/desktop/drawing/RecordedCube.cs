using System.Numerics;

namespace Squadfire.Desktop.Drawing;

/// <summary>One particle cube of a recorded frame.</summary>
internal readonly record struct RecordedCube(Vector3 Position, float Size, Raylib_cs.Color Color);
