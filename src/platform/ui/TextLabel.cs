using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ui;

/// <summary>Text on screen, inside its rectangle.</summary>
public sealed class TextLabel : Component
{
    private string text = string.Empty;

    /// <summary>The text; may hold simple rich-text tags, which are not drawn.</summary>
    public string Text
    {
        get => text;
        set
        {
            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value ?? string.Empty;
                TextVersion++;
            }
        }
    }

    /// <summary>Bumped whenever the text changes, so drawing re-encodes it only then.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>When on, the text shrinks to fit its rectangle.</summary>
    public bool AutoSize { get; set; }

    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Horizontal alignment inside the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
