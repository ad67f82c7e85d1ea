namespace Squadfire.Desktop.Drawing;

/// <summary>What a recorded screen item is.</summary>
internal enum Recorded2DKind
{
    /// <summary>A plain or rounded rectangle.</summary>
    Rectangle,

    /// <summary>An icon drawn in code.</summary>
    Icon,

    /// <summary>A line of screen text, in its own colour.</summary>
    Text,

    /// <summary>A world label's text, in its own colour.</summary>
    WorldText,

    /// <summary>The edge or shadow drawn behind a text, so it stands out from what lies behind.</summary>
    TextBacking,
}
