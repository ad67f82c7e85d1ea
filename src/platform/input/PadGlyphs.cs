/*
 * Turns the name a pad reports into a family, and a family with a button into the text shown for
 * that button. The two steps are separate and keep no state, so a caller can find the family once
 * and pass it to each later lookup. Name tries the exact family and button pair first and falls
 * back to the shared labels, so a family lists only the marks that differ from them.
 */
namespace Squadfire.Platform.Input;

/// <summary>What a player reads on each button of their pad: the family from the name the pad reports, and each button's mark in it.</summary>
public static class PadGlyphs
{
    /// <summary>The family of a pad that reports <paramref name="name"/> (null or unknown: <see cref="PadFamily.Generic"/>).</summary>
    public static PadFamily FamilyOf(string? name)
    {
        // Has would throw on a null name. A name of only spaces passes here but matches nothing
        // below, so it ends as Generic too.
        if (string.IsNullOrEmpty(name))
        {
            return PadFamily.Generic;
        }

        // The tests run in order and the first match wins: a name holding both "xbox" and "ps4" is
        // Xbox.
        if (Has(name, "xbox") || Has(name, "x-box") || Has(name, "xinput") || Has(name, "microsoft"))
        {
            return PadFamily.Xbox;
        }

        // One part is enough, anywhere in the name: "PS4 Controller" matches through "ps4" alone.
        if (Has(name, "playstation") || Has(name, "sony") || Has(name, "dualshock") || Has(name, "dualsense") || Has(name, "ps3") || Has(name, "ps4") || Has(name, "ps5"))
        {
            return PadFamily.PlayStation;
        }

        return Has(name, "nintendo") || Has(name, "switch") || Has(name, "joy-con") ? PadFamily.Nintendo : PadFamily.Generic;
    }

    /// <summary><paramref name="button"/> as a <paramref name="family"/> pad marks it ("CROSS", "L1", "A").</summary>
    public static string Name(PadButton button, PadFamily family) => (family, button) switch
    {
        (PadFamily.PlayStation, PadButton.A) => "CROSS",
        (PadFamily.PlayStation, PadButton.B) => "CIRCLE",
        (PadFamily.PlayStation, PadButton.X) => "SQUARE",
        (PadFamily.PlayStation, PadButton.Y) => "TRIANGLE",
        (PadFamily.PlayStation, PadButton.LeftShoulder) => "L1",
        (PadFamily.PlayStation, PadButton.RightShoulder) => "R1",
        (PadFamily.PlayStation, PadButton.LeftTrigger) => "L2",
        (PadFamily.PlayStation, PadButton.RightTrigger) => "R2",
        (PadFamily.PlayStation, PadButton.Back) => "CREATE",
        (PadFamily.PlayStation, PadButton.Start) => "OPTIONS",
        (PadFamily.PlayStation, PadButton.LeftStickPress) => "L3",
        (PadFamily.PlayStation, PadButton.RightStickPress) => "R3",
        (PadFamily.Nintendo, PadButton.A) => "B",
        (PadFamily.Nintendo, PadButton.B) => "A",
        (PadFamily.Nintendo, PadButton.X) => "Y",
        (PadFamily.Nintendo, PadButton.Y) => "X",
        (PadFamily.Nintendo, PadButton.LeftShoulder) => "L",
        (PadFamily.Nintendo, PadButton.RightShoulder) => "R",
        (PadFamily.Nintendo, PadButton.LeftTrigger) => "ZL",
        (PadFamily.Nintendo, PadButton.RightTrigger) => "ZR",
        (PadFamily.Nintendo, PadButton.Back) => "MINUS",
        (PadFamily.Nintendo, PadButton.Start) => "PLUS",
        (PadFamily.Xbox, PadButton.Back) => "VIEW",
        (PadFamily.Xbox, PadButton.Start) => "MENU",
        _ => Generic(button),
    };

    /// <summary>
    /// Also serves Xbox pads, except for Back and Start, and every family's d-pad. The last arm
    /// uses the enum member's own name, so renaming A, B, X or Y there changes the text shown; None
    /// gives "NONE".
    /// </summary>
    private static string Generic(PadButton button) => button switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.Back => "BACK",
        PadButton.Start => "START",
        PadButton.DpadUp => "D-UP",
        PadButton.DpadDown => "D-DOWN",
        PadButton.DpadLeft => "D-LEFT",
        PadButton.DpadRight => "D-RIGHT",
        PadButton.LeftStickPress => "L STICK",
        PadButton.RightStickPress => "R STICK",
        _ => button.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Ordinal matching keeps the result the same under any system language, such as Turkish with
    /// its different casing of "i" in "XINPUT".
    /// </summary>
    private static bool Has(string name, string part) => name.Contains(part, StringComparison.OrdinalIgnoreCase);
}
