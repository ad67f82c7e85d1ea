using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Rendering;

/// <summary>
/// Text shown in the 3D scene at its object's position, facing the camera (count labels, gate
/// labels, multiplier labels). Disabled labels are not drawn.
/// </summary>
public sealed class Label3D : Component
{
    private readonly LabelText text = new();

    public string Text
    {
        get => text.Text;
        set => text.Text = value;
    }

    /// <summary>The text's characters, read without building a string.</summary>
    public ReadOnlySpan<char> Chars => text.Chars;

    /// <summary>Bumped whenever the text changes, so drawing re-encodes it only then.</summary>
    public int TextVersion => text.Version;

    /// <summary>Sets the text to <paramref name="value"/> without building a string.</summary>
    public void SetText(ReadOnlySpan<char> value) => text.Set(value);

    /// <summary>Sets the text to <paramref name="prefix"/> and <paramref name="number"/> without building a string.</summary>
    public void SetText(ReadOnlySpan<char> prefix, long number) => text.Set(prefix, number);

    /// <summary>Font size in world units at distance 1 (the label's authored size).</summary>
    public float FontSize { get; set; } = 10f;

    /// <summary>When on, the window picks the size that fits the label's box instead of <see cref="FontSize"/>.</summary>
    public bool AutoSize { get; set; } = true;

    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When not transparent, the text sits on a rounded bubble of this colour with a point below it.</summary>
    public Color Backdrop { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>Drawn after every other label, whatever its depth, so that no label in the scene covers it.</summary>
    public bool OnTop { get; set; }

    /// <summary>
    /// The label carries the warning mark: a "!" badge on its top right corner, and a light ring
    /// round its bubble (or, without a bubble, a dark plate behind its text), so that the warning
    /// reads by shape as well as by colour.
    /// </summary>
    public bool Alert { get; set; }

    /// <summary>
    /// A sign of the world rather than a count: the window draws it whole inside the window or
    /// not at all, and never over a screen element that keeps world labels off
    /// (<see cref="Ui.LabelKeepOut"/>), fading it out as it comes near one.
    /// </summary>
    public bool KeepClear { get; set; }
}
