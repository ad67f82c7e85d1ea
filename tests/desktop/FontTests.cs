/*
 * Checks the game's built-in font at three levels: the glyphs in the font file, the list of
 * characters the atlas is built from, and the game's own log after a real start. The first two
 * read the font's bytes directly through FontCoverage and need no window. The last compares the
 * number of characters the game reports with the number computed here, which ties the three
 * together.
 */
using Squadfire.Desktop.Drawing;

namespace Squadfire.Desktop.Tests;

/// <summary>The game's own font: every letter of the scripts it promises, read from the font itself, and loaded by the game.</summary>
public sealed class FontTests
{
    /// <summary>
    /// Read once and shared by all the tests, so none of them may change the array.
    /// </summary>
    private static readonly byte[] Font = FontLibrary.FontFile();

    public static TheoryData<string, string> Scripts => new()
    {
        { "Latin", "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789!?%+-x:.,'/()" },
        { "Latin accents", "ÀÁÂÃÄÅÆÇÈÉÊËÌÍÎÏÑÒÓÔÕÖØÙÚÛÜÝßàáâãäåæçèéêëìíîïñòóôõöøùúûüýÿĀāĂăĄąĆćČčĎďĘęĚěĞğİıŁłŃńŇňŐőŒœŘřŚśŞşŠšŢţŤťŮůŰűŸŹźŻżŽž" },
        { "Greek", "ΑΒΓΔΕΖΗΘΙΚΛΜΝΞΟΠΡΣΤΥΦΧΨΩαβγδεζηθικλμνξοπρςστυφχψωάέήίόύώΆΈΉΊΌΎΏϊϋΐΰ" },
        { "Cyrillic", "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгдеёжзийклмнопрстуфхцчшщъыьэюяЄєІіЇїЎўҐґЂђЉљЊњЋћЏџ" },
        { "punctuation", "–—‘’“”„…•€™«»°×" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_games_font_has_a_glyph_for_every_letter_of_each_script_and_its_atlas_takes_them(string script, string letters)
    {
        int[] atlas = FontCoverage.Covered(Font);
        // Goes through UTF-16 units, so each letter listed above must fit in a single one.
        foreach (char letter in letters)
        {
            Assert.True(FontCoverage.Glyph(Font, letter) != 0, $"{script}: the font has no glyph for '{letter}' (U+{(int)letter:X4})");
            // The binary search needs the list in ascending order, a rule the next test checks.
            Assert.True(Array.BinarySearch(atlas, letter) >= 0, $"{script}: the atlas leaves out '{letter}' (U+{(int)letter:X4})");
        }
    }

    [Fact]
    public void Characters_the_font_lacks_stay_out_of_the_atlas_and_a_file_that_is_no_font_is_refused()
    {
        // Glyph 0 is how a font marks a missing character, so a lack is an ordinary answer and not
        // an error.
        Assert.Equal(0, FontCoverage.Glyph(Font, 0x4E2D)); // a CJK ideograph
        Assert.Equal(0, FontCoverage.Glyph(Font, 0x20000)); // an ideograph beyond the basic plane
        int[] atlas = FontCoverage.Covered(Font);
        // The reverse of the test above: nothing may enter the atlas that the font cannot draw.
        Assert.All(atlas, c => Assert.NotEqual(0, FontCoverage.Glyph(Font, c)));
        Assert.Equal(atlas.Order().ToArray(), atlas);

        Assert.Throws<InvalidDataException>(() => FontCoverage.Glyph("not a font at all, just some words"u8.ToArray(), 'A'));
        // The font's true beginning, cut off after 300 bytes: a good start is not enough, and the
        // damage must surface as InvalidDataException, not as an index error.
        Assert.Throws<InvalidDataException>(() => FontCoverage.Glyph(Font.AsSpan(0, 300).ToArray(), 'A'));
    }

    [Theory]
    [InlineData("LEVEL 12", false)]
    [InlineData("Café Łódź – x2 …", false)] // Latin with accents and punctuation: the large atlas has them
    [InlineData("Уровень 3", true)]
    [InlineData("Ωmega", true)]
    [InlineData("ABC\0Жук", false)] // bytes after the terminator are an older text's
    public void Large_text_with_letters_only_the_small_atlas_has_is_drawn_from_the_small_one(string text, bool onlySmall)
    {
        // One letter is enough to switch the whole text, as "Ωmega" shows. Most cases have no zero
        // byte, so the scan must also end with the array.
        Assert.Equal(onlySmall, FontLibrary.OnlySmallHas(System.Text.Encoding.UTF8.GetBytes(text)));
    }

    [WindowFact]
    public void The_game_draws_with_its_own_font_whatever_the_system_has()
    {
        string folder = Directory.CreateTempSubdirectory("squadfire-font-").FullName;
        try
        {
            // No fontconfig configuration to find: the game must not need one.
            var environment = new Dictionary<string, string> { ["FONTCONFIG_FILE"] = "/nonexistent/fonts.conf" };
            (int code, string output) = WindowRun.Finish(WindowRun.Begin(environment, "--data-dir", folder, "--frames", "3"));
            Assert.True(code == 0, output);
            // Read only after Finish has returned, when the game has ended and its log is
            // complete.
            string log = File.ReadAllText(Path.Combine(folder, "squadfire.log"));
            Assert.Contains($"font: the game's own {FontLibrary.ResourceName}, {FontCoverage.Covered(Font).Length} characters", log, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
