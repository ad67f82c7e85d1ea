namespace Squadfire.Platform.Rendering;

/// <summary>
/// The text of a label, set either as a string or as characters written in place. Counts and
/// balances change many times a run; writing their digits into a kept buffer means a change
/// builds no string, and a string is made only when somebody reads <see cref="Text"/>.
/// </summary>
public sealed class LabelText
{
    private string? text = string.Empty;
    private char[] chars = new char[16];
    private int length;

    /// <summary>The text; built from the written characters on first read after they changed.</summary>
    public string Text
    {
        get => text ??= new string(chars, 0, length);
        set
        {
            value ??= string.Empty;
            if (!Chars.SequenceEqual(value))
            {
                text = value;
                Version++;
            }
        }
    }

    /// <summary>The text's characters, read without building a string.</summary>
    public ReadOnlySpan<char> Chars => text != null ? text.AsSpan() : chars.AsSpan(0, length);

    /// <summary>Bumped whenever the text changes, so drawing re-encodes it only then.</summary>
    public int Version { get; private set; }

    /// <summary>Sets the text to <paramref name="value"/> without building a string.</summary>
    public void Set(ReadOnlySpan<char> value)
    {
        if (Chars.SequenceEqual(value))
        {
            return;
        }

        if (chars.Length < value.Length)
        {
            chars = new char[Math.Max(16, value.Length * 2)];
        }

        value.CopyTo(chars);
        length = value.Length;
        text = null;
        Version++;
    }

    /// <summary>Sets the text to <paramref name="prefix"/> followed by <paramref name="number"/> in invariant digits.</summary>
    public void Set(ReadOnlySpan<char> prefix, long number)
    {
        Span<char> buffer = stackalloc char[prefix.Length + 20];
        prefix.CopyTo(buffer);
        number.TryFormat(buffer[prefix.Length..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        Set(buffer[..(prefix.Length + written)]);
    }
}
