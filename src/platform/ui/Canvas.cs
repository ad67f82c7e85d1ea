using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ui;

/// <summary>
/// Marks a screen root. Its descendants with a <see cref="RectTransform"/> are laid out on the
/// 1080 × 1920 reference canvas (origin at the centre, y up), which the window scales to fit and
/// letterboxes. The canvas object itself needs no rectangle: it stands for the whole canvas.
/// Elements draw in hierarchy order, children after their parent; canvases with a higher
/// <see cref="SortOrder"/> draw later (on top), equal orders in the order they were enabled.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases with a higher order draw on top and take presses first.</summary>
    public int SortOrder { get; set; }

    /// <inheritdoc/>
    protected override void OnEnable() => Engine.Ui.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Engine.Ui.Remove(this);
}
