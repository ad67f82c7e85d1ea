namespace Squadfire.Platform.Ui;

/// <summary>Horizontal alignment of screen text.</summary>
public enum TextAlignment
{
    /// <summary>Flush left.</summary>
    Left,

    /// <summary>Centred.</summary>
    Center,

    /// <summary>Flush right.</summary>
    Right,
}
