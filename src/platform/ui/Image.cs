using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ui;

/// <summary>A filled, optionally rounded rectangle on screen, with an optional icon drawn in code.</summary>
public sealed class Image : Component
{
    /// <summary>Fill colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The fill's alpha, 0 to 1.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>An icon drawn inside the rectangle instead of a plain fill.</summary>
    public IconKind Icon { get; set; } = IconKind.None;
}
