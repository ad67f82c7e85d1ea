using System.Text;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// A label's text as zero-terminated UTF-8, re-encoded only when the label's text version
/// changes, so drawing passes bytes and builds no strings per frame.
/// </summary>
public sealed class Utf8Text
{
    private byte[] bytes = new byte[32];
    private int version = -1;

    /// <summary>The encoded text, zero-terminated.</summary>
    public byte[] Bytes => bytes;

    /// <summary>True when nothing but the terminator is there.</summary>
    public bool IsEmpty => bytes[0] == 0;

    /// <summary>Encodes <paramref name="text"/> unless <paramref name="textVersion"/> is the one already encoded.</summary>
    public void Update(ReadOnlySpan<char> text, int textVersion, bool stripTags)
    {
        if (textVersion == version)
        {
            return;
        }

        version = textVersion;

        // Tagged text is rare (built once by the screens), so stripping may build a string.
        ReadOnlySpan<char> shown = stripTags && text.Contains('<') ? StripTags(text.ToString()).AsSpan() : text;
        int needed = Encoding.UTF8.GetMaxByteCount(shown.Length) + 1;
        if (needed > bytes.Length)
        {
            bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        }

        int count = Encoding.UTF8.GetBytes(shown, bytes);
        bytes[count] = 0;
    }

    /// <summary>The text without simple markup tags such as &lt;b&gt; or &lt;color=#fff&gt;.</summary>
    public static string StripTags(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            return text;
        }

        var builder = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i + 1 && IsTagName(text, i + 1, close))
            {
                i = close + 1;
                continue;
            }

            builder.Append(text[i]);
            i++;
        }

        return builder.ToString();
    }

    private static bool IsTagName(string text, int start, int end)
    {
        char first = text[start] == '/' ? (start + 1 < end ? text[start + 1] : ' ') : text[start];
        return char.IsAsciiLetter(first);
    }
}
