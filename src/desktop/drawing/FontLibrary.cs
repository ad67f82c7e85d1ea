using Raylib_cs;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// The game's own font (DejaVu Sans Bold, built into the executable with its licence beside it
/// in content/fonts), loaded at two atlas sizes so small and large text both stay crisp. The
/// small atlas has every Latin, Greek and Cyrillic letter the font has, so a path or a name in
/// the player's own script shows as written; the large one, for the game's own headlines, has
/// the Latin letters and punctuation (all of them at its size would take a 4096x2048 texture),
/// and text with other letters is drawn from the small one, scaled. No system font is ever
/// asked for, so the game looks the same on every machine. Bilinear filtering and no mipmaps
/// (mipmaps slowed every frame under software OpenGL).
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The font's name inside the executable.</summary>
    public const string ResourceName = "fonts/DejaVuSans-Bold.ttf";

    private const int SmallAtlas = 36;
    private const int LargeAtlas = 96;

    // The large atlas's characters end below this one (and start again at the punctuation block).
    private const int FirstSmallOnly = 0x0180;
    private const int PunctuationBlock = 0x2000;

    private static Task<(byte[] Font, int[] Codepoints)>? lookup;

    private readonly bool loaded;

    /// <summary>Loads the fonts; the window must be open.</summary>
    public unsafe FontLibrary()
    {
        (byte[] font, int[] codepoints) = lookup != null ? lookup.GetAwaiter().GetResult() : Read();
        int[] latin = Array.FindAll(codepoints, c => c < FirstSmallOnly || c >= PunctuationBlock);
        fixed (byte* data = font)
        fixed (int* chars = codepoints)
        fixed (int* latinChars = latin)
        fixed (byte* type = ".ttf\0"u8)
        {
            Small = Raylib.LoadFontFromMemory((sbyte*)type, data, font.Length, SmallAtlas, chars, codepoints.Length);
            Large = Raylib.LoadFontFromMemory((sbyte*)type, data, font.Length, LargeAtlas, latinChars, latin.Length);
        }

        loaded = Raylib.IsFontValid(Small) && Raylib.IsFontValid(Large);
        GlyphCount = codepoints.Length;
        if (!loaded)
        {
            // Only a driver that cannot make the atlas texture gets here; the text is still drawn.
            Small = Raylib.GetFontDefault();
            Large = Small;
            GlyphCount = 0;
            return;
        }

        Raylib.SetTextureFilter(Small.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(Large.Texture, TextureFilter.Bilinear);
        DropGlyphImages(Small);
        DropGlyphImages(Large);
    }

    /// <summary>Reads the font and its character map on another thread, while the window opens.</summary>
    public static void StartLookup() => lookup ??= Task.Run(Read);

    /// <summary>How many characters the atlases hold (0 when the built-in fallback is in use).</summary>
    public int GlyphCount { get; }

    /// <summary>Atlas for text up to about 40 pixels high.</summary>
    public Font Small { get; }

    /// <summary>Atlas for larger text.</summary>
    public Font Large { get; }

    /// <summary>The game's font file, as built into the executable.</summary>
    public static byte[] FontFile()
    {
        using Stream stream = typeof(FontLibrary).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"the executable lacks its font {ResourceName}");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The atlas that suits Latin text <paramref name="pixelSize"/> pixels high.</summary>
    public Font For(float pixelSize) => pixelSize > 40f ? Large : Small;

    /// <summary>The atlas that suits the UTF-8 text <paramref name="utf8"/> drawn <paramref name="pixelSize"/> pixels high.</summary>
    public Font For(float pixelSize, ReadOnlySpan<byte> utf8) => pixelSize > 40f && !OnlySmallHas(utf8) ? Large : Small;

    /// <summary>The atlas that suits <paramref name="text"/> drawn <paramref name="pixelSize"/> pixels high.</summary>
    public Font For(float pixelSize, string text) =>
        pixelSize > 40f && text.AsSpan().IndexOfAnyInRange((char)FirstSmallOnly, (char)(PunctuationBlock - 1)) < 0 ? Large : Small;

    /// <summary>
    /// True when the UTF-8 text (up to its zero terminator, if any: a reused buffer holds older
    /// bytes after it) has a character from U+0180 to U+1FFF, which only the small atlas has: in
    /// UTF-8 exactly the characters whose first byte is 0xC6 to 0xE1.
    /// </summary>
    public static bool OnlySmallHas(ReadOnlySpan<byte> utf8)
    {
        int end = utf8.IndexOf((byte)0);
        return (end < 0 ? utf8 : utf8[..end]).IndexOfAnyInRange((byte)0xC6, (byte)0xE1) >= 0;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadFont(Small);
            Raylib.UnloadFont(Large);
        }
    }

    /// <summary>
    /// Frees each glyph's own picture: text is drawn from the atlas texture alone, and the pictures
    /// of some 700 characters at two sizes would stay in memory for nothing.
    /// </summary>
    private static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default; // the font's own unload then frees nothing twice
        }
    }

    private static (byte[] Font, int[] Codepoints) Read()
    {
        byte[] font = FontFile();
        return (font, FontCoverage.Covered(font));
    }
}
