using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ui;

/// <summary>Text on screen, inside its rectangle.</summary>
public sealed class TextLabel : Component
{
    private readonly LabelText text = new();

    /// <summary>The text; may hold simple rich-text tags, which are not drawn.</summary>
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

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>When on, the text shrinks to fit its rectangle.</summary>
    public bool AutoSize { get; set; }

    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Horizontal alignment inside the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
