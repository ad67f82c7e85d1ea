/*
 * Checks the text of a block's count, both as returned by Format and as written into a label by
 * Show; it needs no running game.
 */
using Squadfire.Platform.Rendering;
using Squadfire.Game.Targets;

namespace Squadfire.Game.Tests;

public class CountLabelTests
{
    /// <summary>
    /// Exactly 1000 stays whole; 1001 is the first value in thousands. The int.MaxValue row matches
    /// single precision, whose steps are 0.25 at that size: 2147483.647 becomes 2147483.75.
    /// </summary>
    [Theory]
    [InlineData(1000, "1000")]
    [InlineData(1001, "1.00K")]
    [InlineData(1500, "1.50K")]
    [InlineData(2250, "2.25K")]
    [InlineData(2345, "2.35K")]
    [InlineData(-3, "-3")]
    [InlineData(0, "0")]
    [InlineData(1000000, "1000.00K")]
    [InlineData(int.MaxValue, "2147483.75K")]
    public void CountsAboveAThousandAreShownInThousands(int value, string expected)
    {
        Assert.Equal(expected, CountLabel.Format(value));

        // Written in place, as hits do, the label reads the same.
        var label = new Label3D { Text = "old" };
        CountLabel.Show(label, value);
        Assert.Equal(expected, label.Text);
    }
}
