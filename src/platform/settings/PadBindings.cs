using Squadfire.Platform.Input;

namespace Squadfire.Platform.Settings;

/// <summary>
/// Which gamepad buttons do each of the game's actions, two an action (see
/// <see cref="SlotBindings{T}"/>). The left stick always steers and moves the focus; Start always
/// pauses and the d-pad always moves the focus, so Start, the d-pad's up and down, and (for the
/// actions that press or go back) its left and right are refused.
/// </summary>
public sealed class PadBindings : SlotBindings<PadButton>
{
    /// <summary>The default buttons of <paramref name="action"/>.</summary>
    public static PadButton[] Defaults(GameAction action) => action switch
    {
        GameAction.SteerLeft => new[] { PadButton.DpadLeft },
        GameAction.SteerRight => new[] { PadButton.DpadRight },
        GameAction.MainControl => new[] { PadButton.A },
        _ => new[] { PadButton.B },
    };

    /// <summary>The family of the pad in use, whose marks the buttons are named by (the host keeps it true to the pad; not saved).</summary>
    public PadFamily Family { get; set; }

    /// <summary>A button as a pad whose family is not known marks it ("A", "LB", "D-LEFT" for the d-pad's left).</summary>
    public static string ButtonName(PadButton button) => PadGlyphs.Name(button, PadFamily.Generic);

    /// <inheritdoc/>
    public override PadButton[] DefaultsOf(GameAction action) => Defaults(action);

    /// <inheritdoc/>
    public override string Name(PadButton control) => PadGlyphs.Name(control, Family);

    /// <inheritdoc/>
    protected override string? Reserved(GameAction action, PadButton button)
    {
        if (button == PadButton.Start)
        {
            return PadGlyphs.Name(button, Family) + " always pauses";
        }

        bool sideways = button is PadButton.DpadLeft or PadButton.DpadRight;
        return button is PadButton.DpadUp or PadButton.DpadDown || (sideways && action is GameAction.MainControl or GameAction.Pause)
            ? ButtonName(button) + " moves between buttons"
            : null;
    }
}
