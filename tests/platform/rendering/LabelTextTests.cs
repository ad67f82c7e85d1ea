/*
 * Checks that LabelText gives back what was written, whether as a string or as a prefix with a
 * number, and that its version rises by one only when the characters change.
 */
using Squadfire.Platform.Rendering;

namespace Squadfire.Platform.Tests.Rendering;

public class LabelTextTests
{
    [Fact]
    public void Written_characters_read_back_as_text_and_only_a_change_moves_the_version()
    {
        var text = new LabelText();
        text.Set("$ ", 120);
        Assert.Equal("$ 120", text.Text);
        int version = text.Version;

        // The same characters, written or set as a string, are no change.
        text.Set("$ 120");
        text.Text = "$ 120";
        text.Set("$ ", 120);
        Assert.Equal(version, text.Version);

        // Same length as before with one digit changed, so comparing lengths would miss it.
        text.Set("$ ", 122);
        Assert.Equal(version + 1, text.Version);
        Assert.Equal("$ 122", text.Chars.ToString());
        text.Text = "LEVEL 3";
        Assert.Equal("LEVEL 3", text.Text);
        Assert.Equal(version + 2, text.Version);
    }

    [Theory]
    [InlineData("", -45L, "-45")]
    [InlineData("x", long.MinValue, "x-9223372036854775808")]
    [InlineData("a text much longer than the first buffer ", 7L, "a text much longer than the first buffer 7")]
    public void Numbers_are_written_in_invariant_digits_after_their_prefix(string prefix, long number, string shown)
    {
        var text = new LabelText();
        // Starts with a longer text than "-45", so leftover characters would show up in the
        // result.
        text.Set("short");
        text.Set(prefix, number);
        Assert.Equal(shown, text.Text);
        Assert.Equal(shown, text.Chars.ToString());
    }
}
