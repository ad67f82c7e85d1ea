using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ui;

/// <summary>
/// Marks a screen element that the world's signs (labels with <see cref="Rendering.Label3D.KeepClear"/>)
/// never cover: a bar along the window's top, a panel's title, buttons and captions. While the
/// element is shown, the window leaves those labels out wherever they would overlap it.
/// </summary>
public sealed class LabelKeepOut : Component
{
    /// <summary>Extra room round the element, in canvas units, that the labels keep off too.</summary>
    public float Margin { get; set; } = 12f;

    /// <inheritdoc/>
    internal override void OnAttached() => Engine.Ui.Register(this);

    /// <inheritdoc/>
    internal override void OnDetached() => Engine.Ui.Unregister(this);
}
