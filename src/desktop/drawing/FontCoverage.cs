using System.Buffers.Binary;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// Which characters a TrueType font has glyphs for, read from its character map, so the atlas
/// holds the font's own glyphs only (a character the font lacks would be drawn as an empty box).
/// </summary>
public static class FontCoverage
{
    /// <summary>The characters the game's text may hold: Latin with its accents, Greek, Cyrillic, and common punctuation.</summary>
    public static readonly (int First, int Last)[] WantedRanges =
    {
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x017F), // Latin-1 Supplement and Latin Extended-A
        (0x0370, 0x03FF), // Greek
        (0x0400, 0x045F), // Cyrillic (the historic letters and combining signs after it are left out)
        (0x0490, 0x04FF), // Cyrillic letters of further languages
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x20AC, 0x20AC), // euro
        (0x2122, 0x2122), // trade mark
    };

    /// <summary>The characters of <see cref="WantedRanges"/> that <paramref name="font"/> has a glyph for, in order.</summary>
    public static int[] Covered(ReadOnlySpan<byte> font)
    {
        var covered = new List<int>(1024);
        foreach ((int first, int last) in WantedRanges)
        {
            for (int c = first; c <= last; c++)
            {
                if (Glyph(font, c) != 0)
                {
                    covered.Add(c);
                }
            }
        }

        return covered.ToArray();
    }

    /// <summary>
    /// The glyph number of <paramref name="codepoint"/> in <paramref name="font"/> (0 when it has
    /// none), from the Unicode character map (format 12, or else format 4).
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not a TrueType font with a Unicode character map.</exception>
    public static int Glyph(ReadOnlySpan<byte> font, int codepoint)
    {
        int cmap = Table(font, "cmap");
        int tables = U16(font, cmap + 2);
        int format4 = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = cmap + 4 + (8 * i);
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            int subtable = cmap + (int)U32(font, record + 4);
            int format = U16(font, subtable);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && format == 12)
            {
                return Format12(font, subtable, codepoint);
            }

            if (unicode && format == 4)
            {
                format4 = subtable;
            }
        }

        if (format4 < 0)
        {
            throw new InvalidDataException("the font has no Unicode character map");
        }

        return codepoint > 0xFFFF ? 0 : Format4(font, format4, codepoint);
    }

    private static int Format4(ReadOnlySpan<byte> font, int at, int codepoint)
    {
        int segments = U16(font, at + 6) / 2;
        int ends = at + 14;
        int starts = ends + (2 * segments) + 2;
        int deltas = starts + (2 * segments);
        int offsets = deltas + (2 * segments);
        for (int s = 0; s < segments; s++)
        {
            if (codepoint > U16(font, ends + (2 * s)))
            {
                continue;
            }

            int start = U16(font, starts + (2 * s));
            if (codepoint < start)
            {
                return 0;
            }

            int delta = U16(font, deltas + (2 * s));
            int offsetAt = offsets + (2 * s);
            int rangeOffset = U16(font, offsetAt);
            if (rangeOffset == 0)
            {
                return (codepoint + delta) & 0xFFFF;
            }

            int glyph = U16(font, offsetAt + rangeOffset + (2 * (codepoint - start)));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private static int Format12(ReadOnlySpan<byte> font, int at, int codepoint)
    {
        uint groups = U32(font, at + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = at + 16 + (int)(12 * g);
            uint start = U32(font, group);
            uint end = U32(font, group + 4);
            if (codepoint >= start && codepoint <= end)
            {
                return (int)(U32(font, group + 8) + ((uint)codepoint - start));
            }
        }

        return 0;
    }

    private static int Table(ReadOnlySpan<byte> font, string tag)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + (16 * i);
            uint name = U32(font, record);
            if (name == ((uint)tag[0] << 24 | (uint)tag[1] << 16 | (uint)tag[2] << 8 | tag[3]))
            {
                return (int)U32(font, record + 8);
            }
        }

        throw new InvalidDataException($"the font has no {tag} table");
    }

    private static int U16(ReadOnlySpan<byte> font, int at) =>
        at >= 0 && at + 2 <= font.Length ? BinaryPrimitives.ReadUInt16BigEndian(font[at..]) : throw new InvalidDataException("the font file is cut short");

    private static uint U32(ReadOnlySpan<byte> font, int at) =>
        at >= 0 && at + 4 <= font.Length ? BinaryPrimitives.ReadUInt32BigEndian(font[at..]) : throw new InvalidDataException("the font file is cut short");
}
