namespace Squadfire.Desktop.Window;

/// <summary>
/// Tells when the window loses its focus, so the game can pause. A window that never had the
/// focus (as under a virtual display) never counts as losing it.
/// </summary>
public sealed class FocusWatch
{
    private bool hadFocus;
    private bool wasFocused;

    /// <summary>Takes this frame's focus; true on the frame the focus went away.</summary>
    public bool Lost(bool focused)
    {
        bool lost = hadFocus && wasFocused && !focused;
        hadFocus |= focused;
        wasFocused = focused;
        return lost;
    }
}
