using System.Numerics;

namespace Squadfire.Desktop.Drawing;

/// <summary>One blob shadow of a recorded frame.</summary>
internal readonly record struct RecordedShadow(Vector3 Position, float GroundHeight, float Radius, byte Alpha);
