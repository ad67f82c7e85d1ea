namespace Squadfire.Desktop.Drawing;

/// <summary>What a recorded screen item is.</summary>
internal enum Recorded2DKind
{
    /// <summary>A plain or rounded rectangle.</summary>
    Rectangle,

    /// <summary>An icon drawn in code.</summary>
    Icon,

    /// <summary>A line of text.</summary>
    Text,
}
