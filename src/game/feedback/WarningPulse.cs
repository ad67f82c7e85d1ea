using Squadfire.Platform.Rendering;

namespace Squadfire.Game.Feedback;

/// <summary>
/// The warning look of a 3D label: its colour switched and its warning mark shown while a danger
/// lasts (the mark reads without colour), and its size swelling and settling a few times a
/// second, so the eye is drawn to it.
/// </summary>
public struct WarningPulse
{
    /// <summary>How much the label swells at the top of a pulse.</summary>
    public const float Amount = 0.16f;

    /// <summary>Pulses per second.</summary>
    public const float Rate = 2.5f;

    private float size;
    private float time;

    /// <summary>True while the label shows the warning.</summary>
    public bool On { get; private set; }

    /// <summary>Remembers the label's resting size.</summary>
    public void Begin(Label3D label)
    {
        ArgumentNullException.ThrowIfNull(label);
        size = label.FontSize;
    }

    /// <summary>Shows the warning (<paramref name="warning"/>) or the calm look, and steps the pulse by <paramref name="deltaTime"/>.</summary>
    public void Show(Label3D label, bool warning, float deltaTime, Color calmColour, Color warningColour, bool onBackdrop)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (warning != On)
        {
            On = warning;
            time = 0f;
            if (onBackdrop)
            {
                label.Backdrop = warning ? warningColour : calmColour;
            }
            else
            {
                label.Color = warning ? warningColour : calmColour;
            }

            label.FontSize = size;
            label.Alert = warning;
        }

        if (warning)
        {
            time += deltaTime;
            float wave = 0.5f - (0.5f * MathF.Cos(time * Rate * MathF.Tau));
            label.FontSize = size * (1f + (Amount * wave));
        }
    }
}
