/*
 * Checks text tweens by reading the label after every frame of a one-second linear reveal. The
 * plain reveal is compared as the list of distinct texts shown, while the scrambled ones are split
 * into a revealed front, which must match the target, and a random rest, whose characters must
 * come from the allowed set. Tags take no reveal time in rich text and stay whole throughout.
 */
using Squadfire.Platform.Tweens;
using Squadfire.Platform.Ui;

namespace Squadfire.Platform.Tests.Tweens;

public class TextRevealTests
{
    /// <summary>
    /// Rich text has 3 visible characters and so 4 states, with the closing tag present from the
    /// start; read as plain text the same string has 10 characters and 11 states.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "<b></b>", "<b>A</b>", "<b>AB</b>", "<b>AB</b>C" })]
    [InlineData(false, new[] { "", "<", "<b", "<b>", "<b>A", "<b>AB", "<b>AB<", "<b>AB</", "<b>AB</b", "<b>AB</b>", "<b>AB</b>C" })]
    public void Characters_appear_first_to_last_and_rich_text_tags_are_not_counted(bool richText, string[] shown)
    {
        var world = new TweenWorld();
        TextLabel label = world.With<TextLabel>();
        label.Text = "old text";
        world.Tweens.Text(label, "<b>AB</b>C", 1f, richText, ScrambleMode.None).SetEase(Ease.Linear);
        var seen = new List<string>();
        int versions = label.TextVersion;
        for (int frame = 0; frame < 64; frame++)
        {
            world.Frame();
            if (seen.Count == 0 || seen[^1] != label.Text)
            {
                seen.Add(label.Text);
            }
        }

        Assert.Equal(shown, seen);
        // The version rises once per distinct text, not once per frame, so frames that reveal
        // nothing new must leave the label untouched.
        Assert.Equal(versions + shown.Length, label.TextVersion);
    }

    [Fact]
    public void Scrambling_fills_the_unrevealed_positions_with_letters_and_digits()
    {
        var world = new TweenWorld();
        TextLabel label = world.With<TextLabel>();
        const string name = "<b>Golden Gun</b>";
        world.Tweens.Text(label, name, 1f, true, ScrambleMode.All).SetEase(Ease.Linear);
        var distinct = new HashSet<string>();
        for (int frame = 1; frame < 64; frame++)
        {
            world.Frame();
            string text = label.Text;
            distinct.Add(text);
            Assert.Equal(name.Length, text.Length);
            Assert.StartsWith("<b>", text, StringComparison.Ordinal);
            Assert.EndsWith("</b>", text, StringComparison.Ordinal);
            // Integer division rounds down over the 10 visible characters: frame 7 gives 70 / 64 =
            // 1, frame 32 gives 5, "Golde". The 3 skipped below is the length of the opening tag.
            int revealed = frame * 10 / 64;
            Assert.Equal(name.Substring(3, revealed), text.Substring(3, revealed));
            // The space inside the name is scrambled as well until it is revealed, unlike in the
            // uppercase mode.
            foreach (char c in text.Substring(3 + revealed, 10 - revealed))
            {
                Assert.True(char.IsAsciiLetterOrDigit(c), $"'{c}' in {text}");
            }
        }

        // Revealing alone would give about ten texts in 63 frames, so this many requires the
        // random characters to keep changing.
        Assert.True(distinct.Count > 50);
        world.Frame();
        Assert.Equal(name, label.Text);
    }

    [Fact]
    public void Uppercase_scrambling_shows_only_capitals_and_keeps_the_spaces()
    {
        var world = new TweenWorld();
        TextLabel label = world.With<TextLabel>();
        world.Tweens.Text(label, "TWIN GUN", 1f, true, ScrambleMode.Uppercase).SetEase(Ease.Linear);
        for (int frame = 1; frame < 60; frame++)
        {
            world.Frame();
            string text = label.Text;
            Assert.Equal(8, text.Length);
            Assert.Equal(' ', text[4]);
            // The space at index 4 is taken out first; revealed letters pass the same check
            // because the target is all capitals.
            Assert.All(text.Remove(4, 1), c => Assert.True(char.IsAsciiLetterUpper(c), text));
        }

        world.Frame(8);
        Assert.Equal("TWIN GUN", label.Text);
    }
}
