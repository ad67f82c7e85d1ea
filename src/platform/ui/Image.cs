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

    /// <summary>
    /// A 3D model (usually kept hidden) shown in the rectangle instead of a fill, seen from
    /// its side. The window draws it once into a picture, kept under the model's name, and
    /// shows that picture from then on, so a grid of models costs what a grid of icons does.
    /// </summary>
    public GameObject? Model { get; set; }
}
