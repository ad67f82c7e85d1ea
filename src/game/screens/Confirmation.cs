using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>
/// Asks once before a button does what cannot be undone (quit, restart the level, reset the
/// options): the first press arms it and its caption asks for another; a second press, by any
/// device, acts. Closing the panel, a press on another guarded button, or
/// <see cref="ArmedSeconds"/> of real time puts the caption back.
/// </summary>
public sealed class Confirmation
{
    /// <summary>How long an armed button waits for its second press.</summary>
    public const double ArmedSeconds = 4.0;

    private TextLabel? armed;
    private string caption = string.Empty;
    private double armedAt;

    /// <summary>True while a button waits for its second press.</summary>
    public bool Armed => armed != null;

    /// <summary>
    /// A press of the button whose caption is <paramref name="label"/>: true when it was armed (act
    /// now); otherwise arms it, showing <paramref name="question"/>, and returns false.
    /// </summary>
    public bool Confirm(TextLabel label, string question, double now)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (ReferenceEquals(armed, label) && now - armedAt <= ArmedSeconds)
        {
            Disarm();
            return true;
        }

        Disarm();
        armed = label;
        caption = label.Text;
        armedAt = now;
        label.Text = question;
        return false;
    }

    /// <summary>Puts the armed button's caption back once its wait is over.</summary>
    public void Expire(double now)
    {
        if (armed != null && now - armedAt > ArmedSeconds)
        {
            Disarm();
        }
    }

    /// <summary>Forgets the first press and puts the caption back.</summary>
    public void Disarm()
    {
        if (armed != null)
        {
            armed.Text = caption;
            armed = null;
        }
    }
}
