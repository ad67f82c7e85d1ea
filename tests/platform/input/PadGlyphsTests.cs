/*
 * Checks how the name a pad reports is sorted into a family, and how that family decides the mark
 * shown for a button.
 */
using Squadfire.Platform.Input;
using Squadfire.Platform.Settings;

namespace Squadfire.Platform.Tests.Input;

public sealed class PadGlyphsTests
{
    // the name a pad reports -> its family, and the marks of its lower face button and left shoulder
    [Theory]
    [InlineData("Xbox 360 Controller", PadFamily.Xbox, "A", "LB")]
    [InlineData("Microsoft X-Box One pad", PadFamily.Xbox, "A", "LB")]
    [InlineData("Sony Interactive Entertainment Wireless Controller", PadFamily.PlayStation, "CROSS", "L1")]
    [InlineData("PS5 Controller", PadFamily.PlayStation, "CROSS", "L1")]
    [InlineData("Nintendo Switch Pro Controller", PadFamily.Nintendo, "B", "L")]
    [InlineData("Logitech Gamepad F310", PadFamily.Generic, "A", "LB")]
    [InlineData(null, PadFamily.Generic, "A", "LB")]
    public void A_pad_is_named_by_the_marks_its_family_prints(string? name, PadFamily family, string lower, string shoulder)
    {
        Assert.Equal(family, PadGlyphs.FamilyOf(name));
        // The main control is bound to PadButton.A by default, so Describe gives the mark of the
        // lower face button: the same binding reads CROSS on a PlayStation pad and B on a Nintendo
        // one. A null name falls back to Generic.
        var bindings = new PadBindings { Family = family };
        Assert.Equal(lower, bindings.Describe(GameAction.MainControl));
        Assert.Equal(shoulder, PadGlyphs.Name(PadButton.LeftShoulder, family));
    }
}
